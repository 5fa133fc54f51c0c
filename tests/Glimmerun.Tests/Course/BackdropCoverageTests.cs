using System.Numerics;
using Glimmerun.Bots;
using Glimmerun.Engine;
using Glimmerun.Names;

namespace Glimmerun.Tests.Course;

/// <summary>
/// Wherever the camera goes, each backdrop layer fills the view from side to side, and the sky and the
/// two landscapes reach past its bottom edge, so no edge of a picture ever shows across the view.
/// </summary>
public class BackdropCoverageTests
{
    static readonly string[] Layers = ["Sky", "FarLayer", "NearLayer"];

    /// <summary>How the run is played: left alone (the runner drops to the floor strip), by the planning bot, or jumping as high as it can.</summary>
    public static TheoryData<string, int> Plays => new()
    {
        { "alone", 3 }, { "planned", 3 }, { "leaping", 11 },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void Every_layer_covers_the_view_all_through_a_run(string play, int seed)
    {
        var host = new HeadlessHost(GlimmerunGame.Create(seed, new MemoryPreferences()));
        host.LoadScene(SceneIndex.PrincessRun);
        host.Step();
        var bot = play == "planned" ? new PlanningBot(host) : null;
        for (int frame = 0; frame < 30 * host.FramesPerSecond; frame++)
        {
            if (bot is not null) bot.PlayFrame();
            else
            {
                if (play == "leaping" && frame % 30 is 0 or 12) host.Press();
                if (play == "leaping" && frame % 30 is 10 or 24) host.Release();
                host.Step();
            }
            AssertCovered(host.Scene, $"{play} run, seed {seed}, frame {frame}");
        }
    }

    /// <summary>
    /// Through a restart, from the death to the countdown's end, the backdrop stays drawn and nothing
    /// of the world's size covers it: only the course pieces go while the course is laid again.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void Every_layer_stays_in_view_through_a_restart(int restarts)
    {
        var run = new RunFixture(seed: 3).Released();
        for (int r = 0; r < restarts; r++)
        {
            run.Host.StepSeconds(2f);
            run.DieOnSpikes();
            run.Manager.RestartGame();
            for (int frame = 0; run.Text("WaitTimer") != Glimmerun.Flow.GameManager.Go; frame++)
            {
                Assert.True(frame < 5 * run.Host.FramesPerSecond, "the countdown never came");
                AssertInView(run.Host.Scene, $"restart {r + 1}, frame {frame}");
                run.Host.Step();
            }
        }
    }

    static void AssertInView(Scene scene, string when)
    {
        foreach (var name in Layers)
        {
            var layer = scene.FindIncludingInactive(name);
            Assert.True(layer is not null && layer.RequireComponent<SpriteRenderer>() is { IsVisible: true, Color.A: 255 },
                $"{name} is not drawn ({when})");
        }
        AssertCovered(scene, when);
        foreach (var image in scene.FindObjectsOfType<UIImage>())
        {
            if (!image.Enabled || image.Color.A < 255 || image.Sprite is not { } picture) continue;
            var (_, _, w, h) = image.GameObject.RequireComponent<UIRect>().ScreenRect;
            bool opaque = picture.Pixels.Count(p => p.A == 255) > picture.Pixels.Length / 2;
            Assert.False(opaque && w >= UIRect.ReferenceWidth && h >= UIRect.ReferenceHeight, $"{image.GameObject.Name} covers the view ({when})");
        }
    }

    [Theory]
    [InlineData(SceneIndex.MainMenu)]
    [InlineData(SceneIndex.HighScores)]
    [InlineData(SceneIndex.CharacterSelection)]
    [InlineData(SceneIndex.Tutorial)]
    public void Every_layer_covers_the_view_behind_the_other_screens(int scene)
    {
        var host = new HeadlessHost(GlimmerunGame.Create(1, new MemoryPreferences()));
        host.LoadScene(scene);
        host.Step(30);
        AssertCovered(host.Scene, $"scene {scene}");
    }

    static void AssertCovered(Scene scene, string when)
    {
        var camera = scene.MainCamera!;
        var eye = new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y) + camera.ShakeOffset;
        var half = new Vector2(camera.HalfWidth, camera.OrthographicSize);
        Vector2 viewLow = eye - half, viewHigh = eye + half;
        foreach (var name in Layers)
        {
            var layer = scene.FindIncludingInactive(name);
            if (layer is null || !layer.ActiveInHierarchy) continue;
            var renderer = layer.RequireComponent<SpriteRenderer>();
            var sprite = renderer.Sprite!;
            var scale = layer.Transform.LocalScale;
            var size = (renderer.TiledSize ?? sprite.WorldSize) * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            var low = new Vector2(layer.Transform.Position.X, layer.Transform.Position.Y) - sprite.Pivot * size;
            var high = low + size;
            float highestPixel = high.Y - FirstOpaqueRow(sprite) / sprite.PixelsPerUnit * MathF.Abs(scale.Y);
            if (highestPixel <= viewLow.Y || low.Y >= viewHigh.Y) continue;

            Assert.True(low.X <= viewLow.X && high.X >= viewHigh.X, $"{name} leaves the side of the view open ({when})");
            Assert.True(low.Y <= viewLow.Y, $"{name} ends {low.Y - viewLow.Y:F2} above the bottom of the view ({when})");
            Assert.True(Enumerable.Range(0, sprite.Width).All(x => sprite.Pixels[(sprite.Height - 1) * sprite.Width + x].A == 255),
                $"{name} is not solid along its bottom edge");
        }
    }

    static int FirstOpaqueRow(Sprite sprite) =>
        Enumerable.Range(0, sprite.Height).First(y => Enumerable.Range(0, sprite.Width).Any(x => sprite.Pixels[y * sprite.Width + x].A > 0));
}
