using System.Numerics;
using Glimmerun.Characters;
using Glimmerun.Engine;
using Glimmerun.Run;

namespace Glimmerun.Course;

/// <summary>
/// Follows the runner in play with exponential smoothing in the physics step, never below y 0.8.
/// The three followers differ only in which point they follow.
/// </summary>
public abstract class RunnerFollower : Behaviour
{
    public const float LowestY = 0.8f;
    /// <summary>Where every follower stands when the run starts, before it first moves.</summary>
    public static readonly Vector3 StartPosition = new(5f, 1f, -10f);

    public Transform target = null!;
    public float followSpeed;
    public float smoothTime = 0.125f;
    public Vector3 offset;
    public Vector3 desiredPosition;

    protected override void Start()
    {
        var runner = RunnerInPlay.Find(Scene);
        target = runner.Behaviour.Transform;
        followSpeed = runner.Speed;
        Transform.Position = StartPosition;
    }

    protected override void FixedUpdate()
    {
        var next = Vector3.Lerp(Transform.Position, FollowedPoint(target.Position), Math.Clamp(smoothTime, 0f, 1f));
        if (next.Y < LowestY) next.Y = LowestY;
        Transform.Position = next;
    }

    protected abstract Vector3 FollowedPoint(Vector3 t);
}

public sealed class CameraFollow : RunnerFollower
{
    protected override Vector3 FollowedPoint(Vector3 t) => t + offset;
}

/// <summary>Follows the runner's x only; its height stays fixed.</summary>
public sealed class BackgroundFollow : RunnerFollower
{
    public const float Height = 1f;

    protected override Vector3 FollowedPoint(Vector3 t) => new Vector3(t.X, Height, t.Z) + offset;
}

public sealed class FarBackgroundFollow : RunnerFollower
{
    protected override Vector3 FollowedPoint(Vector3 t) => t + offset;
}

/// <summary>Scrolls the foreground texture with game time while the runner lives.</summary>
public sealed class ParallaxFG : Behaviour
{
    public float ScrollSpeed;

    protected override void Update()
    {
        if (RunnerInPlay.Dead) return;
        var renderer = GameObject.GetComponent<SpriteRenderer>();
        if (renderer is not null) renderer.TextureOffset = new Vector2(Time.ElapsedTime * ScrollSpeed, 0f);
    }
}

/// <summary>Turns its object slowly about z.</summary>
public sealed class QuadRotater : Behaviour
{
    public float rotationsPerMinute = 1f;

    protected override void LateUpdate() => Transform.Rotate(rotationsPerMinute * 6f * Time.DeltaTime);
}
