using System.Numerics;
using Glimmerun.Bots;
using Glimmerun.Run;
using Glimmerun.Scenes;

namespace Glimmerun.Tests.Course;

/// <summary>A skeleton stands in the runner's way, but never holds it in place for good.</summary>
public class SkeletonTrapTests
{
    static readonly float FloorCentreY = CourseTuning.FloorTop - CourseTuning.FloorThickness / 2f;

    /// <summary>
    /// A skeleton in a floor gap would stand on the spike strip, wedged against the floor's end, and a
    /// runner left alone would push against it for ever; it drops through the strip instead, so the runner
    /// runs on into the gap.
    /// </summary>
    [Fact]
    public void A_skeleton_in_a_floor_gap_drops_out_and_never_pins_the_runner_at_the_floors_end()
    {
        const float edge = 100f;
        var course = new HandLaidCourse();
        course.Floor(new Vector3(edge - 5f, FloorCentreY, 0f));
        course.Floor(new Vector3(edge + CourseTuning.FloorGap + 5f, FloorCentreY, 0f));
        course.SpikeStrip(edge);
        var skeleton = course.Skeleton(new Vector3(edge + 0.5f, CourseTuning.FloorTop - CourseTuning.SpikeSink, 0f));
        course.RunFrom(new Vector3(edge - 4f, CourseTuning.FloorTop, 0f), RunnerTuning.StartSpeed);

        Assert.True(course.Host.StepUntil(() => PlayerController.dead, 3f),
            $"the runner still stands at x {course.Runner.Transform.Position.X:F2}, the skeleton at {skeleton.Transform.Position}");
        Assert.True(skeleton.Transform.Position.Y < CourseTuning.FloorTop - 2f, $"the skeleton stands at {skeleton.Transform.Position}");
    }

    /// <summary>Leaning on a walking skeleton, the planning bot jumps it rather than being walked back.</summary>
    [Fact]
    public void The_planning_bot_gets_over_a_skeleton_it_already_leans_on()
    {
        var course = new HandLaidCourse();
        for (int i = 0; i < 4; i++) course.Platform(9, new Vector3(100f + 9f * i, 0f, 0f));
        course.RunFrom(new Vector3(100f, 0.5f, 0f), RunnerTuning.StartSpeed);
        var runner = course.Runner;
        var skeleton = course.Skeleton(new Vector3(runner.Transform.Position.X + 0.65f, 0.5f, 0f));
        skeleton.isRisen = true;
        var bot = new PlanningBot(course.Host, restartAfterDeath: false);

        for (int f = 0; f < 3f * course.Host.FramesPerSecond && !PlayerController.dead; f++)
        {
            bot.PlayFrame();
            if (runner.onGround && runner.Transform.Position.X > skeleton.Transform.Position.X + 1f) return;
        }
        Assert.Fail($"the runner is at x {runner.Transform.Position.X:F2} behind the skeleton at {skeleton.Transform.Position.X:F2}, dead: {PlayerController.dead}");
    }
}
