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

/// <summary>How a cannon ball blows up, however it was hit: its explosion shows and its trail goes.</summary>
public static class CannonBallBlast
{
    /// <summary>Shows the ball's explosion and hides its trail; gives back both effects.</summary>
    public static (GameObject? Explosion, GameObject? Trail) Show(GameObject ball)
    {
        var explosion = ball.GetComponentInChildren<ExplosionFX>(includeInactive: true)?.GameObject;
        var trail = ball.GetComponentInChildren<CannonBallFX>(includeInactive: true)?.GameObject;
        explosion?.SetActive(true);
        trail?.SetActive(false);
        return (explosion, trail);
    }
}
