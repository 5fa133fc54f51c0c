using System.Numerics;

namespace Glimmerun.Course;

/// <summary>Follows the runner's x only; its height stays fixed.</summary>
public sealed class BackgroundFollow : RunnerFollower
{
    public const float Height = 1f;

    protected override Vector3 FollowedPoint(Vector3 t) => new Vector3(t.X, Height, t.Z) + offset;
}
