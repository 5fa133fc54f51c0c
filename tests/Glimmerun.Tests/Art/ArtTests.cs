using Glimmerun.Art;
using Glimmerun.Engine;

namespace Glimmerun.Tests.Art;

public class ArtTests
{
    static readonly Dictionary<string, Func<IEnumerable<Sprite>>> groups = new()
    {
        ["Platform3"] = () => [CourseArt.Platform(3)],
        ["Platform5"] = () => [CourseArt.Platform(5)],
        ["Platform7"] = () => [CourseArt.Platform(7)],
        ["Platform9"] = () => [CourseArt.Platform(9)],
        ["Floor"] = () => [CourseArt.Floor],
        ["BottomSpikes"] = () => [CourseArt.BottomSpikes],
        ["PlatformSpikes"] = () => [CourseArt.PlatformSpikes],
        ["Clouds"] = () => CourseArt.Clouds,
        ["Cannon"] = () => [CourseArt.Cannon],
        ["CannonBall"] = () => [CourseArt.CannonBall],
        ["PowerSwitch"] = () => CourseArt.PowerSwitchClip.Frames,
        ["Coin"] = () => PickupArt.CoinSpin.Frames,
        ["Gems"] = () => PickupArt.BlueGemSparkle.Frames.Concat(PickupArt.GreenGemSparkle.Frames),
        ["Heart"] = () => PickupArt.HeartPulse.Frames,
        ["Runners"] = () => CharacterArt.Looks.SelectMany(l => CharacterArt.Clips(l).All).SelectMany(c => c.Frames),
        ["Portraits"] = () => CharacterArt.Looks.Select(CharacterArt.Portrait).Append(CharacterArt.LockedPortrait),
        ["MuzzleFlash"] = () => EffectArt.MuzzleFlash.Frames,
        ["BallTrail"] = () => EffectArt.BallTrail.Frames,
        ["Explosion"] = () => EffectArt.Explosion.Frames,
        ["BloodBurst"] = () => EffectArt.BloodBurst.Frames,
        ["HeartBurst"] = () => EffectArt.HeartBurst.Frames,
        ["DoubleJumpPuff"] = () => EffectArt.DoubleJumpPuff.Frames,
        ["DeathPoof"] = () => EffectArt.DeathPoof.Frames,
        ["GhostDeathMarker"] = () => GhostArt.DeathMarker.Frames,
        ["Skeletons"] = () => Enum.GetValues<SkeletonKind>().SelectMany(k => EnemyArt.Skeleton(k).All).SelectMany(c => c.Frames),
        ["Bat"] = () => EnemyArt.Bat.Frames,
        ["Graves"] = () => [SceneryArt.Scenery("Grave3"), SceneryArt.Scenery("Grave4")],
        ["DeadTree"] = () => [SceneryArt.Scenery("DeadTree")],
        ["Bush"] = () => [SceneryArt.Scenery("Bush")],
        ["Rock"] = () => [SceneryArt.Scenery("Rock")],
        ["Posts"] = () => [SceneryArt.Scenery("Lantern"), SceneryArt.Scenery("FencePost")],
        ["SkyGradient"] = () => [BackdropArt.SkyGradient],
        ["FarLayer"] = () => [BackdropArt.FarLayer],
        ["NearLayer"] = () => [BackdropArt.NearLayer],
        ["Foreground"] = () => [BackdropArt.Foreground],
        ["Moon"] = () => [BackdropArt.Moon],
        ["BigIcons"] = () => [UiArt.HeartFull, UiArt.HeartEmpty, UiArt.PauseIcon, UiArt.PlayIcon, UiArt.SoundOnIcon, UiArt.SoundOffIcon],
        ["SmallIcons"] = () => [UiArt.CoinIcon, UiArt.BlueGemIcon, UiArt.GreenGemIcon],
        ["ButtonFace"] = () => [UiArt.ButtonFace],
        ["Panel"] = () => [UiArt.Panel],
        ["Logo"] = () => [UiArt.Logo],
        ["Badges"] = () => Enum.GetValues<BadgeKind>().SelectMany(k => new[] { ServicesArt.Badge(k, true), ServicesArt.Badge(k, false) }),
    };

    public static TheoryData<string, int, int> Sizes => new()
    {
        { "Platform3", 48, 16 }, { "Platform5", 80, 16 }, { "Platform7", 112, 16 }, { "Platform9", 144, 16 },
        { "Floor", 160, 16 }, { "BottomSpikes", 32, 12 }, { "PlatformSpikes", 16, 8 }, { "Clouds", 64, 28 },
        { "Cannon", 24, 16 }, { "CannonBall", 10, 10 }, { "PowerSwitch", 16, 12 },
        { "Coin", 12, 12 }, { "Gems", 12, 12 }, { "Heart", 12, 12 },
        { "Runners", 16, 24 }, { "Portraits", 32, 32 },
        { "MuzzleFlash", 16, 16 }, { "BallTrail", 16, 8 }, { "Explosion", 32, 32 }, { "BloodBurst", 24, 24 },
        { "HeartBurst", 24, 24 }, { "DoubleJumpPuff", 24, 16 }, { "DeathPoof", 32, 32 }, { "GhostDeathMarker", 16, 20 },
        { "Skeletons", 16, 24 }, { "Bat", 16, 10 }, { "Graves", 16, 20 }, { "DeadTree", 24, 32 }, { "Bush", 16, 12 },
        { "Rock", 16, 10 }, { "Posts", 8, 24 }, { "SkyGradient", 4, 192 }, { "FarLayer", 320, 176 }, { "NearLayer", 320, 128 },
        { "Foreground", 160, 24 }, { "Moon", 64, 64 }, { "BigIcons", 16, 16 }, { "SmallIcons", 12, 12 },
        { "ButtonFace", 48, 16 }, { "Panel", 48, 48 }, { "Logo", 160, 32 },
        { "Badges", 20, 20 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Sprites_have_their_declared_size(string group, int width, int height)
    {
        var sprites = groups[group]().ToList();
        Assert.NotEmpty(sprites);
        Assert.All(sprites, s => Assert.Equal((width, height), (s.Width, s.Height)));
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
        var s = groups[group]().Single();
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
        var s = groups[group]().Single();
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
