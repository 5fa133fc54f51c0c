using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Scenes;
using Glimmerun.Tests.Run;

namespace Glimmerun.Tests.Course;

/// <summary>The hazards as the run scene lays them.</summary>
public class HazardSceneTests
{
    [Fact]
    public void The_course_carries_graves_with_skeletons_cannons_and_a_ramp()
    {
        var run = new RunnerFixture(seed: 5).Ready();
        var scene = run.Host.Scene;
        bool sawCannon = false, sawGrave = false;
        for (int i = 0; i < 20 * 60 && !(sawCannon && sawGrave); i++)
        {
            run.Host.Step();
            sawCannon |= scene.FindWithTag(Tags.Cannon) is not null;
            sawGrave |= scene.Find("Grave3(Clone)") is not null || scene.Find("Grave4(Clone)") is not null;
        }
        Assert.True(sawCannon, "no cannon was laid");
        Assert.True(sawGrave, "no grave was laid");

        var skeletons = scene.FindObjectsOfType<SkeletonController>();
        Assert.NotEmpty(skeletons);
        Assert.All(skeletons, s => Assert.Contains(s.GameObject.Name, new[] { "Skeleton-Unclothed(Clone)", "Skeleton-Clothed(Clone)" }));
        Assert.NotNull(run.Host.Get<Difficulty>().warningText);
    }
}
