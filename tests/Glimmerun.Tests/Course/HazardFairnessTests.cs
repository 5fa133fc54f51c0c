using System.Numerics;
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Run;
using Glimmerun.Scenes;

namespace Glimmerun.Tests.Course;

/// <summary>
/// Every hazard the course lays can be got past by a careful player at every speed of the run:
/// cannon balls and skeletons jumped over or stomped, spiked platforms landed on and left.
/// </summary>
public class HazardFairnessTests
{
    /// <summary>The top of the long flat ground the runner meets a hazard on.</summary>
    const float GroundTop = 0.5f;
    const float HazardX = 112f;

    public enum Way { Over, OnTop }

    public enum Enemy { CannonBall, Skeleton }

    public static TheoryData<Enemy, float, Way> EverySpeed()
    {
        var data = new TheoryData<Enemy, float, Way>();
        foreach (var enemy in Enum.GetValues<Enemy>())
            foreach (float speed in RunSpeeds())
                foreach (var way in new[] { Way.Over, Way.OnTop })
                    data.Add(enemy, speed, way);
        return data;
    }

    static IEnumerable<float> RunSpeeds() =>
        new[] { (float)RunnerTuning.StartSpeed }.Concat(Difficulty.Stages.Select(s => s.MoveSpeed));

    static readonly float[] Leads = [0.5f, 1f, 1.5f, 2f, 2.5f, 3f, 4f, 5f, 6f];

    /// <summary>Wide platforms side by side: ground from x 95.5 to 140.5.</summary>
    static HandLaidCourse FlatGround()
    {
        var course = new HandLaidCourse();
        for (int i = 0; i < 5; i++) course.Platform(9, new Vector3(100f + 9f * i, GroundTop - 0.5f, 0f));
        return course;
    }

    [Theory]
    [MemberData(nameof(EverySpeed))]
    public void An_enemy_can_be_jumped_over_or_stomped(Enemy enemy, float speed, Way way) =>
        JumpPlan.AssertOneWorks(JumpPlan.All(Leads), plan => GetsPast(enemy, speed, way, plan),
            $"{way} a {enemy} at speed {speed}");

    static bool GetsPast(Enemy enemy, float speed, Way way, JumpPlan plan)
    {
        var course = FlatGround();
        var runner = course.Runner;
        course.RunFrom(new Vector3(97f, GroundTop, 0f), speed);
        // A ball leaves the muzzle of a cannon standing on the same ground; a skeleton rises from a grave on it.
        var foe = enemy == Enemy.CannonBall
            ? course.Ball(new Vector3(HazardX, GroundTop + HazardTuning.MuzzleLocal.Y, 0f))
            : course.Skeleton(new Vector3(HazardX, GroundTop, 0f)).GameObject;
        bool knockedOut = false;
        bool KnockedOutNow() => enemy == Enemy.CannonBall
            ? foe.ActiveSelf && !foe.RequireComponent<CircleCollider2D>().Enabled && foe.Transform.Position.Y < GroundTop
              || course.Fixture.Game.Log.Lines.Contains("Should Kill CannonBall not player")
            : foe.RequireComponent<SkeletonController>().isDead;
        bool Passed() => runner.onGround && (runner.Transform.Position.X > foe.Transform.Position.X + 2f || !foe.ActiveSelf);

        if (!plan.Perform(course, () => foe.Transform.Position.X - runner.Transform.Position.X)) return false;
        for (int i = 0; i < 150 && !Passed(); i++)
        {
            course.Host.Step();
            knockedOut |= KnockedOutNow();
        }
        // A ball that met the runner costs its heart half a second after it blew up.
        course.Host.StepSeconds(0.6f);
        return Passed() && PlayerController.health == 3 && knockedOut == (way == Way.OnTop) && (knockedOut || foe.ActiveSelf);
    }

    public static TheoryData<float, int, float> LandingsAfterTheWidestGap()
    {
        var data = new TheoryData<float, int, float>();
        float low = CourseTuning.PlatformMinHeight, high = CourseTuning.PlatformMaxHeight;
        foreach (float speed in new[] { (float)RunnerTuning.StartSpeed, CourseTuning.FastestSpeed })
            foreach (int width in CourseTuning.PlatformWidths)
                foreach (float rise in new[] { high - low, 0f, low - high })
                    data.Add(speed, width, rise);
        return data;
    }

    /// <summary>
    /// A skeleton on the nearest grave of the next platform, rising as the runner comes, never stands
    /// where a runner who has just made the widest gap must run into it.
    /// </summary>
    [Theory]
    [MemberData(nameof(LandingsAfterTheWidestGap))]
    public void A_skeleton_at_the_near_end_of_a_platform_leaves_a_way_past(float speed, int width, float rise) =>
        JumpPlan.AssertOneWorks(JumpPlan.All(0.15f, 0.6f, 1.2f, 2f), plan => CrossesToSkeleton(speed, width, rise, plan),
            $"past a skeleton on a {width} platform after the widest gap rising {rise} at speed {speed}");

    static bool CrossesToSkeleton(float speed, int width, float rise, JumpPlan plan)
    {
        const float edge = 100f;
        var course = new HandLaidCourse();
        var runner = course.Runner;
        float fromY = CourseTuning.PlatformMinHeight + Math.Max(0f, -rise), toTop = fromY + rise + 0.5f;
        course.Platform(9, new Vector3(edge - 4.5f, fromY, 0f));
        float left = edge + CourseTuning.WidestGap, centre = left + width / 2f;
        course.Platform(width, new Vector3(centre, fromY + rise, 0f));
        course.Platform(9, new Vector3(left + width + 4.5f, fromY + rise, 0f));
        course.Platform(9, new Vector3(left + width + 13.5f, fromY + rise, 0f));
        course.RunFrom(new Vector3(edge - 7f, fromY + 0.5f, 0f), speed);
        var skeleton = course.Skeleton(new Vector3(centre - NearestGraveOffset(width), toTop, 0f));
        if (!plan.Perform(course, () => edge - runner.Transform.Position.X)) return false;
        return course.Host.StepUntil(() => runner.onGround && Math.Abs(runner.Transform.Position.Y - toTop) < 0.2f
                                           && runner.Transform.Position.X > skeleton.Transform.Position.X + 1.5f, 3f)
               && PlayerController.health == 3;
    }

    /// <summary>How far left of a platform's centre the scenery spawner may put its leftmost grave.</summary>
    static float NearestGraveOffset(int width) => width switch
    {
        3 => HazardTuning.DistanceBetweenScenery,
        5 => 1f,
        7 => 2f,
        _ => 3f,
    };

    /// <summary>Spikes at either end of their stretch on a five-wide platform, at the fastest speed, after and before the widest gap.</summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    public void A_spiked_platform_leaves_room_to_land_and_to_take_off(float spikesOffset)
    {
        const float edge = 100f;
        float left = edge + CourseTuning.WidestGap, centre = left + 2.5f, spikesLeft = centre + spikesOffset - HazardTuning.PlatformSpikesSize.X / 2f;
        float next = left + 5f + CourseTuning.WidestGap;

        HandLaidCourse Lay(out PlayerController runner)
        {
            var course = new HandLaidCourse();
            course.Platform(9, new Vector3(edge - 4.5f, 0f, 0f));
            course.Platform(5, new Vector3(centre, 0f, 0f));
            course.Spikes(new Vector3(centre + spikesOffset, GroundTop, 0f));
            course.Platform(9, new Vector3(next + 4.5f, 0f, 0f));
            runner = course.Runner;
            return course;
        }

        JumpPlan.AssertOneWorks(JumpPlan.All(0.15f, 0.6f, 1.2f, 2f), plan =>
        {
            var course = Lay(out var runner);
            course.RunFrom(new Vector3(edge - 7f, GroundTop, 0f), CourseTuning.FastestSpeed);
            if (!plan.Perform(course, () => edge - runner.Transform.Position.X)) return false;
            return course.Host.StepUntil(() => runner.onGround && runner.Transform.Position.X > left, 3f)
                   && runner.Transform.Position.X < spikesLeft - 0.3f && PlayerController.health == 3;
        }, "onto the spiked platform short of its spikes");

        JumpPlan.AssertOneWorks(JumpPlan.All(0.3f, 0.6f, 1f, 1.5f, 2f), plan =>
        {
            var course = Lay(out var runner);
            course.RunFrom(new Vector3(left + 0.4f, GroundTop, 0f), CourseTuning.FastestSpeed);
            if (!plan.Perform(course, () => spikesLeft - runner.Transform.Position.X)) return false;
            return course.Host.StepUntil(() => runner.onGround && runner.Transform.Position.X > next, 3f)
                   && PlayerController.health == 3;
        }, "over the spikes and the widest gap beyond");
    }
}
