using Glimmerun.Engine;
using static Glimmerun.Art.Palette;

namespace Glimmerun.Art;

/// <summary>Coins, gems and hearts to collect, with the drawing routines the UI icons share.</summary>
public static class PickupArt
{
    static readonly Lazy<AnimationClip> coin = Frames.Once(() => Frames.Clip("Coin", 6, 12, 12, 12f, true, null, (c, i) => DrawCoin(c, i)));
    static readonly Lazy<AnimationClip> blueGem = Frames.Once(() => Frames.Clip("BlueGem", 4, 12, 12, 8f, true, null, (c, i) => DrawGem(c, GemKind.Blue, i)));
    static readonly Lazy<AnimationClip> greenGem = Frames.Once(() => Frames.Clip("GreenGem", 4, 12, 12, 8f, true, null, (c, i) => DrawGem(c, GemKind.Green, i)));
    static readonly Lazy<AnimationClip> heart = Frames.Once(() => Frames.Clip("Heart", 4, 12, 12, 6f, true, null, DrawHeartPulse));

    public static AnimationClip CoinSpin => coin.Value;
    public static AnimationClip BlueGemSparkle => blueGem.Value;
    public static AnimationClip GreenGemSparkle => greenGem.Value;
    public static AnimationClip HeartPulse => heart.Value;

    public enum GemKind { Blue, Green }

    /// <summary>A 12x12 coin turned so that its face shows <paramref name="frame"/> of 6 steps of a half turn.</summary>
    internal static void DrawCoin(PixelCanvas c, int frame)
    {
        float face = MathF.Cos(frame * MathF.PI / 6f);
        float rx = Math.Max(1f, 5f * MathF.Abs(face));
        if (rx < 1.5f)
        {
            c.Fill(5, 1, 2, 10, GoldDark).Fill(5, 1, 1, 10, Gold).Set(5, 2, GoldLight);
        }
        else
        {
            c.Ellipse(6, 6, rx, 5, GoldDark).Ellipse(6 - 0.3f, 6 - 0.3f, rx - 1, 4, Gold);
            // A raised star-like mark on the face, and a shine on the upper left.
            if (rx > 3) c.Fill(5, 4, 2, 4, GoldDark).Fill(5, 4, 1, 4, GoldLight);
            else c.Fill(6, 4, 1, 4, GoldDark);
            c.Paint((int)(6 - rx + 1), 4, GoldLight).Paint((int)(6 - rx + 1), 5, GoldLight).Paint((int)(6 - rx + 2), 3, Highlight);
        }
        c.Outline(Outline);
    }

    static readonly Dictionary<char, int> gemShades = new() { ['d'] = 0, ['m'] = 1, ['l'] = 2, ['h'] = 3 };

    /// <summary>A 12x12 cut gem; frames add a twinkle that grows and fades (frame 0 has none).</summary>
    internal static void DrawGem(PixelCanvas c, GemKind kind, int frame)
    {
        Color32[] shades = kind == GemKind.Blue ? [BlueDark, Blue, Cyan, Highlight] : [EmeraldDark, Emerald, GrassLight, Highlight];
        var map = gemShades.ToDictionary(kv => kv.Key, kv => shades[kv.Value]);
        c.Grid(0, 1, map,
            "............",
            "...mlllmm...",
            "..mlhllmmd..",
            ".mlhlllmmmd.",
            ".dmmmmmmmdd.",
            "..dmllmmdd..",
            "...dlmmdd...",
            "....dmdd....",
            ".....dd.....");
        c.Outline(Outline);
        int size = frame switch { 1 => 1, 2 => 2, 3 => 1, _ => 0 };
        if (size > 0) Twinkle(c, frame == 3 ? 8 : 3, frame == 3 ? 6 : 3, size);
    }

    /// <summary>A little four-pointed star of light.</summary>
    internal static void Twinkle(PixelCanvas c, int x, int y, int size)
    {
        c.Set(x, y, Highlight);
        for (int k = 1; k <= size; k++)
        {
            var col = k == size ? Cyan.WithAlpha(200) : Highlight;
            c.Set(x - k, y, col).Set(x + k, y, col).Set(x, y - k, col).Set(x, y + k, col);
        }
    }

    static void DrawHeartPulse(PixelCanvas c, int frame)
    {
        float[] scale = [4.0f, 4.4f, 4.0f, 3.6f];
        Heart(c, 6f, 5.8f, scale[frame], Red, RedDark, Pink);
        c.Outline(Outline);
    }

    /// <summary>A shaded heart around a centre, <paramref name="size"/> pixels from the centre to a lobe's edge.</summary>
    internal static void Heart(PixelCanvas c, float cx, float cy, float size, Color32 body, Color32 shade, Color32 shine)
    {
        float r = size * 0.56f, ly = cy - size * 0.3f;
        // Shadow first, then the body pulled up and left of it, so the lower right stays dark.
        DrawHeartShape(c, cx, ly, r, size, shade);
        DrawHeartShape(c, cx - 0.6f, ly - 0.6f, r - 0.6f, size - 1f, body);
        c.Disc(cx - size * 0.5f, ly - r * 0.15f, r * 0.45f, shine);
        c.Paint((int)(cx - size * 0.55f), (int)(ly - r * 0.3f), Highlight);
    }

    static void DrawHeartShape(PixelCanvas c, float cx, float ly, float r, float size, Color32 col)
    {
        float off = size * 0.47f;
        c.Disc(cx - off, ly, r, col).Disc(cx + off, ly, r, col);
        c.Triangle(cx - off - r * 0.98f, ly + r * 0.25f, cx + off + r * 0.98f, ly + r * 0.25f, cx, ly + size * 1.45f, col);
    }
}
