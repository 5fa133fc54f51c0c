using Glimmerun.Art;
using Glimmerun.Characters;
using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Pickups;
using Glimmerun.Progress;
using Glimmerun.Run;

namespace Glimmerun.Tests.Characters;

/// <summary>The end-of-run unlock as a player meets it: a death in a run, then the OK button of the unlock screen.</summary>
public sealed class RunUnlockTests
{
    static RunFixture RunWith(int total, int coins)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.TotalCoins, total);
        prefs.SetInt(PrefKeys.Coins, coins);
        return new RunFixture(prefs).Released();
    }

    static Sprite? Picture(RunFixture f) => f.Host.Scene.FindIncludingInactive("CharacterUnlockImage")!.RequireComponent<UIImage>().Sprite;

    static int[] Flags(RunFixture f) => [f.Prefs.GetInt(PrefKeys.Unlock(1)), f.Prefs.GetInt(PrefKeys.Unlock(2)), f.Prefs.GetInt(PrefKeys.Unlock(3))];

    [Fact]
    public void A_deadly_death_unlocks_the_alien_and_each_OK_unlocks_the_next_while_coins_last()
    {
        ClassWideState.Reset();
        var f = RunWith(total: 250, coins: 250);
        f.DieOnSpikes();

        Assert.True(f.Shown("CharacterUnlockedScreen"));
        Assert.Same(CharacterArt.Portrait(CharacterLook.Alien), Picture(f));
        Assert.Equal(150, CoinManager.Coins);
        Assert.Equal(150, f.Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal("Coins : 150", f.Text("CoinsText"));
        Assert.Equal([1, 0, 0], Flags(f));

        f.Host.ClickButton("UnlockOkButton");
        Assert.True(f.Shown("CharacterUnlockedScreen"));
        Assert.Same(CharacterArt.Portrait(CharacterLook.Zombie), Picture(f));
        Assert.Equal(50, CoinManager.Coins);
        Assert.Equal([1, 1, 0], Flags(f));
        Assert.Equal(2, f.Prefs.GetInt(PrefKeys.CharactersUnlocked));

        f.Host.ClickButton("UnlockOkButton");
        Assert.False(f.Shown("CharacterUnlockedScreen"));
        Assert.Equal(50, CoinManager.Coins);
        Assert.Equal([1, 1, 0], Flags(f));
        Assert.True(f.Shown("GameOverUI"));
    }

    [Fact]
    public void Escape_confirms_the_unlock_screen()
    {
        ClassWideState.Reset();
        var f = RunWith(total: 150, coins: 120);
        f.DieOnSpikes();
        Assert.Equal(20, CoinManager.Coins);

        // Not before the screen has been seen: it came up on its own.
        f.Host.TapKey(Key.Escape);
        f.Host.Step();
        Assert.True(f.Shown("CharacterUnlockedScreen"));
        f.Host.WaitForUi();
        f.Host.TapKey(Key.Escape);
        f.Host.Step();
        Assert.False(f.Shown("CharacterUnlockedScreen"));
        Assert.Equal(SceneIndex.PrincessRun, f.Host.Scene.Index);
    }

    [Fact]
    public void Losing_the_last_heart_runs_no_unlock_check()
    {
        ClassWideState.Reset();
        var f = RunWith(total: 250, coins: 250);
        PlayerController.health = 1;
        f.Touch(Tags.HealthDown);
        f.UntilGameOver();

        Assert.False(f.Shown("CharacterUnlockedScreen"));
        Assert.Equal([0, 0, 0], Flags(f));
        Assert.True(CoinManager.Coins >= CharacterUnlocks.Price, "the thrown-away coins left too little to tell");
    }

    /// <summary>
    /// Nothing of the game-over panel beneath peeks out round the unlock screen, which is sized for its
    /// own content: while it is up it is the only UI drawn.
    /// </summary>
    [Fact]
    public void The_unlock_screen_of_a_run_is_drawn_alone_and_fits_its_content()
    {
        ClassWideState.Reset();
        var f = RunWith(total: 150, coins: 120);
        f.DieOnSpikes();
        var roots = new List<GameObject>();
        UIModal.DrawnRoots(f.Host.Scene, roots);
        Assert.Equal(["CharacterUnlockedScreen"], roots.Select(r => r.Name));
        float band = Glimmerun.Tests.UI.PanelFit.WidestEmptyBand(f.Host.Find("CharacterUnlockedScreen"));
        Assert.True(band <= 0.1f, $"a band of {band:P0} of the unlock screen is empty");
    }
}
