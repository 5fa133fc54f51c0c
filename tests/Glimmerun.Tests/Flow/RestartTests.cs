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

namespace Glimmerun.Tests.Flow;

/// <summary>The countdown, the restart in place and the long run of deaths and restarts.</summary>
public class RestartTests
{
    [Fact]
    public void The_countdown_shows_three_two_one_go_and_then_releases_the_runner()
    {
        var run = new RunFixture();
        var seen = new List<string>();
        for (int i = 0; i < 60 * 3 && !run.Runner.Enabled; i++)
        {
            string text = run.Text("WaitTimer");
            if (text.Length > 0 && (seen.Count == 0 || seen[^1] != text)) seen.Add(text);
            Assert.False(GameManager.GameIsStarted);
            run.Host.Step();
        }
        Assert.Equal(new[] { "3", "2", "1", GameManager.Go }, seen);
        Assert.True(run.Runner.Enabled);
        Assert.True(GameManager.GameIsStarted);
        Assert.Equal("", run.Text("WaitTimer"));
        Assert.Equal(ScoreLabel.For(0), run.Text("ScoreText"));
        Assert.InRange(run.Game.Time.ElapsedTime, 2.45f, 2.6f);
    }

    [Fact]
    public void A_restart_resets_the_run_and_keeps_the_players_progress()
    {
        var run = new RunFixture().Released();
        var manager = run.Manager;
        var platforms = run.Host.Get<PlatformGenerator>();
        var gems = run.Host.Get<GemManager>();
        var floor = run.Host.Get<FloorGenerator>();
        var camera = run.Host.Find("Main Camera").Transform;
        var cameraStart = manager.mainCameraStartPos;
        run.Host.StepSeconds(0.5f);
        run.Runner.PickedUpAHeart(1);
        gems.GemsToAdd(GemManager.BlueGemPoints);
        platforms.randomCoinThreshold = 40f;
        platforms.randomHeartsThreshold = 2f;
        platforms.distanceMin = 2f;
        platforms.distanceMax = 4.5f;
        run.Runner.MoveSpeed = 8f;
        CoinManager.Coins = 9;
        CoinManager.TotalCoins = 30;
        PlayerController.score = 25;
        run.DieOnSpikes();
        run.Prefs.SetInt(PrefKeys.Coins, 1);
        Assert.True(floor.Transform.Position.X > manager.FloorStartPoint.X);

        run.Host.ClickButton("RestartButton");

        Assert.True(Vector3.Distance(cameraStart, camera.Position) < 0.3f, "the camera is back at its start");
        Assert.False(run.Shown("GameOverUI"));
        Assert.Equal("", run.Text("NewHighScoreMessage"));
        Assert.Equal((6f, 20f), (platforms.randomCoinThreshold, platforms.randomHeartsThreshold));
        Assert.Equal((1f, 3f), (platforms.distanceMin, platforms.distanceMax));
        Assert.Equal((float)RunnerTuning.StartSpeed, run.Runner.MoveSpeed);
        Assert.Equal(3, PlayerController.health);
        Assert.Equal(new[] { true, true, true, false }, Enumerable.Range(1, 4).Select(n => run.Shown($"Heart{n}")));
        Assert.All(Enumerable.Range(1, 3), n => Assert.Equal(UiArt.HeartFull, run.HeartPicture(n)));
        Assert.Equal(("0/100", "0/100"), (run.Text("BlueGemCount"), run.Text("GreenGemCount")));
        Assert.True(run.Shown("GemCounters") && run.Shown("PauseButton") && run.Shown("MuteButton"));
        Assert.False(run.Shown("AdsManager"));
        Assert.Empty(run.Host.Scene.FindObjectsOfType<PlatformDestroyer>());
        Assert.False(run.Runner.GameObject.ActiveSelf);
        Assert.True(floor.Transform.Position.X > manager.FloorStartPoint.X, "the generators wait for the runner");

        run.Host.StepSeconds(0.5f);
        Assert.True(run.Runner.GameObject.ActiveSelf);
        Assert.False(run.Runner.Enabled);
        Assert.Equal(manager.playerStartPoint.X, run.Runner.Transform.Position.X, 1);
        Assert.Equal((0, false), (PlayerController.score, PlayerController.dead));
        Assert.Equal(ScoreLabel.For(0), run.Text("ScoreText"));
        Assert.True(run.Shown("ScoreText"));
        run.Released();

        // What the player keeps is neither reset nor read again from the store.
        Assert.Equal((9, 30), (CoinManager.Coins, CoinManager.TotalCoins));
        Assert.Equal((25, 25), (LoadScores.HighestScore, LoadScores.TotalScore));
    }

    /// <summary>
    /// Between the restart (or the run's start) and the countdown's "3" the player never sees a half-laid
    /// course: its pieces stay hidden until the runner stands at the start and the course ahead is laid,
    /// then come in whole (the backdrop stays in view all along: <c>BackdropCoverageTests</c>).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void No_half_laid_course_shows_the_course_and_runner_are_in_place_before_the_three(bool restart)
    {
        var run = new RunFixture();
        if (restart)
        {
            run.Released();
            run.Host.StepSeconds(3f);
            run.DieOnSpikes();
            run.Manager.RestartGame();
        }
        var curtain = run.Host.Get<RestartCurtain>();
        var platforms = run.Host.Get<PlatformGenerator>();
        var floor = run.Host.Get<FloorGenerator>();
        var pieces = run.Host.Scene.FindObjectsOfType<ObjectPooler>().SelectMany(p => p.pooledObjects).ToList();
        bool PiecesHidden() => pieces.All(p => !p.ActiveInHierarchy || p.RequireComponent<SpriteRenderer>().Color.A == 0);
        bool CourseBack() => run.Runner.GameObject.ActiveInHierarchy
                             && platforms.Transform.Position.X >= platforms.generationPoint.Position.X
                             && floor.Transform.Position.X >= floor.generationPoint.Position.X;

        for (int f = 0; run.Text("WaitTimer") != "3"; f++)
        {
            Assert.True(f < 120, "the countdown never began");
            Assert.True(PiecesHidden() || CourseBack(), $"frame {f}: the course shows before it is in place");
            run.Host.Step();
        }
        Assert.True(CourseBack());
        Assert.False(curtain.IsClosed);
        Assert.All(pieces, p => Assert.Equal(255, p.RequireComponent<SpriteRenderer>().Color.A));
        Assert.False(run.Runner.GameObject.RequireComponent<Animator>().IsInState(RunnerAnimation.Dead), "the runner waits in its death pose");
    }

    /// <summary>A restart in the middle of the countdown ends it: its digit goes at once, and the runner waits for the new one.</summary>
    [Fact]
    public void A_restart_during_the_countdown_leaves_no_stale_digit_and_no_early_release()
    {
        var run = new RunFixture();
        Assert.True(run.Host.StepUntil(() => run.Text("WaitTimer") == "2", 3f));
        run.Manager.RestartGame();
        Assert.Equal("", run.Text("WaitTimer"));
        var seen = new List<string>();
        int frames = 0;
        for (; !run.Runner.Enabled; frames++)
        {
            Assert.True(frames < 60 * 5, "the runner was never released");
            string text = run.Text("WaitTimer");
            if (text.Length > 0 && (seen.Count == 0 || seen[^1] != text)) seen.Add(text);
            run.Host.Step();
        }
        Assert.Equal(new[] { "3", "2", "1", GameManager.Go }, seen);
        // The pause of the restart and a whole countdown: 0.5 s and 2.5 s.
        Assert.InRange(frames / run.Host.FramesPerSecond, 2.95f, 3.1f);
    }

    [Fact]
    public void A_second_run_compares_against_the_first_runs_high_score()
    {
        var run = new RunFixture().Released();
        PlayerController.score = 10;
        run.DieOnSpikes();
        run.Restart();
        PlayerController.score = 10;
        run.DieOnSpikes();
        Assert.Equal("", run.Text("NewHighScoreMessage"));
        Assert.Equal(20, run.Prefs.GetInt(PrefKeys.TotalScore));
        run.Restart();
        PlayerController.score = 11;
        run.DieOnSpikes();
        Assert.Equal(PlayerController.NewHighScoreMessage, run.Text("NewHighScoreMessage"));
        Assert.Equal(11, run.Prefs.GetInt(PrefKeys.HighestScore));
    }

    [Fact]
    public void The_main_menu_button_leaves_the_run_for_the_main_menu()
    {
        var run = new RunFixture().Released();
        run.DieOnSpikes();
        run.Host.ClickButton("MainMenuButton");
        run.Host.Step();
        Assert.Equal(SceneIndex.MainMenu, run.Host.Scene.Index);
        Assert.Equal(1f, run.Game.Time.TimeScale);
    }

    [Fact]
    public void Many_deaths_and_restarts_in_a_row_reuse_the_same_pooled_copies()
    {
        var run = new RunFixture(seed: 11).Released();
        var pools = new List<ObjectPooler>();
        int deaths = 0;
        int[] sizesAfterWarmUp = [];
        var gameOver = run.Host.Scene.FindIncludingInactive("GameOverUI")!;
        int frames = 0;
        while (deaths < 40)
        {
            Assert.True(frames++ < 60 * 60 * 10, "the runner stopped dying");
            // Jump now and then: the runner takes pickups, hits platform spikes and falls into gaps.
            if (frames % 50 == 0) run.Host.Press();
            if (frames % 50 == 3) run.Host.Release();
            run.Host.Step();
            if (!gameOver.ActiveSelf) continue;
            deaths++;
            if (deaths == 10) sizesAfterWarmUp = PoolSizes(run, pools);
            run.Manager.RestartGame();
        }
        Assert.Equal(sizesAfterWarmUp.Length, PoolSizes(run, pools).Length);
        var after = PoolSizes(run, pools);
        for (int i = 0; i < after.Length; i++)
        {
            Assert.True(after[i] <= sizesAfterWarmUp[i] + 2, $"{pools[i].GameObject.Name} grew from {sizesAfterWarmUp[i]} to {after[i]}");
            Assert.True(after[i] <= Math.Max(8, 2 * pools[i].pooledAmount), $"{pools[i].GameObject.Name} holds {after[i]} copies");
        }
    }

    static int[] PoolSizes(RunFixture run, List<ObjectPooler> pools)
    {
        run.Host.Scene.FindObjectsOfType(pools);
        return [.. pools.Select(p => p.pooledObjects.Count)];
    }
}
