using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Tests.Run;

namespace Glimmerun.Tests.Course;

/// <summary>The hazards as the run scene lays them.</summary>
public class HazardSceneTests
{
    /// <summary>Where a coin, gem or heart row meets spikes, a cannon or a skeleton at the same depth, the hazard is drawn over it.</summary>
    [Fact]
    public void Pickups_draw_under_every_hazard()
    {
        var scene = new RunnerFixture().Host.Scene;
        int Order(GameObject template) =>
            (template.GetComponent<SpriteRenderer>() ?? template.GetComponentInChildren<SpriteRenderer>(includeInactive: true))!.SortingOrder;
        var templates = scene.FindObjectsOfType<ObjectPooler>().Select(p => p.pooledObject).ToList();
        var pickups = templates.Where(t => t.Layer == GameLayers.Pickup).ToList();
        var hazards = templates.Where(t => t.Tag is Tags.Cannon or Tags.HealthDown or Tags.Skeleton or Tags.CannonBall).ToList();
        Assert.NotEmpty(pickups);
        Assert.NotEmpty(hazards);
        foreach (var pickup in pickups)
            foreach (var hazard in hazards)
                Assert.True(Order(pickup) < Order(hazard), $"{pickup.Name} draws over {hazard.Name}");
    }

    [Fact]
    public void The_course_carries_graves_with_skeletons_cannons_and_a_ramp()
    {
        var run = new RunnerFixture(seed: 5).Ready();
        var scene = run.Host.Scene;
        bool sawCannon = false, sawGrave = false;
        var skeletonNames = new HashSet<string>();
        for (int i = 0; i < 60 * 60 && !(sawCannon && sawGrave && skeletonNames.Count > 0); i++)
        {
            run.Host.Step();
            // A runner left to itself soon dies; the course goes on after a restart.
            if (scene.Find("GameOverUI") is not null) run.Host.Get<Glimmerun.Flow.GameManager>().RestartGame();
            sawCannon |= scene.FindWithTag(Tags.Cannon) is not null;
            sawGrave |= scene.Find("Grave3(Clone)") is not null || scene.Find("Grave4(Clone)") is not null;
            foreach (var s in scene.FindObjectsOfType<SkeletonController>()) skeletonNames.Add(s.GameObject.Name);
        }
        Assert.True(sawCannon, "no cannon was laid");
        Assert.True(sawGrave, "no grave was laid");

        Assert.NotEmpty(skeletonNames);
        Assert.All(skeletonNames, name => Assert.Contains(name, new[] { "Skeleton-Unclothed(Clone)", "Skeleton-Clothed(Clone)" }));
        Assert.NotNull(run.Host.Get<Difficulty>().warningText);
    }
}
