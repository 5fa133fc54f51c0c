using Glimmerun.Bots;
using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Run;
using Glimmerun.Scenes;

namespace Glimmerun.Tests.Course;

/// <summary>A careful player gets through the whole difficulty ramp in one run, on its three hearts and the hearts it picks up.</summary>
public class StageFiveRunTests
{
    const float PastTheLastStage = 2750f;
    const int GameSecondsAllowed = 600;

    [Fact]
    public void The_planning_bot_runs_past_the_last_stage_in_one_run()
    {
        var host = new HeadlessHost(GlimmerunGame.Create(seed: 1, new MemoryPreferences()));
        host.LoadScene(SceneIndex.PrincessRun);
        host.Step();
        var bot = new PlanningBot(host, restartAfterDeath: false);
        var runner = host.Scene.FindObjectOfType<PlayerController>()!;

        for (int frame = 0; frame < GameSecondsAllowed * host.FramesPerSecond; frame++)
        {
            if (PlayerController.dead || runner.Transform.Position.X > PastTheLastStage) break;
            bot.PlayFrame();
        }

        Assert.False(PlayerController.dead, $"the run ended at x {runner.Transform.Position.X:F1}");
        Assert.True(runner.Transform.Position.X > PastTheLastStage, $"the runner only got to x {runner.Transform.Position.X:F1}");
        // Running on, not falling through a gap in the floor while the spike strip is cleared.
        Assert.True(runner.Transform.Position.Y > CourseTuning.FloorTop - 0.5f, $"the runner is falling at y {runner.Transform.Position.Y:F1}");
    }
}
