using Glimmerun.Art;
using Glimmerun.Characters;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Names;
using Glimmerun.Pickups;
using Glimmerun.Progress;

namespace Glimmerun.Tests.Characters;

public sealed class UnlockTests
{
    static int[] Flags(IPreferences prefs) => [prefs.GetInt("unlock1Shown"), prefs.GetInt("unlock2Shown"), prefs.GetInt("unlock3Shown")];

    static void Given(IPreferences prefs, int total, int coins, int unlockedBefore)
    {
        CoinManager.TotalCoins = total;
        CoinManager.Coins = coins;
        prefs.SetInt(PrefKeys.Coins, coins);
        prefs.SetInt(PrefKeys.TotalCoins, total);
        for (int k = 1; k <= unlockedBefore; k++) prefs.SetInt(PrefKeys.Unlock(k), 1);
    }

    [Theory]
    // total, balance, unlocked before, checks (the death, then each confirmation), balance after, unlocked after
    [InlineData(150, 120, 0, 1, 20, 1)]
    [InlineData(250, 250, 0, 1, 150, 1)]
    [InlineData(250, 250, 0, 2, 50, 2)]
    [InlineData(250, 250, 0, 3, 50, 2)]
    [InlineData(350, 90, 0, 2, 90, 0)]
    [InlineData(180, 150, 1, 1, 150, 1)]
    [InlineData(99, 500, 0, 1, 500, 0)]
    [InlineData(350, 400, 0, 4, 100, 3)]
    [InlineData(900, 900, 3, 2, 900, 3)]
    public void The_end_of_run_check_unlocks_one_character_a_time_by_total_and_balance(int total, int coins, int before, int checks, int coinsAfter, int unlockedAfter)
    {
        ClassWideState.Reset();
        var f = new EngineFixture(s =>
        {
            var screen = s.Create("CharacterUnlockedScreen", active: false);
            var unlocks = s.Create("Unlocks").AddComponent<PlayerUnlocksEndGame>();
            unlocks.CharacterUnlockedScreen = screen;
            unlocks.CharacterUnlockImage = s.Create("Picture", screen);
            unlocks.CharacterUnlockImage.AddComponent<UIImage>();
            unlocks.Character1 = CharacterArt.Portrait(CharacterLook.Alien);
            unlocks.Character2 = CharacterArt.Portrait(CharacterLook.Zombie);
            unlocks.Character3 = CharacterArt.Portrait(CharacterLook.Robot);
        });
        Given(f.Game.Prefs, total, coins, before);
        f.Scenes_restart();
        var unlocks = f.Host.Get<PlayerUnlocksEndGame>();

        for (int i = 0; i < checks; i++)
        {
            unlocks.StartCoroutine(unlocks.CheckforNewCharacters());
            unlocks.SavePlayerShown();
        }

        Assert.Equal(coinsAfter, CoinManager.Coins);
        Assert.Equal(coinsAfter, f.Game.Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(total, CoinManager.TotalCoins);
        Assert.Equal([unlockedAfter >= 1 ? 1 : 0, unlockedAfter >= 2 ? 1 : 0, unlockedAfter >= 3 ? 1 : 0], Flags(f.Game.Prefs));
        Assert.Equal(unlockedAfter, f.Game.Prefs.GetInt(PrefKeys.CharactersUnlocked));
        bool unlockedHere = unlockedAfter > before;
        Assert.Equal(unlockedHere, f.Scene.FindIncludingInactive("CharacterUnlockedScreen")!.ActiveSelf);
        if (unlockedHere)
            Assert.Equal(CharacterArt.Portrait((CharacterLook)unlockedAfter), f.Scene.FindIncludingInactive("Picture")!.GetComponent<UIImage>()!.Sprite);
    }

    [Theory]
    // balance, unlocked before, frames, balance after, unlocked after
    [InlineData(300, 0, 3, 0, 3)]
    [InlineData(300, 0, 2, 100, 2)]
    [InlineData(150, 1, 5, 50, 2)]
    [InlineData(99, 0, 5, 99, 0)]
    [InlineData(500, 3, 5, 500, 3)]
    public void The_main_menu_spends_each_hundred_coins_on_the_next_character_whatever_the_total(int coins, int before, int frames, int coinsAfter, int unlockedAfter)
    {
        var prefs = new MemoryPreferences();
        var game = GlimmerunGame.Create(1, prefs);
        Given(prefs, total: 0, coins, before);
        var host = new HeadlessHost(game);
        host.LoadScene(SceneIndex.MainMenu);
        host.Step(frames);

        Assert.Equal(coinsAfter, CoinManager.Coins);
        Assert.Equal([unlockedAfter >= 1 ? 1 : 0, unlockedAfter >= 2 ? 1 : 0, unlockedAfter >= 3 ? 1 : 0], Flags(prefs));
        Assert.Equal(unlockedAfter, prefs.GetInt(PrefKeys.CharactersUnlocked));
        Assert.Equal($"Coins : {coinsAfter}", host.Find("CoinsText").GetComponent<UIText>()!.Text);
        if (unlockedAfter > before)
        {
            Assert.Equal(unlockedAfter, LoadScores.CharactersUnlocked);
            Assert.Equal(unlockedAfter, CloudSaves.ImportantValues[CloudSaves.CharactersUnlockedSlot]);
            Assert.Equal(CoinSpendUnlocker.CoinsSpentMessage, host.Find("CoinsSpentText").GetComponent<UIText>()!.Text);
            Assert.Equal(CharacterArt.Portrait((CharacterLook)unlockedAfter), host.Find("CharacterUnlockImage").GetComponent<UIImage>()!.Sprite);
            Assert.Null(host.Scene.Find("ButtonImages"));
            host.ClickButton("UnlockOkButton");
            Assert.NotNull(host.Scene.Find("ButtonImages"));
        }
    }
}
