/*
 * Tries the hardest jumps the course tuning allows and asks that at least one jump plan gets the
 * runner across each. Hardest lists the cases, and the theory hands JumpPlan a set of plans
 * together with Lands as the trial. Lands lays a fresh two-platform course for each plan, so one
 * failed attempt cannot affect the next.
 */
using System.Numerics;
using Glimmerun.Scenes;

namespace Glimmerun.Tests.Course;

/// <summary>
/// Every gap the course can lay, up to the widest gap of the difficulty ramp at its fastest speed,
/// between the lowest and highest platform heights, can be crossed by a careful player.
/// </summary>
public class CourseFairnessTests
{
    const float EdgeX = 100f;

    /// <summary>
    /// Two speeds, two gaps, three height pairs and two widths make 24 cases; the rise is negative
    /// when the target is lower.
    /// </summary>
    public static TheoryData<float, float, float, int> Hardest()
    {
        var data = new TheoryData<float, float, float, int>();
        float low = CourseTuning.PlatformMinHeight, high = CourseTuning.PlatformMaxHeight;
        foreach (float speed in new[] { (float)RunnerTuning.StartSpeed, CourseTuning.FastestSpeed })
            foreach (float gap in new[] { 1f, CourseTuning.WidestGap })
                foreach (var (from, to) in new[] { (low, high), (high, low), (low, low) })
                    foreach (int width in new[] { 3, 9 })
                        data.Add(speed, gap, to - from, width);
        return data;
    }

    [Theory]
    [MemberData(nameof(Hardest))]
    public void The_next_platform_can_always_be_reached(float speed, float gap, float rise, int targetWidth) =>
        JumpPlan.AssertOneWorks(JumpPlan.All(JumpPlan.NoJump, 0.15f, 0.6f, 1.2f, 2f, 3f),
            plan => Lands(speed, gap, rise, targetWidth, plan),
            $"across a {gap} gap rising {rise} at speed {speed}");

    static bool Lands(float speed, float gap, float rise, int targetWidth, JumpPlan plan)
    {
        var course = new HandLaidCourse();
        var runner = course.Runner;
        // Keeps the lower platform at the minimum height: a rise of -2 starts the runner 2 above
        // it, and a rise of 0 or more starts at it.
        float fromY = CourseTuning.PlatformMinHeight + Math.Max(0f, -rise);
        course.Platform(9, new Vector3(EdgeX - 4.5f, fromY, 0));
        course.Platform(targetWidth, new Vector3(EdgeX + gap + targetWidth / 2f, fromY + rise, 0));
        course.RunFrom(new Vector3(EdgeX - 7f, fromY + 0.5f, 0), speed);
        if (!plan.Perform(course, () => EdgeX - runner.Transform.Position.X)) return false;
        for (int i = 0; i < 240; i++)
        {
            course.Host.Step();
            var p = runner.Transform.Position;
            // A landing needs ground contact beyond the gap and a centre about 0.5 above the
            // target's height, so touching down elsewhere does not count.
            if (runner.onGround && p.X > EdgeX + gap && Math.Abs(p.Y - (fromY + rise + 0.5f)) < 0.2f) return true;
            if (p.Y < fromY - 3f) return false;
        }
        return false;
    }
}
