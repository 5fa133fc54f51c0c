using System.Numerics;

namespace Glimmerun.Scenes;

/// <summary>Tuned values of the course's hazards: cannons and their balls, graves and skeletons, bats, the ramp's warning.</summary>
public static class HazardTuning
{
    /// <summary>One cannon on the course at a time, so the ball always leaves the cannon just laid.</summary>
    public const int CannonPoolSize = 1;
    public const float CannonThreshold = 12f;
    public static readonly Vector3 MuzzleLocal = new(-0.55f, 0.35f, -0.1f);
    /// <summary>Flying left at this speed, a ball meets a runner at full speed in time for a jump from the ground.</summary>
    public const float FireSpeed = -3f;
    public const float BallRadius = 0.3f;
    public const int BallPoolSize = 3;
    public static readonly Vector2 BallTopSize = new(0.5f, 0.15f);
    public static readonly Vector2 BallTopOffset = new(0f, 0.32f);
    /// <summary>The explosion over the ball, and the trail behind it (it flies left), under it.</summary>
    public static readonly Vector3 ExplosionLocal = new(0f, 0f, -0.1f);
    public static readonly Vector3 TrailLocal = new(0.5f, 0f, 0.1f);

    public const float SceneryThreshold = 30f;
    public const float DistanceBetweenScenery = 1f;
    public const int SceneryPoolSize = 6;
    public const int SkeletonPoolSize = 4;
    public static readonly Vector2 SkeletonSize = new(0.6f, 1.3f);
    public static readonly Vector2 SkeletonOffset = new(0f, 0.65f);

    public const float SpikesThreshold = 15f;
    public const float SwitchThreshold = 35f;
    public static readonly Vector2 PlatformSpikesSize = new(1f, 0.4f);
    public const int SpikesPoolSize = 3;

    public static readonly Vector3[] BatStarts = [new(30f, 4.8f, 2f), new(55f, 5.6f, 2f)];
    public const string RampWarning = "Faster now!";
    public static readonly Vector2 RampWarningOffset = new(0f, 150f);

    /// <summary>The warning lines across the upper middle of the screen, in reference pixels.</summary>
    public const float WarningFontSize = 44f;
    public static readonly Vector2 WarningSize = new(900f, 60f);
}
