using System.Numerics;
using Glimmerun.Art;
using Glimmerun.Course;
using Glimmerun.Engine;

namespace Glimmerun.Scenes;

public sealed partial class RunSceneBuilder
{
    void BuildBackdrop()
    {
        // The followers move their own objects; the pictures hang below them at a fixed depth so they
        // stay behind the course however the followers' depth settles.
        var far = scene.Create("FarBackground");
        far.AddComponent<FarBackgroundFollow>().offset = RunTuning.FarBackgroundOffset;
        far.At(new Vector3(5f, 1f, 0f));
        var farPicture = Layer("FarLayer", far, BackdropArt.FarLayer, 40f, 0.08f);
        var moon = scene.Create("RotatingQuad", far).AtLocal(new Vector3(4f, 2.5f, 45f));
        moon.AddSprite(BackdropArt.Moon);
        moon.AddComponent<QuadRotater>().rotationsPerMinute = RunTuning.QuadRotationsPerMinute;
        _ = farPicture;

        var near = scene.Create("Background");
        near.AddComponent<BackgroundFollow>().offset = RunTuning.BackgroundOffset;
        near.At(new Vector3(5f, 1f, 0f));
        Layer("NearLayer", near, BackdropArt.NearLayer, 30f, 0.25f);

        var foreground = scene.Create("Foreground", camera).AtLocal(new Vector3(0f, -RunTuning.CameraSize + 0.6f, 8f));
        var fg = foreground.AddSprite(BackdropArt.Foreground, 50);
        fg.TiledSize = new Vector2(40f, BackdropArt.Foreground.WorldSize.Y);
        foreground.AddComponent<ParallaxFG>().ScrollSpeed = RunTuning.ForegroundScrollSpeed;

        var sky = scene.Create("Sky", camera).AtLocal(new Vector3(0f, 0f, 60f));
        // The gradient is dithered at pixel scale: repeat it across rather than stretch it.
        var skySize = BackdropArt.SkyGradient.WorldSize;
        sky.AddSprite(BackdropArt.SkyGradient).TiledSize = new Vector2(40f, skySize.Y);
        sky.Transform.LocalScale = new Vector3(1f, RunTuning.CameraSize * 2.4f / skySize.Y, 1f);
    }

    /// <summary>A repeating backdrop picture whose pattern drifts slower than the view, which reads as distance.</summary>
    GameObject Layer(string name, GameObject follower, Sprite picture, float depth, float drift)
    {
        var layer = scene.Create(name, follower).AtLocal(new Vector3(0f, 0f, depth));
        var r = layer.AddSprite(picture);
        r.TiledSize = new Vector2(48f, picture.WorldSize.Y);
        layer.AddComponent<TextureParallax>().Drift = drift;
        return layer;
    }
}
