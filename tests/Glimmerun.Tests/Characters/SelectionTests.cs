using Glimmerun.Characters;
using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Pickups;
using Glimmerun.Progress;

namespace Glimmerun.Tests.Characters;

public sealed class SelectionTests
{
    static HeadlessHost Selection(MemoryPreferences prefs, int total, int flagsUpTo, int recordSlot2)
    {
        var game = GlimmerunGame.Create(1, prefs);
        for (int k = 1; k <= flagsUpTo; k++) prefs.SetInt(PrefKeys.Unlock(k), 1);
        CoinManager.TotalCoins = total;
        CloudSaves.ImportantValues[CloudSaves.CharactersUnlockedSlot] = recordSlot2;
        var host = new HeadlessHost(game);
        host.LoadScene(SceneIndex.CharacterSelection);
        host.Step();
        return host;
    }

    [Theory]
    // total coins, flags set (1..n), save record slot 2, slots 1-5 usable, total afterwards
    [InlineData(0, 0, 0, "-----", 0)]
    [InlineData(150, 1, 0, "#----", 150)]
    [InlineData(90, 1, 0, "-----", 90)]
    [InlineData(500, 0, 0, "-----", 500)]
    [InlineData(0, 0, 2, "##---", 200)]
    [InlineData(250, 0, 3, "###--", 300)]
    [InlineData(350, 3, 4, "###--", 350)]
    [InlineData(500, 5, 0, "#####", 500)]
    public void A_slot_opens_only_with_its_flag_and_enough_coins_ever_collected(int total, int flags, int slot2, string usable, int totalAfter)
    {
        var prefs = new MemoryPreferences();
        var host = Selection(prefs, total, flags, slot2);
        for (int slot = 1; slot <= 5; slot++)
        {
            bool open = usable[slot - 1] == '#';
            Assert.Equal(open, host.Scene.FindIncludingInactive($"Character{slot}Button")!.GetComponent<UIButton>()!.Interactable);
            if (slot <= 3) Assert.Equal(open, host.Scene.Find($"CharacterName{slot}") is not null);
            // A locked card tells what opens it; the cards without a character always say they are to come.
            var hint = host.Scene.Find($"CharacterHint{slot}")?.GetComponent<UIText>();
            Assert.Equal(slot > 3 || !open, hint is not null);
            if (hint is not null) Assert.Equal(slot > 3 ? "Coming soon" : $"{slot * 100} coins", hint.Text);
        }
        Assert.Equal(totalAfter, CoinManager.TotalCoins);
        Assert.Equal(0, prefs.GetInt(PrefKeys.TotalCoins));
    }

    [Theory]
    [InlineData(1, SceneIndex.AlienRun)]
    [InlineData(3, SceneIndex.RobotRun)]
    public void An_open_slot_loads_its_run_and_a_locked_one_does_nothing(int slot, int run)
    {
        var locked = Selection(new MemoryPreferences(), 0, 0, 0);
        locked.Scene.FindIncludingInactive($"Character{slot}Button")!.GetComponent<UIButton>()!.OnClick!();
        locked.Step();
        Assert.Equal(SceneIndex.CharacterSelection, locked.Scene.Index);

        var open = Selection(new MemoryPreferences(), 300, 3, 0);
        open.ClickButton($"Character{slot}Button");
        Assert.Equal(run, open.Scene.Index);
        Assert.Equal(slot, CharacterChoice.characterSelected);
    }

    [Theory]
    // slot, total collected, coins held, bought, answer
    [InlineData(2, 57, 40, false, "The Zombie: collect 200 coins in all (so far 57) and spend 100 coins on it (you have 40).")]
    [InlineData(1, 30, 30, true, "The Alien: collect 100 coins in all (so far 30).")]
    [InlineData(3, 320, 60, false, "The Robot: spend 100 coins on it (you have 60).")]
    [InlineData(4, 500, 0, false, LockedCardHints.MoreToCome)]
    public void A_click_on_a_locked_card_says_under_the_cards_what_it_still_needs_for_a_while(int slot, int total, int coins, bool bought, string said)
    {
        var host = Selection(new MemoryPreferences(), total, bought ? slot : 0, 0);
        CoinManager.Coins = coins;
        string Answer() => host.Find("LockedCardAnswer").RequireComponent<UIText>().Text;

        host.ClickButton($"Character{slot}Button");
        Assert.Equal(SceneIndex.CharacterSelection, host.Scene.Index);
        Assert.Equal(said, Answer());
        host.StepSeconds(LockedCardHints.AnswerShownFor);
        Assert.Equal("", Answer());
    }

    [Fact]
    public void The_daily_hint_names_who_runs_the_daily_course_and_follows_when_that_changes()
    {
        var host = Selection(new MemoryPreferences(), 150, 1, 0);
        string Hint() => host.Find("DailyHint").RequireComponent<UIText>().Text;
        CharacterChoice.characterSelected = CharacterChoice.Alien;
        host.Step();
        Assert.EndsWith("run as the Alien.", Hint());
        // The alien locked again (fewer coins than it needs): the princess runs it.
        CoinManager.TotalCoins = 0;
        host.Step();
        Assert.EndsWith("run as the Princess.", Hint());
    }
}
