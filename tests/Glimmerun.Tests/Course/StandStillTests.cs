using Glimmerun.Bots;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Names;
using Glimmerun.Run;

namespace Glimmerun.Tests.Course;

/// <summary>However the course falls, a run that is under way keeps moving: nothing holds the runner in place for long.</summary>
public class StandStillTests
{
    const float GameSeconds = 180f;
    const float LongestStandSeconds = 2f;
    /// <summary>Less forward progress than this over the longest stand counts as standing still.</summary>
    const float Progress = 1f;

    /// <summary>12345 is the benchmark's seed, whose course once pinned the runner against a skeleton.</summary>
    [Theory]
    [InlineData(12345)]
    [InlineData(1)]
    public void A_planning_bot_run_never_stands_still(int seed)
    {
        var host = new HeadlessHost(GlimmerunGame.Create(seed, new MemoryPreferences()));
        host.LoadScene(SceneIndex.PrincessRun);
        host.Step();
        var bot = new PlanningBot(host, restartAfterDeath: false);
        var runner = host.Get<PlayerController>(includeInactive: true);
        int standFrames = (int)(LongestStandSeconds * host.FramesPerSecond);
        var xs = new Queue<float>();

        for (int frame = 0; frame < GameSeconds * host.FramesPerSecond && !PlayerController.dead; frame++)
        {
            bot.PlayFrame();
            if (!GameManager.GameIsStarted || PauseMenu.isPaused) continue;
            float x = runner.Transform.Position.X;
            xs.Enqueue(x);
            if (xs.Count <= standFrames) continue;
            float then = xs.Dequeue();
            Assert.True(x - then >= Progress,
                $"at {frame / host.FramesPerSecond:F1} s of game time the runner went from x {then:F2} to {x:F2} in {LongestStandSeconds} s (y {runner.Transform.Position.Y:F2})");
        }
    }
}
