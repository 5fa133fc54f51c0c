using Glimmerun.Engine;

namespace Glimmerun.Course;

/// <summary>Marks a cannon's muzzle, the point balls start from.</summary>
public sealed class StartFire : Behaviour
{
    public CannonBallGenerator? theCannonBallGenerator;

    protected override void Start() => theCannonBallGenerator = FindObjectOfType<CannonBallGenerator>();
}

/// <summary>Marks a cannon; cannons are found by their tag, not by this.</summary>
public sealed class Cannon : Behaviour;

/// <summary>Marks a cannon's muzzle flash.</summary>
public sealed class CannonFX : Behaviour;

/// <summary>Marks a cannon ball's trail.</summary>
public sealed class CannonBallFX : Behaviour;
