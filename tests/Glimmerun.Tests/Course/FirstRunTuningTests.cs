using System.Numerics;
using Glimmerun.Run;
using Glimmerun.Scenes;

namespace Glimmerun.Tests.Course;

/// <summary>
/// The course is tuned for a person at the keyboard: a runway after the countdown, a tap that is a
/// short hop, floor gaps that can be jumped even under the lowest platform, a stomp bounce that comes
/// down where the player can see it.
/// </summary>
public class FirstRunTuningTests
{
    const float RunwaySeconds = 2f;

    [Fact]
    public void Two_seconds_of_safe_ground_follow_the_countdown_and_every_restart()
    {
        var run = new RunFixture().Released();
        AssertRunway(run);
        run.DieOnSpikes();
        run.Restart();
        AssertRunway(run);
    }

    static void AssertRunway(RunFixture run)
    {
        for (int f = 0; f < RunwaySeconds * run.Host.FramesPerSecond; f++)
        {
            run.Host.Step();
            Assert.True(run.Runner.onGround && !PlayerController.dead, $"the runner left the ground {f} frames after the countdown");
        }
    }

    /// <summary>A tap aimed a little before the edge clears the narrowest gap and comes down on a three-wide platform.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(-0.5f)]
    public void A_tap_hops_the_narrowest_gap_onto_a_three_wide_platform(float rise)
    {
        const float edge = 100f, gap = 1f;
        var course = new HandLaidCourse();
        var runner = course.Runner;
        course.Platform(9, new Vector3(edge - 4.5f, 0f, 0f));
        course.Platform(3, new Vector3(edge + gap + 1.5f, rise, 0f));
        course.RunFrom(new Vector3(edge - 7f, 0.5f, 0f), RunnerTuning.StartSpeed);
        // The press 60 ms before the edge, held 80 ms.
        Assert.True(course.Host.StepUntil(() => edge - runner.Transform.Position.X <= 0.06f * RunnerTuning.StartSpeed, 3f));
        course.Host.Press();
        course.Host.Step(5);
        course.Host.Release();
        Assert.True(course.Host.StepUntil(() => runner.onGround && runner.Transform.Position.X > edge + gap, 2f), "the tap never came down across the gap");
        course.Host.Step(3);
        var at = runner.Transform.Position;
        Assert.InRange(at.X, edge + gap, edge + gap + 3f + 0.3f);
        Assert.Equal(rise + 0.5f, at.Y, 1);
    }

    public static TheoryData<float> Speeds() => [RunnerTuning.StartSpeed, CourseTuning.FastestSpeed];

    /// <summary>A gap in the floor strip under the lowest platform the course lays can still be jumped.</summary>
    [Theory]
    [MemberData(nameof(Speeds))]
    public void A_floor_gap_under_the_lowest_platform_can_be_jumped(float speed)
    {
        float floorCentreY = CourseTuning.FloorTop - CourseTuning.FloorThickness / 2f;
        float edge = 100f;
        JumpPlan.AssertOneWorks(JumpPlan.All(0.15f, 0.4f, 0.8f, 1.2f), plan =>
        {
            var course = new HandLaidCourse();
            var runner = course.Runner;
            course.Floor(new Vector3(edge - 5f, floorCentreY, 0f));
            course.Floor(new Vector3(edge + CourseTuning.FloorGap + 5f, floorCentreY, 0f));
            course.Platform(9, new Vector3(edge, CourseTuning.PlatformMinHeight, 0f));
            course.RunFrom(new Vector3(edge - 8f, CourseTuning.FloorTop, 0f), speed);
            if (!plan.Perform(course, () => edge - runner.Transform.Position.X)) return false;
            return course.Host.StepUntil(() => runner.onGround && runner.Transform.Position.X > edge + CourseTuning.FloorGap + 0.5f, 3f)
                   && !PlayerController.dead;
        }, $"over a floor gap under the lowest platform at speed {speed}");
    }

    /// <summary>Bouncing off a skeleton throws the runner no higher than the view above it and brings it down within the view ahead.</summary>
    [Theory]
    [MemberData(nameof(Speeds))]
    public void A_stomp_bounce_comes_down_inside_the_view(float speed)
    {
        var course = new HandLaidCourse();
        var runner = course.Runner;
        for (int i = 0; i < 4; i++) course.Platform(9, new Vector3(100f + 9f * i, 0f, 0f));
        course.RunFrom(new Vector3(97f, 0.5f, 0f), speed);
        var skeleton = course.Skeleton(new Vector3(104f, 0.5f, 0f));
        // Fall onto the skeleton's head from just above it.
        runner.Transform.Position = new Vector3(104f, 2.2f, 0f);
        runner.rb.Velocity = new Vector2(speed, -1f);
        Assert.True(course.Host.StepUntil(() => skeleton.isDead, 1f), "the skeleton was never stomped");
        float fromX = runner.Transform.Position.X, apex = runner.Transform.Position.Y;
        course.Host.Step();
        Assert.True(course.Host.StepUntil(() =>
        {
            apex = MathF.Max(apex, runner.Transform.Position.Y);
            return runner.onGround;
        }, 3f), "the runner never came down");
        var camera = course.Scene.MainCamera!;
        Assert.True(apex - 0.5f < CourseTuning.CameraSize, $"the bounce rose {apex - 0.5f:F1} above the ground");
        Assert.True(runner.Transform.Position.X - fromX < camera.HalfWidth, $"the bounce carried {runner.Transform.Position.X - fromX:F1}");
    }
}
