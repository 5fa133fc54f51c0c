using System.Numerics;
using Glimmerun.Art;

namespace Glimmerun.Scenes;

/// <summary>
/// The course and the view of it: the platforms, the floor strip and the deadly spike strip under
/// it, the camera, and the points where pieces are laid and retired. Platforms lie between y −0.4
/// and 1.6; the floor's top is at y −3 and the spikes sit just under it, inside the view even at the
/// lowest camera (bottom edge about y −4.2).
/// </summary>
public static class CourseTuning
{
    // Platforms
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
    /// <summary>The gaps between platforms at the start of every run; the difficulty ramp widens them.</summary>
    public const float FirstGapMin = 1f, FirstGapMax = 3f;
    /// <summary>The ramp's last stage: its speed and its widest gap, which the jump is tuned to clear.</summary>
    public const float FastestSpeed = 8f;
    public const float WidestGap = 4.5f;

    /// <summary>
    /// The platform the runner stands on at the start; the generator lays from its right edge. It gives
    /// more than two seconds of ground at the start speed after the countdown and after every restart.
    /// </summary>
    public const int StartPlatformWidth = CourseArt.StartPlatformWidth;
    public static readonly Vector3 StartPlatformCentre = new(4.5f, 0f, 0f);

    // The floor strip and the spike strip under it
    public const float FloorTop = -3f;
    public const float FloorThickness = 1f;
    /// <summary>A gap in the floor strip a held jump crosses even under the lowest platform.</summary>
    public const float FloorGap = 2f;
    public const int FloorChance = 100;
    public const int FloorPoolSize = 4;
    /// <summary>Safe mode closes each gap in view and ahead of it.</summary>
    public const int FloorFillPoolSize = 4;
    public static readonly Vector3 FloorStart = new(-15f, FloorTop - FloorThickness / 2f, 0f);
    /// <summary>One spike piece spans several of the spike pictures, so the strip needs few pieces.</summary>
    public const float SpikeWidth = 10f;
    public const float SpikeHeight = 0.75f;
    /// <summary>The spikes' tips lie this far under the floor's top, so a floor piece hides them.</summary>
    public const float SpikeSink = 0.1f;
    public const int SpikeChance = 100;
    public const int SpikePoolSize = 5;
    public static readonly Vector3 SpikeStart = new(-12f, FloorTop - SpikeSink - SpikeHeight / 2f, 0.5f);

    // Camera and view
    public const float CameraSize = 5f;
    public static readonly Vector3 CameraOffset = new(5f, -1.5f, -10f);
    /// <summary>Course pieces behind this point (relative to the camera) are retired.</summary>
    public const float DestructionPointX = -13f;
    /// <summary>The deadly strip that ends a fall with nothing below: this far under the camera (the view reaches 5), this wide.</summary>
    public const float FallCatcherBelowCamera = 14f;
    public const float FallCatcherWidth = 60f;
    /// <summary>Generators lay pieces up to this far ahead of the camera, beyond the right edge of the view.</summary>
    public const float GenerationPointX = 13f;
}
