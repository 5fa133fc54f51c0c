using Glimmerun.Engine;

namespace Glimmerun.Course;

/// <summary>Turns its object slowly about z.</summary>
public sealed class QuadRotater : Behaviour
{
    public float rotationsPerMinute = 1f;

    protected override void LateUpdate() => Transform.Rotate(rotationsPerMinute * 6f * Time.DeltaTime);
}
