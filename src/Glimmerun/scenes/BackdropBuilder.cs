using System.Numerics;
using Glimmerun.Art;
using Glimmerun.Course;
using Glimmerun.Engine;

namespace Glimmerun.Scenes;

/// <summary>
/// The twilight backdrop that every scene shares: the sky, the far mountains with the turning moon,
/// the near hills and the misty foreground, at the depths of <see cref="BackdropTuning"/>.
/// </summary>
public static class BackdropBuilder
{
    /// <summary>
    /// The sky hangs centred on the camera, reaching past the view above and below even while the view
    /// shakes; its dithered gradient repeats across rather than stretching.
    /// </summary>
    public static void Sky(Scene scene, GameObject camera, float viewHalfHeight)
    {
        var sky = scene.Create("Sky", camera).AtLocal(Vector3.Zero);
        PutAtDepth(sky, BackdropTuning.SkyDepth);
        var size = BackdropArt.SkyGradient.WorldSize;
        sky.AddSprite(BackdropArt.SkyGradient, DrawOrder.Backdrop).TiledSize = new Vector2(BackdropTuning.LayerWidth, size.Y);
        // The picture is taller than the view; it is stretched only if a view ever grows taller than it.
        sky.Transform.LocalScale = new Vector3(1f, MathF.Max(1f, viewHalfHeight * BackdropTuning.SkyCoverage / size.Y), 1f);
    }

    /// <summary>The far mountains and the moon above them, hung from a follower (or the camera).</summary>
    public static void FarLayer(Scene scene, GameObject parent, float drift, float moonTurnsPerMinute)
    {
        Layer(scene, "FarLayer", parent, BackdropArt.FarLayer, BackdropTuning.FarDepth, drift);
        var moon = scene.Create("RotatingQuad", parent).AtLocal(BackdropTuning.MoonLocal);
        PutAtDepth(moon, BackdropTuning.MoonDepth);
        moon.AddSprite(BackdropArt.Moon, DrawOrder.Backdrop);
        moon.AddComponent<QuadRotater>().rotationsPerMinute = moonTurnsPerMinute;
    }

    public static void NearLayer(Scene scene, GameObject parent, float drift) =>
        Layer(scene, "NearLayer", parent, BackdropArt.NearLayer, BackdropTuning.NearDepth, drift);

    /// <summary>The mist strip along the bottom of the view, scrolling with game time.</summary>
    public static void Foreground(Scene scene, GameObject camera, float viewHalfHeight, float scrollSpeed)
    {
        var foreground = scene.Create("Foreground", camera).AtLocal(new Vector3(0f, -viewHalfHeight + BackdropTuning.ForegroundRise, 0f));
        PutAtDepth(foreground, BackdropTuning.ForegroundDepth);
        var fg = foreground.AddSprite(BackdropArt.Foreground, DrawOrder.Foreground);
        fg.TiledSize = new Vector2(BackdropTuning.LayerWidth, BackdropArt.Foreground.WorldSize.Y);
        foreground.AddComponent<ParallaxFG>().ScrollSpeed = scrollSpeed;
    }

    /// <summary>A repeating picture whose pattern drifts slower than its parent moves, which reads as distance.</summary>
    static void Layer(Scene scene, string name, GameObject parent, Sprite picture, float depth, float drift)
    {
        var layer = scene.Create(name, parent);
        PutAtDepth(layer, depth);
        layer.AddSprite(picture, DrawOrder.Backdrop).TiledSize = new Vector2(BackdropTuning.LayerWidth, picture.WorldSize.Y);
        layer.AddComponent<TextureParallax>().Drift = drift;
    }

    /// <summary>Sets the world depth through the local position, whatever depth the parent has now.</summary>
    static void PutAtDepth(GameObject go, float worldZ)
    {
        var local = go.Transform.LocalPosition;
        float parentZ = go.Transform.Parent?.Position.Z ?? 0f;
        go.Transform.LocalPosition = new Vector3(local.X, local.Y, worldZ - parentZ);
    }
}
