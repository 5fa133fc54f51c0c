using Glimmerun.Bots;
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Run;

namespace Glimmerun.Tests.Course;

/// <summary>The planning bot plays the benchmark's course as long as the benchmark does without a death, safe-mode stretches and all.</summary>
public class PlanningBotRunTests
{
    /// <summary>
    /// The benchmark's seed and stretch (its warm-up and its measured time): when safe mode's closed strip
    /// first stood on one box, the runs after a safe-mode stretch came out otherwise and the bot fell into
    /// a gap of the floor strip at x 3543, 477 s in.
    /// </summary>
    [Fact]
    public void The_planning_bot_runs_the_benchmarks_course_through_safe_mode_without_a_death()
    {
        var host = new HeadlessHost(GlimmerunGame.Create(12345, new MemoryPreferences()), 60f);
        host.LoadScene(SceneIndex.PrincessRun);
        host.Step();
        var bot = new PlanningBot(host);
        var floor = host.Get<FloorGenerator>(includeInactive: true);
        var runner = host.Get<PlayerController>(includeInactive: true);
        int safeFrames = 0;
        var last = runner.Transform.Position;
        for (int frame = 0; frame < 620 * host.FramesPerSecond && bot.Deaths == 0; frame++)
        {
            bot.PlayFrame();
            if (floor.fillGaps) safeFrames++;
            if (!PlayerController.dead) last = runner.Transform.Position;
        }
        Assert.True(bot.Deaths == 0, $"the bot died at x {last.X:F1} (y {last.Y:F2})");
        Assert.True(safeFrames > 0, "the run never had safe mode's closed floor strip");
    }
}
