using System.Numerics;
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Run;
using Glimmerun.Scenes;
using Glimmerun.Tests.Run;

namespace Glimmerun.Tests.Course;

/// <summary>
/// The run scene with its platform, floor and spike generators stopped and the course cleared, so a test lays exactly
/// the pieces it needs from the scene's own pools and puts the runner where it wants.
/// </summary>
public sealed class HandLaidCourse
{
    readonly ObjectPooler[] pools;

    public HandLaidCourse(float fps = 60f)
    {
        Fixture = new RunnerFixture(fps).Ready();
        foreach (var g in Scene.FindObjectsOfType<PlatformGenerator>()) g.Enabled = false;
        foreach (var g in Scene.FindObjectsOfType<FloorGenerator>()) g.Enabled = false;
        foreach (var g in Scene.FindObjectsOfType<SpikesGenerator>()) g.Enabled = false;
        foreach (var d in Scene.FindObjectsOfType<PlatformDestroyer>()) d.GameObject.SetActive(false);
        Scene.Find(PlatformDestroyer.DestructionPointName)!.Transform.LocalPosition = new Vector3(-1000f, 0f, 0f);
        pools = Scene.FindObjectsOfType<ObjectPooler>();
    }

    public RunnerFixture Fixture { get; }
    public HeadlessHost Host => Fixture.Host;
    public Scene Scene => Fixture.Host.Scene;
    public PlayerController Runner => Fixture.Runner;

    /// <summary>A platform of the given width centred at the point; its top lies half a unit above.</summary>
    public GameObject Platform(int width, Vector3 centre) => Take($"Platform{width}", centre);

    /// <summary>A ball flying left as the launcher sends it, centred at the point.</summary>
    public GameObject Ball(Vector3 at)
    {
        var ball = Take("CannonBall", at);
        ball.RequireComponent<Rigidbody2D>().GravityScale = 0f;
        ball.RequireComponent<Rigidbody2D>().Velocity = new Vector2(HazardTuning.FireSpeed, 0f);
        return ball;
    }

    /// <summary>A skeleton standing with its feet at the point; it rises and walks as in a run.</summary>
    public SkeletonController Skeleton(Vector3 feet) =>
        Take("Skeleton-Clothed", feet).RequireComponent<SkeletonController>();

    public GameObject Spikes(Vector3 at) => Take("PlatformSpikes", at);

    /// <summary>A piece of the floor strip centred at the point; the spike strip lies under it as in a run.</summary>
    public GameObject Floor(Vector3 centre) => Take("Floor", centre);

    /// <summary>A piece of the deadly spike strip centred at x, at the strip's height under the floor.</summary>
    public GameObject SpikeStrip(float centreX) =>
        Take(RunSceneBuilder.SpikeStripName, CourseTuning.SpikeStart with { X = centreX });

    /// <summary>Puts the runner down at the point at the given speed and waits until it stands.</summary>
    public void RunFrom(Vector3 feet, float speed)
    {
        Runner.Transform.Position = feet;
        Runner.rb.Velocity = Vector2.Zero;
        Runner.MoveSpeed = speed;
        Assert.True(Host.StepUntil(() => Runner.onGround, 2f), "the runner never stood");
    }

    GameObject Take(string template, Vector3 at)
    {
        var pool = Array.Find(pools, p => p.pooledObject.Name == template)
                   ?? throw new InvalidOperationException($"no pool of {template}");
        var piece = pool.GetPooledObject()!;
        piece.Transform.Position = at;
        piece.SetActive(true);
        return piece;
    }
}
