using System.Numerics;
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
