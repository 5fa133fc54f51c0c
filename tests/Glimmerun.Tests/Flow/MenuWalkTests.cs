using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Pickups;
using Glimmerun.Progress;
using Glimmerun.Run;
using Glimmerun.Scenes;

namespace Glimmerun.Tests.Flow;

public sealed class MenuWalkTests
{
    [Fact]
    public void A_player_walks_from_the_menu_to_a_run_and_through_the_high_scores_back()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.HighestScore, 42);
        var game = GlimmerunGame.Create(1, prefs);
        var host = new HeadlessHost(game);
        host.LoadScene(SceneIndex.First);
        host.Step();
        Assert.Equal(SceneIndex.MainMenu, host.Scene.Index);
        Assert.Equal("Coins : 0", host.Find("CoinsText").GetComponent<UIText>()!.Text);

        host.ClickButton("StartButton");
        Assert.Equal(SceneIndex.CharacterSelection, host.Scene.Index);
        host.ClickButton("Character0Button");
        Assert.Equal(SceneIndex.PrincessRun, host.Scene.Index);
        host.Step();
        Assert.Equal("PrincessVintra", host.Get<PlayerController>().GameObject.Name);

        // Nobody jumps: the princess runs off the start platform onto the course below and the run ends.
        Assert.True(host.StepUntil(() => host.Scene.Find("GameOverUI") is not null, 60f), "the run never ended");
        host.ClickButton("MainMenuButton");
        Assert.Equal(SceneIndex.MainMenu, host.Scene.Index);
        host.ClickButton("HighScoresButton");
        Assert.Equal(SceneIndex.HighScores, host.Scene.Index);
        host.Step();
        Assert.Equal("42", host.Find("HighestScoreText").GetComponent<UIText>()!.Text);
        Assert.Equal(42, CloudSaves.ImportantValues[CloudSaves.HighestScoreSlot]);
        Assert.Equal(prefs.GetInt(PrefKeys.TotalScore).ToString(), host.Find("TotalScoreText").GetComponent<UIText>()!.Text);

        host.TapKey(Key.Escape);
        host.Step(2);
        Assert.Equal(SceneIndex.MainMenu, host.Scene.Index);
    }

    /// <summary>The main menu with the testing tools, after "+50 Coins" on its testing panel.</summary>
    static HeadlessHost FiftyFreeCoins(IPreferences prefs)
    {
        var host = new HeadlessHost(GlimmerunGame.Create(1, prefs, testing: true));
        host.LoadScene(SceneIndex.MainMenu);
        host.Step();
        host.ClickButton("TestingButton");
        host.ClickButton("Give50Button");
        return host;
    }

    [Fact]
    public void Free_coins_on_the_testing_panel_reach_an_unlock_and_a_reset_forgets_everything()
    {
        var prefs = new MemoryPreferences();
        var host = FiftyFreeCoins(prefs);
        Assert.Equal((50, 50), (prefs.GetInt(PrefKeys.Coins), prefs.GetInt(PrefKeys.TotalCoins)));
        host.ClickButton("Give99Button");

        Assert.Equal(49, CoinManager.Coins);
        Assert.Equal(1, prefs.GetInt(PrefKeys.Unlock(1)));
        Assert.Null(host.Scene.Find("TestingCanvas"));
        host.WaitForUi();
        host.TapKey(Key.Escape);
        host.Step();
        Assert.Null(host.Scene.Find("CharacterUnlockedScreen"));

        host.ClickButton("TestingButton");
        host.ClickButton("ResetAllButton");
        Assert.Equal(MenuScenes.ResetQuestion, host.Find("ResetQuestion").RequireComponent<UIText>().Text);
        Assert.Equal("ResetCancelButton", host.Game.UI.Focused?.GameObject.Name);
        Assert.True(prefs.HasKey(PrefKeys.Unlock(1)));
        host.ClickButton("ResetDeleteButton");
        Assert.False(prefs.HasKey(PrefKeys.Unlock(1)));
        Assert.Equal((0, 0), (CoinManager.Coins, CoinManager.TotalCoins));
        Assert.Null(host.Scene.Find("ResetConfirm"));
    }

    [Theory]
    [InlineData("click Cancel")]
    [InlineData("Enter")]
    [InlineData("Space")]
    [InlineData("Escape")]
    [InlineData("click on the question, over buttons behind it")]
    public void Reset_all_progress_keeps_everything_unless_Delete_is_chosen(string answer)
    {
        var prefs = new MemoryPreferences();
        var host = FiftyFreeCoins(prefs);
        host.ClickButton("ResetAllButton");
        host.WaitForUi();
        switch (answer)
        {
            case "click Cancel": host.ClickButton("ResetCancelButton"); break;
            case "Enter": host.TapKey(Key.Enter); break;
            case "Space": host.TapKey(Key.Space); break;
            case "Escape": host.TapKey(Key.Escape); break;
            default:
                // The testing panel's "+50 Coins" lies under the question's text.
                host.MovePointer(new System.Numerics.Vector2(640f, 250f));
                host.Press(); host.Step(); host.Release();
                break;
        }
        host.Step(2);
        Assert.Equal(SceneIndex.MainMenu, host.Scene.Index);
        Assert.Equal(50, prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(50, CoinManager.Coins);
        Assert.Equal(answer == "click on the question, over buttons behind it", host.Scene.Find("ResetConfirm") is not null);
    }

    [Theory]
    [InlineData("click Delete", 0)]
    [InlineData("click Cancel", 42)]
    [InlineData("Enter", 42)]
    [InlineData("Escape", 42)]
    public void Reset_scores_asks_first_and_only_Delete_resets(string answer, int bestAfter)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.HighestScore, 42);
        prefs.SetInt(PrefKeys.TotalScore, 90);
        var host = new HeadlessHost(GlimmerunGame.Create(1, prefs));
        host.LoadScene(SceneIndex.HighScores);
        host.Step();
        host.ClickButton("ResetScoresButton");
        Assert.Equal(MenuScenes.ResetScoresQuestion, host.Find("ResetScoresQuestion").RequireComponent<UIText>().Text);
        Assert.Equal(42, prefs.GetInt(PrefKeys.HighestScore));
        host.WaitForUi();
        switch (answer)
        {
            case "click Delete": host.ClickButton("ResetScoresDeleteButton"); break;
            case "click Cancel": host.ClickButton("ResetScoresCancelButton"); break;
            case "Enter": host.TapKey(Key.Enter); break;
            case "Escape": host.TapKey(Key.Escape); break;
        }
        host.Step(2);
        Assert.Equal(SceneIndex.HighScores, host.Scene.Index);
        Assert.Null(host.Scene.Find("ResetScoresConfirm"));
        Assert.Equal(bestAfter, prefs.GetInt(PrefKeys.HighestScore));
        Assert.Equal(bestAfter.ToString(), host.Find("HighestScoreText").RequireComponent<UIText>().Text);
    }
}
