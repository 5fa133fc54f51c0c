using Glimmerun.Flow;
using Glimmerun.Names;
using Glimmerun.Progress;
using Glimmerun.Run;

namespace Glimmerun.Tests.Flow;

/// <summary>The end of a run: high score, total score and the game-over panel.</summary>
public class EndOfRunTests
{
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 7, true)]
    [InlineData(20, 21, true)]
    [InlineData(20, 20, false)]
    [InlineData(20, 3, false)]
    public void A_score_above_the_high_score_or_any_score_of_the_first_run_is_a_new_high_score(int stored, int score, bool isNew)
    {
        var prefs = new Glimmerun.Engine.MemoryPreferences();
        prefs.SetInt(PrefKeys.HighestScore, stored);
        prefs.SetInt(PrefKeys.TotalScore, 100);
        var run = new RunFixture(prefs).Released();
        PlayerController.score = score;
        run.DieOnSpikes();

        int best = isNew ? score : stored;
        Assert.Equal(isNew ? PlayerController.NewHighScoreMessage : "", run.Text("NewHighScoreMessage"));
        Assert.Equal(best, prefs.GetInt(PrefKeys.HighestScore));
        Assert.Equal(best.ToString(), run.Text("HighestScore"));
        Assert.Equal((100 + score).ToString(), run.Text("TotalScore"));
        Assert.Equal(score.ToString(), run.Text("FinalScore"));
        Assert.Equal(100 + score, LoadScores.TotalScore);
        Assert.Equal(isNew, run.Game.Log.Lines.Contains("New High Score " + score));
    }

    [Fact]
    public void The_game_over_panel_comes_after_a_pause_with_the_course_cleared()
    {
        var run = new RunFixture().Released();
        run.Host.StepSeconds(0.3f);
        run.Touch(Glimmerun.Names.Tags.Deadly);

        Assert.False(GameManager.GameIsStarted);
        Assert.False(run.Shown("PauseButton"));
        Assert.False(run.Shown("MuteButton"));
        Assert.False(run.Shown("GemCounters"));
        Assert.True(run.Shown("AdsManager"));
        run.Host.StepSeconds(0.6f);
        Assert.False(run.Shown("GameOverUI"));

        run.UntilGameOver();
        Assert.True(run.Shown("AdButton"));
        Assert.False(run.Runner.GameObject.ActiveSelf);
        Assert.Equal(0, PlayerController.score);
        Assert.Empty(run.Host.Scene.FindObjectsOfType<Glimmerun.Course.PlatformDestroyer>());
        Assert.All(Enumerable.Range(1, 4), n => Assert.False(run.Shown($"Heart{n}")));
    }

    [Fact]
    public void Scores_and_coins_survive_quitting_and_starting_again()
    {
        string dir = Directory.CreateTempSubdirectory("glimmerun-").FullName;
        try
        {
            var first = new RunFixture(new Glimmerun.Engine.PreferencesStore(dir, new Glimmerun.Engine.Log())).Released();
            Glimmerun.Pickups.CoinManager.Coins = 6;
            Glimmerun.Pickups.CoinManager.TotalCoins = 11;
            first.Host.Get<Glimmerun.Pickups.CoinManager>().UpdateCoinsPickup();
            PlayerController.score = 14;
            first.DieOnSpikes();

            var again = new Glimmerun.Engine.HeadlessHost(GlimmerunGame.Create(2, dir));
            again.LoadScene(Glimmerun.Names.SceneIndex.PrincessRun);
            again.Step();
            Assert.Equal((6, 11), (Glimmerun.Pickups.CoinManager.Coins, Glimmerun.Pickups.CoinManager.TotalCoins));
            Assert.Equal((14, 14), (LoadScores.HighestScore, LoadScores.TotalScore));
            Assert.Equal("Coins : 6", again.Find("CoinsText").RequireComponent<Glimmerun.Engine.UIText>().Text);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
