using System.Numerics;
using Glimmerun.Art;
using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Scenes;

namespace Glimmerun.Tests.Art;

public class ArtTests
{
    static readonly Dictionary<string, Sprite> strips = new()
    {
        ["Floor"] = CourseArt.Floor,
        ["BottomSpikes"] = CourseArt.BottomSpikes,
        ["FarLayer"] = BackdropArt.FarLayer,
        ["NearLayer"] = BackdropArt.NearLayer,
        ["Foreground"] = BackdropArt.Foreground,
    };

    /// <summary>The scenes with a course: the tutorial and the four runs.</summary>
    public static TheoryData<int> Scenes => [SceneIndex.Tutorial, SceneIndex.PrincessRun, SceneIndex.AlienRun, SceneIndex.ZombieRun, SceneIndex.RobotRun];

    /// <summary>Every object of the scene with a picture, once its pools have made their copies, with each of its colliders.</summary>
    static List<(GameObject Object, Collider2D Collider, List<Sprite> Pictures)> Pieces(int index)
    {
        var game = GlimmerunGame.Create(5, new MemoryPreferences());
        try
        {
            var host = new HeadlessHost(game);
            host.LoadScene(index);
            host.Step();
            var pieces = new List<(GameObject Object, Collider2D Collider, List<Sprite> Pictures)>();
            foreach (var go in host.Scene.Objects)
            {
                var pictures = Pictures(go);
                if (pictures.Count == 0) continue;
                foreach (var collider in go.Components.OfType<Collider2D>()) pieces.Add((go, collider, pictures));
            }
            Assert.Contains(pieces, piece => piece.Object.Layer == GameLayers.Ground);
            return pieces;
        }
        finally
        {
            ClassWideState.Reset();
        }
    }

    /// <summary>The picture an object shows now and every frame its animator can show.</summary>
    static List<Sprite> Pictures(GameObject go)
    {
        var pictures = new List<Sprite>();
        if (go.GetComponent<SpriteRenderer>()?.Sprite is { } shown) pictures.Add(shown);
        if (go.GetComponent<Animator>()?.Controller is { } controller)
            pictures.AddRange(controller.States.SelectMany(state => state.Clip.Frames));
        return pictures;
    }

    /// <summary>The rectangle a picture covers around its object, in the object's units (min x, min y, max x, max y).</summary>
    static (float X0, float Y0, float X1, float Y1) Drawn(Sprite picture, Vector2 size) =>
        (-picture.Pivot.X * size.X, -picture.Pivot.Y * size.Y, (1f - picture.Pivot.X) * size.X, (1f - picture.Pivot.Y) * size.Y);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Ground_is_drawn_exactly_as_wide_and_high_as_it_can_be_stood_on(int scene)
    {
        foreach (var (go, collider, pictures) in Pieces(scene))
        {
            if (go.Layer != GameLayers.Ground || collider is not BoxCollider2D box) continue;
            var tiled = go.RequireComponent<SpriteRenderer>().TiledSize;
            foreach (var picture in pictures)
            {
                var size = tiled ?? picture.WorldSize;
                Assert.True(Drawn(picture, size) == (box.Offset.X - box.Size.X / 2f, box.Offset.Y - box.Size.Y / 2f, box.Offset.X + box.Size.X / 2f, box.Offset.Y + box.Size.Y / 2f),
                    $"{go.Name}: {picture.Name} covers {Drawn(picture, size)}, its ground {box.Size} at {box.Offset}");
                // A whole number of art pixels, so a piece's edge falls on a pixel of the next piece.
                Assert.Equal(MathF.Round(size.X * PixelScale.PixelsPerUnit), size.X * PixelScale.PixelsPerUnit);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Nothing_hurts_or_holds_the_runner_outside_its_picture(int scene)
    {
        foreach (var (go, collider, pictures) in Pieces(scene))
        {
            // A pickup's reach is its own tuned kindness: a touch near enough takes it.
            if (collider.IsTrigger && go.Layer is GameLayers.Pickup or GameLayers.Switch) continue;
            var half = collider switch
            {
                BoxCollider2D box => box.Size / 2f,
                CircleCollider2D circle => new Vector2(circle.Radius),
                _ => throw new InvalidOperationException($"{go.Name} has a collider of an unknown shape"),
            };
            var (x0, y0, x1, y1) = (collider.Offset.X - half.X, collider.Offset.Y - half.Y, collider.Offset.X + half.X, collider.Offset.Y + half.Y);
            var tiled = go.RequireComponent<SpriteRenderer>().TiledSize;
            foreach (var picture in pictures)
            {
                var drawn = Drawn(picture, tiled ?? picture.WorldSize);
                Assert.True(x0 >= drawn.X0 && y0 >= drawn.Y0 && x1 <= drawn.X1 && y1 <= drawn.Y1,
                    $"{go.Name}: its collider ({x0}, {y0})-({x1}, {y1}) reaches outside {picture.Name}, drawn over {drawn}");
            }
        }
    }

    [Fact]
    public void Every_sprite_is_drawn_in_the_palette_at_the_shared_scale()
    {
        foreach (var s in ArtCatalog.Sprites())
        {
            Assert.Equal(PixelScale.PixelsPerUnit, s.PixelsPerUnit);
            Assert.True(s.Pixels.Count(p => p.A > 0) >= Math.Max(3, s.Pixels.Length / 100), $"{s.Name} is nearly blank");
            var stray = s.Pixels.FirstOrDefault(p => p.A > 0 && !Palette.Contains(p));
            Assert.True(stray == default, $"{s.Name} uses {stray}, which is not in the palette");
        }
    }

    [Fact]
    public void Every_clip_has_frames_of_one_size()
    {
        foreach (var clip in ArtCatalog.Clips())
        {
            Assert.NotEmpty(clip.Frames);
            Assert.True(clip.FramesPerSecond > 0, clip.Name);
            Assert.All(clip.Frames, f => Assert.Equal((clip.Frames[0].Width, clip.Frames[0].Height), (f.Width, f.Height)));
        }
    }

    [Fact]
    public void Frames_of_a_clip_differ_from_one_another()
    {
        foreach (var clip in ArtCatalog.Clips().Where(c => c.Frames.Length > 1))
            Assert.True(clip.Frames.Select(f => string.Join(",", f.Pixels)).Distinct().Count() > 1, $"{clip.Name} never changes");
    }

    [Fact]
    public void Palette_colours_are_distinct()
    {
        Assert.Equal(Palette.All.Count, Palette.All.Distinct().Count());
    }

    public static TheoryData<string> Strips => ["Floor", "BottomSpikes"];

    [Theory]
    [MemberData(nameof(Strips))]
    public void Strips_meet_without_a_gap_when_laid_edge_to_edge(string group)
    {
        var s = strips[group];
        for (int y = 0; y < s.Height; y++)
        {
            var left = s.Pixels[y * s.Width];
            var right = s.Pixels[y * s.Width + s.Width - 1];
            Assert.Equal(left.A > 0, right.A > 0);
        }
        Assert.True(s.Pixels[(s.Height - 1) * s.Width].A == 255, "the bottom row must reach the edge");
    }

    public static TheoryData<string> Layers => ["FarLayer", "NearLayer", "Foreground"];

    [Theory]
    [MemberData(nameof(Layers))]
    public void Backdrop_layers_join_up_when_tiled(string group)
    {
        var s = strips[group];
        int Top(int x) => Enumerable.Range(0, s.Height).FirstOrDefault(y => s.Pixels[y * s.Width + x].A == 255, s.Height);
        Assert.InRange(Math.Abs(Top(0) - Top(s.Width - 1)), 0, 2);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(10)]
    public void Platforms_come_only_in_their_widths(int units)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => CourseArt.Platform(units));
    }

    [Fact]
    public void Sounds_are_audible_in_range_and_of_sane_length()
    {
        foreach (var clip in Sounds.Effects.Append(Sounds.Music))
        {
            Assert.Equal(22050, clip.SampleRate);
            float peak = clip.Samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.1f, 0.8f);
            Assert.All(clip.Samples, v => Assert.False(float.IsNaN(v)));
            float maxLength = clip == Sounds.Music ? 20f : 2f;
            Assert.InRange(clip.Length, 0.02f, maxLength);
        }
    }
}
