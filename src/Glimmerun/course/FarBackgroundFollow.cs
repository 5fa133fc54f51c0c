using System.Numerics;

namespace Glimmerun.Course;

public sealed class FarBackgroundFollow : RunnerFollower
{
    protected override Vector3 FollowedPoint(Vector3 t) => t + offset;
}
