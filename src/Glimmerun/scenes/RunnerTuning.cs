using System.Numerics;

namespace Glimmerun.Scenes;

/// <summary>
/// The runner: its run, its jump, its body and the effects it carries. The jump is tuned so that a
/// held jump followed by a held double jump clears the widest gap the difficulty ramp lays, at its
/// fastest speed, from the lowest platform to the highest (see <see cref="CourseTuning"/> and the
/// course fairness tests).
/// </summary>
public static class RunnerTuning
{
    public const int StartSpeed = 6;
    /// <summary>
    /// A tap (80 ms) is a snappy hop of about 1.6 units that carries about 3.2 at the start speed: it clears
    /// the narrowest gap and comes down on a three-wide platform after it. A full hold rises about 4.1, and
    /// with the double jump the widest gap is cleared from the lowest platform to the highest. A stomp
    /// bounces at JumpForce + 5, about 2.4 units up, and comes down within the view.
    /// </summary>
    public const int JumpForce = 11;
    /// <summary>Not a whole number of frames at the usual frame rates, so a held jump peaks alike at all of them.</summary>
    public const float JumpTime = 0.29f;
    public const float Mass = 0.025f;
    public const float GravityScale = 5.5f;
    public static readonly Vector2 ColliderSize = new(0.6f, 1.3f);
    /// <summary>The collider sits just above the runner's position (its feet), so the downward probe starts outside it.</summary>
    public static readonly Vector2 ColliderOffset = new(0f, 0.67f);
    public const float GroundCheckRadius = 0.15f;
    public const int ScoreToAdd = 1;
    /// <summary>On the start platform, a little above its top, so the runner settles onto it.</summary>
    public static readonly Vector3 Start = new(0f, 0.5f, 0f);

    // The stomp
    /// <summary>Three rays down from the feet, at the middle and this far either side, find an enemy less than StompReach below.</summary>
    public const float StompReach = 0.5f, SideRayOffset = 0.3f;
    /// <summary>A ball stomped from above drops out of the view at once; one caught at its edge and a stomped skeleton are thrown down at this speed.</summary>
    public const float StompedBallGravity = 20f, KnockDownSpeed = 10f;
    /// <summary>A bounce off an enemy rises this much more than a jump: falling or resting (rising under 1) a full bounce, rising under 5 a boost.</summary>
    public const float StompBounceExtra = 5f, FullBounceBelow = 1f, BoostBelow = 5f;

    // The effects, just in front of the runner: the double jump's puff at the feet, the heart's burst
    // over the head, the blood at the middle.
    public static readonly Vector3 DoubleJumpFxLocal = new(0f, 0.1f, -0.1f);
    public static readonly Vector3 HeartFxLocal = new(0f, 1.6f, -0.1f);
    public static readonly Vector3 BloodFxLocal = new(0f, 0.7f, -0.1f);
}
