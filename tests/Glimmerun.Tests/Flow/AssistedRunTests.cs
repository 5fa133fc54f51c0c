using System.Numerics;
using Glimmerun.Art;
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Names;
using Glimmerun.Pickups;
using Glimmerun.Progress;
using Glimmerun.Run;
using Glimmerun.Scenes;
using Glimmerun.Tests.Services;

namespace Glimmerun.Tests.Flow;

/// <summary>The assists of the settings in a run: the game speed, the fourth heart, and an assisted run's score kept apart.</summary>
public sealed class AssistedRunTests : IDisposable
{
    readonly ServicesFolder folder = new();

    public void Dispose() => folder.Dispose();

    RunFixture Run(int speed, bool extraHearts, IPreferences? prefs = null) =>
        new RunFixture(prefs, services: game => new LocalGameServices(new LocalServicesSettings(folder.Path, false, "ada"), GPGSIds.Listing, game.Completions, game.Log),
            settings: s => (s.GameSpeed, s.ExtraHearts) = (speed, extraHearts)).Released();

    static void TakeACoin(RunFixture run)
    {
        var coin = run.Host.Find("CoinPool").RequireComponent<ObjectPooler>().GetPooledObject()!;
        coin.Transform.Position = run.Runner.Transform.Position + new Vector3(0.5f, 0.7f, 0f);
        coin.SetActive(true);
        Assert.True(run.Host.StepUntil(() => !coin.ActiveSelf, 1f), "the runner never took the coin");
    }

    [Theory]
#pragma warning disable format
    //          speed  hearts assisted
    [InlineData(100,   false, false)]
    [InlineData(70,    false, true)]
    [InlineData(100,   true,  true)]
    [InlineData(60,    true,  true)]
#pragma warning restore format
    public void An_assisted_run_keeps_its_best_apart_and_reports_nothing_but_its_coins_count(int speed, bool extraHearts, bool assisted)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.HighestScore, 30);
        prefs.SetInt(PrefKeys.TotalScore, 100);
        var run = Run(speed, extraHearts, prefs);
        TakeACoin(run);
        PlayerController.score = 80;
        run.DieOnSpikes();
        run.Host.Step(5);

        Assert.Equal(assisted, run.Shown("AssistMark"));
        Assert.Equal(RunAssist.Mark, run.Text("AssistMark"));
        Assert.Equal("80", run.Text("FinalScore"));
        Assert.Equal(assisted ? 30 : 80, prefs.GetInt(PrefKeys.HighestScore));
        Assert.Equal(assisted ? 100 : 180, prefs.GetInt(PrefKeys.TotalScore));
        Assert.Equal(assisted ? "30" : "80", run.Text("HighestScore"));
        Assert.Equal(assisted ? "100" : "180", run.Text("TotalScore"));
        Assert.Equal(assisted ? 80 : 0, prefs.GetInt(PrefKeys.AssistedHighScore));
        Assert.Equal(assisted ? PlayerController.NewAssistedBestMessage : PlayerController.NewHighScoreMessage, run.Text("NewHighScoreMessage"));
        Assert.Equal((1, 1), (prefs.GetInt(PrefKeys.Coins), prefs.GetInt(PrefKeys.TotalCoins)));
        // Its replay is the last run, but not the best ever a ghost or "Watch replay" would take.
        var store = Glimmerun.Replays.ReplayRecorder.Of(run.Game)!.Store;
        Assert.Equal(80, store.Last?.Outcome.Score);
        Assert.Equal(!assisted, store.BestEver is not null);

        var (achievements, leaderboard) = folder.Look(GPGSIds.Listing, GPGSIds.leaderboard_leaderboard);
        Assert.Equal(assisted ? [] : [80L], leaderboard.Best.Select(e => e.Score));
        Assert.Equal(assisted ? 0 : 1, achievements.Single(a => a.Definition.Id == GPGSIds.achievement_play_100_games).Steps);
        Assert.Equal(!assisted, achievements.Single(a => a.Definition.Id == GPGSIds.achievement_achieve_a_leaderboard_score).Unlocked);
    }

    [Fact]
    public void A_lower_assisted_run_leaves_the_best_and_a_run_without_assists_after_it_counts_again()
    {
        var run = Run(80, extraHearts: false);
        PlayerController.score = 40;
        run.DieOnSpikes();
        run.Host.ClickButton("RestartButton");
        run.Released();
        PlayerController.score = 25;
        run.DieOnSpikes();
        Assert.Equal(40, run.Prefs.GetInt(PrefKeys.AssistedHighScore));
        Assert.Equal("", run.Text("NewHighScoreMessage"));

        SettingsFile.Current.Values.GameSpeed = PlayerSettings.FullSpeed;
        run.Host.ClickButton("RestartButton");
        run.Released();
        Assert.Equal(1f, run.Game.Time.Speed);
        PlayerController.score = 12;
        run.DieOnSpikes();
        Assert.False(run.Shown("AssistMark"));
        Assert.Equal((12, 12, 40), (run.Prefs.GetInt(PrefKeys.HighestScore), run.Prefs.GetInt(PrefKeys.TotalScore), run.Prefs.GetInt(PrefKeys.AssistedHighScore)));
    }

    [Fact]
    public void A_speed_chosen_during_a_run_slows_it_at_once_and_marks_it()
    {
        var run = Run(100, extraHearts: false);
        run.Host.StepSeconds(0.5f);
        Assert.False(RunAssist.Assisted);
        SettingsFile.Current.Values.GameSpeed = 70;
        run.Host.Step();
        Assert.Equal(0.7f, run.Game.Time.Speed, 4);
        // Back to the full speed before the end: the run was helped for a while all the same.
        SettingsFile.Current.Values.GameSpeed = PlayerSettings.FullSpeed;
        run.Host.Step();
        Assert.Equal(1f, run.Game.Time.Speed);
        PlayerController.score = 90;
        run.DieOnSpikes();
        Assert.True(run.Shown("AssistMark"));
        Assert.Equal(0, run.Prefs.GetInt(PrefKeys.HighestScore));
        Assert.Equal(90, run.Prefs.GetInt(PrefKeys.AssistedHighScore));
    }

    [Fact]
    public void Extra_hearts_start_every_run_with_four_full_and_a_restart_without_them_has_three()
    {
        var run = Run(100, extraHearts: true);
        Assert.Equal(4, PlayerController.health);
        Assert.All(Enumerable.Range(1, 4), n => Assert.True(run.Shown($"Heart{n}")));
        Assert.All(Enumerable.Range(1, 4), n => Assert.Same(UiArt.HeartFull, run.HeartPicture(n)));

        run.Touch(Tags.HealthDown);
        Assert.Equal(3, PlayerController.health);
        run.Host.Step();
        Assert.True(run.Shown("Heart4"));
        Assert.Same(UiArt.HeartEmpty, run.HeartPicture(4));

        run.Host.Find("PauseButton").RequireComponent<UIButton>().Click();
        run.Host.ClickButton("PauseRestartButton");
        run.Released();
        Assert.Equal(4, PlayerController.health);
        Assert.Same(UiArt.HeartFull, run.HeartPicture(4));

        SettingsFile.Current.Values.ExtraHearts = false;
        run.Host.Find("PauseButton").RequireComponent<UIButton>().Click();
        run.Host.ClickButton("PauseRestartButton");
        run.Released();
        Assert.Equal(3, PlayerController.health);
        Assert.False(run.Shown("Heart4"));
        Assert.False(RunAssist.Assisted);
    }

    [Fact]
    public void A_slowed_run_counts_down_and_runs_at_its_share_of_real_time_while_the_menus_keep_theirs()
    {
        foreach (int speed in PlayerSettings.GameSpeeds)
        {
            var game = GlimmerunGame.Create(5, new MemoryPreferences());
            game.Ads = new ScriptedAdNetwork();
            SettingsFile.Current.Values.GameSpeed = speed;
            var host = new HeadlessHost(game);
            host.LoadScene(SceneIndex.PrincessRun);
            Assert.True(host.StepUntil(() => GameManager.GameIsStarted, 10f));
            float share = speed / 100f, frame = 1f / host.FramesPerSecond;
            // The countdown's 2.5 s are game time: at 70 % the player waits 3.6 s for them.
            Assert.InRange(game.Time.ElapsedTime, 2.5f, 2.5f + 6f * frame);
            Assert.InRange(game.Time.UnscaledTime, 2.5f / share, 2.5f / share + 8f * frame);

            var runner = host.Get<PlayerController>();
            float x = runner.Transform.Position.X;
            host.StepSeconds(1f);
            Assert.InRange(runner.Transform.Position.X - x, RunnerTuning.StartSpeed * share * 0.95f, RunnerTuning.StartSpeed * share * 1.05f);

            host.LoadScene(SceneIndex.MainMenu);
            host.Step();
            Assert.Equal(1f, game.Time.Speed);
        }
    }
}
