using System.Numerics;
using Glimmerun.Art;

namespace Glimmerun.Scenes;

/// <summary>
/// The tuned values of a run scene, in one place. The jump is tuned so that a held jump followed by
/// a held double jump clears the widest gap the difficulty ramp lays, at its fastest speed, from the
/// lowest platform to the highest (see the course fairness tests).
/// </summary>
public static class RunTuning
{
    // Runner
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
    public const float RunnerMass = 0.025f;
    public const float RunnerGravityScale = 5.5f;
    public static readonly Vector2 RunnerColliderSize = new(0.6f, 1.3f);
    /// <summary>The collider sits just above the runner's position (its feet), so the downward probe starts outside it.</summary>
    public static readonly Vector2 RunnerColliderOffset = new(0f, 0.67f);
    public const float GroundCheckRadius = 0.15f;
    public const int ScoreToAdd = 1;
    public static readonly Vector3 RunnerStart = new(0f, 0.5f, 0f);

    // Course
    /// <summary>
    /// The lowest platform leaves room over the floor strip for a held jump across a floor gap beneath
    /// it, and is low enough to climb onto from the floor with a full hold; the highest is a climb of two
    /// units from the lowest, so the heights read as a few clear steps.
    /// </summary>
    public const float PlatformMinHeight = -0.4f;
    public const float PlatformMaxHeight = 1.6f;
    public static readonly int[] PlatformWidths = [3, 5, 7, 9];
    public const float PlatformThickness = 1f;
    public const int PlatformPoolSize = 6;
    public const float FastestSpeed = 8f;
    public const float WidestGap = 4.5f;

    /// <summary>
    /// The platform the runner stands on at the start; the generator lays from its right edge. It gives
    /// more than two seconds of ground at the start speed after the countdown and after every restart.
    /// </summary>
    public const int StartPlatformWidth = CourseArt.StartPlatformWidth;
    public static readonly Vector3 StartPlatformCentre = new(4.5f, 0f, 0f);

    public const float MusicVolume = 0.35f;

    // Camera and view
    public const float CameraSize = 5f;
    public static readonly Vector3 CameraOffset = new(5f, -1.5f, -10f);
    // The followers keep depth 0; their pictures hang below them at the backdrop's depths.
    public static readonly Vector3 BackgroundOffset = new(5f, 0.5f, 0f);
    public static readonly Vector3 FarBackgroundOffset = new(5f, 1.5f, 0f);
    /// <summary>Course pieces behind this point (relative to the camera) are retired.</summary>
    public const float DestructionPointX = -13f;
    /// <summary>The deadly strip that ends a fall with nothing below: this far under the camera (the view reaches 5), this wide.</summary>
    public const float FallCatcherBelowCamera = 14f;
    public const float FallCatcherWidth = 60f;
    /// <summary>Generators lay pieces up to this far ahead of the camera, beyond the right edge of the view.</summary>
    public const float GenerationPointX = 13f;
    public const float ForegroundScrollSpeed = 0.05f;
    /// <summary>How much the backdrop patterns hold still against the view's motion (0 moves with it).</summary>
    public const float FarLayerDrift = 0.08f;
    public const float NearLayerDrift = 0.25f;
    public const float QuadRotationsPerMinute = 1f;
}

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
