using System.Numerics;

namespace Glimmerun.Scenes;

/// <summary>
/// The twilight backdrop behind every scene and the clouds of a run. World depths, far to near: sky,
/// moon, far layer, near layer, course, foreground.
/// </summary>
public static class BackdropTuning
{
    public const float SkyDepth = 140f, MoonDepth = 120f, FarDepth = 100f, NearDepth = 80f, ForegroundDepth = -2f;
    /// <summary>Wider than the view (about 17.8 units) however far the patterns have drifted.</summary>
    public const float LayerWidth = 48f;
    /// <summary>The sky picture is stretched to this many view half-heights, so it reaches past the view while it shakes.</summary>
    public const float SkyCoverage = 2.2f;
    /// <summary>The moon over the far mountains, from the far layer's follower.</summary>
    public static readonly Vector3 MoonLocal = new(4f, 2.5f, 0f);
    public const float MoonTurnsPerMinute = 1f;
    /// <summary>The mist strip's centre over the bottom edge of the view.</summary>
    public const float ForegroundRise = 0.6f;
    public const float ForegroundScrollSpeed = 0.05f;

    // In a run the layers follow the camera.
    /// <summary>Where the followers stand before their first update, which puts them by the camera.</summary>
    public static readonly Vector3 RunFollowersStart = new(5f, 1f, 0f);
    // The followers keep depth 0; their pictures hang below them at the backdrop's depths.
    public static readonly Vector3 NearOffset = new(5f, 0.5f, 0f);
    public static readonly Vector3 FarOffset = new(5f, 1.5f, 0f);
    /// <summary>How much the backdrop patterns hold still against the view's motion (0 moves with it).</summary>
    public const float FarLayerDrift = 0.08f;
    public const float NearLayerDrift = 0.25f;

    // Behind the menus, from a still camera.
    public static readonly Vector3 MenuCameraPosition = new(0f, 1f, -10f);
    public static readonly Vector3 MenuFarLayerOffset = new(0f, -1.5f, 10f);
    public static readonly Vector3 MenuNearLayerOffset = new(0f, -3f, 10f);

    // The clouds of a run
    public const float CloudHeightMin = 3.5f;
    public const float CloudHeightMax = 6.5f;
    public const float CloudGapMin = 2f;
    public const float CloudGapMax = 6f;
    public const int CloudPoolSize = 3;
    public static readonly Vector3 CloudStart = new(-12f, 5f, 15f);
}
