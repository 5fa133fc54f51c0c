using System.Numerics;
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Scenes;

namespace Glimmerun.Tests.Course;

public class PlatformGeneratorTests
{
    static (EngineFixture f, PlatformGenerator gen, Transform point) Generator(params int[] widths)
    {
        PlatformGenerator gen = null!;
        Transform point = null!;
        var f = new EngineFixture(s =>
        {
            point = s.Create("point").Transform;
            gen = s.Create("gen").AddComponent<PlatformGenerator>();
            gen.generationPoint = point;
            gen.distanceMin = CourseTuning.FirstGapMin;
            gen.distanceMax = CourseTuning.FirstGapMax;
            gen.theObjectPools = widths.Select(w =>
            {
                var t = s.CreateTemplate($"P{w}");
                t.AddComponent<BoxCollider2D>().Size = new Vector2(w, 1);
                var pool = s.Create($"pool{w}").AddComponent<ObjectPooler>();
                pool.pooledObject = t;
                pool.pooledAmount = 2;
                return pool;
            }).ToArray();
        });
        return (f, gen, point);
    }

    [Fact]
    public void The_gap_runs_edge_to_edge_and_the_generator_ends_on_the_new_right_edge()
    {
        var (f, gen, point) = Generator(5);
        gen.Transform.Position = new Vector3(10, 0, 0);
        point.Position = new Vector3(-100, 0, 0);
        f.Host.Step();
        gen.distanceBetween = 2f;
        gen.randomY = 0.5f;
        point.Position = new Vector3(11, 0, 0);
        f.Host.Step();
        var laid = f.Scene.Find("P5(Clone)")!;
        Assert.Equal(new Vector3(14.5f, 0.5f, 0), laid.Transform.Position);
        Assert.Equal(17f, gen.Transform.Position.X);
        Assert.Equal(0.5f, gen.platformHeight);
        Assert.InRange(gen.distanceBetween, 1f, 3f);
    }

    [Fact]
    public void It_catches_up_one_platform_a_frame_and_lays_only_bare_platforms_when_every_chance_is_zero()
    {
        var (f, gen, point) = Generator(3, 9);
        point.Position = new Vector3(1000, 0, 0);
        f.Host.Step(10);
        int active = f.Scene.Objects.Count(o => o.ActiveInHierarchy && o.Name.EndsWith("(Clone)"));
        Assert.Equal(10, active);
    }
}
