using Glimmerun.Engine;

namespace Glimmerun.Course;

/// <summary>Marks a cannon's muzzle, the point balls start from.</summary>
public sealed class StartFire : Behaviour
{
    public CannonBallGenerator? theCannonBallGenerator;

    protected override void Start() => theCannonBallGenerator = FindObjectOfType<CannonBallGenerator>();
}
