using Glimmerun.Engine;

namespace Glimmerun.Course;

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
