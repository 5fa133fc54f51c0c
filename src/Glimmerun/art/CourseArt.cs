using Glimmerun.Engine;
using static Glimmerun.Art.Palette;

namespace Glimmerun.Art;

/// <summary>The course: platforms, floor, spikes, clouds, the cannon and the power-up switch.</summary>
public static class CourseArt
{
    /// <summary>Widths, in world units, that platforms come in.</summary>
    public static readonly int[] PlatformWidths = [3, 5, 7, 9];
    /// <summary>The long platform a run starts on, wide enough for a runway before the first gap.</summary>
    public const int StartPlatformWidth = 21;

    static readonly Dictionary<int, Sprite> platforms = [];
    static readonly Lazy<Sprite> floor = Frames.Once(MakeFloor);
    static readonly Lazy<Sprite> bottomSpikes = Frames.Once(MakeBottomSpikes);
    static readonly Lazy<Sprite> platformSpikes = Frames.Once(MakePlatformSpikes);
    static readonly Lazy<Sprite[]> clouds = Frames.Once(() => Frames.Make("Cloud", 3, 64, 28, null, DrawCloud));
    static readonly Lazy<Sprite> cannon = Frames.Once(MakeCannon);
    static readonly Lazy<Sprite> cannonBall = Frames.Once(MakeCannonBall);
    static readonly Lazy<AnimationClip> powerSwitch = Frames.Once(() =>
        Frames.Clip("PowerSwitch", 4, 16, 12, 12f, false, PixelCanvas.BottomCentre, DrawSwitch));

    /// <summary>A floating platform 1 unit tall and 3, 5, 7 or 9 units wide, or as wide as the start platform.</summary>
    public static Sprite Platform(int widthUnits)
    {
        if (Array.IndexOf(PlatformWidths, widthUnits) < 0 && widthUnits != StartPlatformWidth)
            throw new ArgumentOutOfRangeException(nameof(widthUnits), widthUnits, "Platforms are 3, 5, 7 or 9 units wide, or as wide as the start platform.");
        lock (platforms)
        {
            if (!platforms.TryGetValue(widthUnits, out var s))
                platforms[widthUnits] = s = MakePlatform(widthUnits);
            return s;
        }
    }

    /// <summary>The ground strip, 10 units by 1, tileable side by side.</summary>
    public static Sprite Floor => floor.Value;
    /// <summary>The deadly spikes along the bottom, 2 units by 0.75, gapless edge to edge.</summary>
    public static Sprite BottomSpikes => bottomSpikes.Value;
    /// <summary>Red-tipped spikes sitting on a platform, 1 unit by 0.5; pivot bottom centre.</summary>
    public static Sprite PlatformSpikes => platformSpikes.Value;
    public static IReadOnlyList<Sprite> Clouds => clouds.Value;
    /// <summary>The cannon, muzzle on the left; pivot bottom centre.</summary>
    public static Sprite Cannon => cannon.Value;
    public static Sprite CannonBall => cannonBall.Value;
    /// <summary>The power-up switch going from off (red) to on (green); its first and last frames are the two states.</summary>
    public static AnimationClip PowerSwitchClip => powerSwitch.Value;
    public static Sprite PowerSwitchOff => powerSwitch.Value.Frames[0];

    static Sprite MakePlatform(int units)
    {
        int w = units * 16;
        var c = new PixelCanvas(w, 16);
        c.RoundRect(1, 2, w - 2, 13, 3, Stone);
        // Bricks: rows of 4 pixels, joints staggered.
        for (int y = 6; y < 15; y++)
            for (int x = 1; x < w - 1; x++)
            {
                int row = (y - 6) / 4, inRow = (y - 6) % 4;
                int bx = (x + (row % 2) * 5) % 10;
                var col = inRow == 3 || bx == 0 ? StoneDark : inRow == 0 ? StoneLight : Stone;
                if (col == Stone && PixelCanvas.Hash(x, y, units) < 0.08f) col = StoneDark;
                c.Paint(x, y, col);
            }
        c.Fill(0, 14, w, 1, Color32.Clear).RoundRect(1, 13, w - 2, 2, 1, StoneDark);
        // Rivets at the ends.
        c.Set(4, 8, StoneLight).Set(4, 9, StoneDark).Set(w - 5, 8, StoneLight).Set(w - 5, 9, StoneDark);
        DrawGrassTop(c, 1, w - 2, 2, units, rounded: true);
        return c.Outline(Outline).ToSprite($"Platform{units}");
    }

    static Sprite MakeFloor()
    {
        var c = new PixelCanvas(160, 16);
        c.Fill(0, 2, 160, 14, Earth);
        for (int y = 5; y < 16; y++)
            for (int x = 0; x < 160; x++)
            {
                float h = PixelCanvas.Hash(x, y, 7);
                if (h < 0.12f) c.Set(x, y, EarthDark);
                else if (h > 0.985f) c.Set(x, y, Stone);
            }
        // Pebbles.
        for (int i = 0; i < 9; i++)
        {
            int px = 8 + i * 17 + (int)(PixelCanvas.Hash(i, 3) * 8), py = 9 + (int)(PixelCanvas.Hash(i, 4) * 4);
            c.Fill(px, py, 3, 2, Stone).Set(px, py, StoneLight).Set(px + 2, py + 1, StoneDark);
        }
        c.Fill(0, 15, 160, 1, EarthDark);
        DrawGrassTop(c, 0, 160, 2, 11, rounded: false);
        // Only the top needs an outline: the strip runs on at both sides and below.
        for (int x = 0; x < 160; x++)
            for (int y = 0; y < 16; y++)
                if (c.IsOpaque(x, y)) { c.Set(x, y - 1, Outline); break; }
        return c.ToSprite("Floor");
    }

    /// <summary>A band of grass along the top of a body, dripping over its edge, with tufts and flowers.</summary>
    static void DrawGrassTop(PixelCanvas c, int x0, int w, int top, int seed, bool rounded)
    {
        Color32[] flowers = [Pink, GoldLight, Cyan, Highlight];
        for (int x = x0; x < x0 + w; x++)
        {
            int fromEnd = Math.Min(x - x0, x0 + w - 1 - x);
            int depth = 3 + (PixelCanvas.Hash(x, 0, seed) < 0.3f ? 1 : 0) + (PixelCanvas.Hash(x / 3, 1, seed) < 0.25f ? 1 : 0);
            int start = rounded && fromEnd < 2 ? top + 2 - fromEnd : top;
            if (rounded && fromEnd == 0) depth = 2;
            for (int y = start; y < top + depth + 1; y++)
                c.Set(x, y, y == start ? GrassLight : y >= top + depth ? GrassDark : Grass);
            if (rounded && fromEnd < 3) continue;
            float t = PixelCanvas.Hash(x, 2, seed);
            if (t < 0.22f) c.Set(x, top - 1, t < 0.1f ? Grass : GrassLight);
            else if (t > 0.955f && fromEnd > 3)
                c.Set(x, top - 1, GrassDark).Set(x, top - 2, flowers[(int)(PixelCanvas.Hash(x, 3, seed) * 4)]);
        }
    }

    static Sprite MakeBottomSpikes()
    {
        var c = new PixelCanvas(32, 12);
        for (int s = 0; s < 4; s++)
        {
            int x0 = s * 8;
            for (int y = 1; y < 12; y++)
            {
                float half = (y - 1) / 10f * 4f;
                for (int x = 0; x < 8; x++)
                {
                    float dx = x + 0.5f - 4f;
                    if (MathF.Abs(dx) > half + 0.25f) continue;
                    // Red tips, as on the platform spikes: the deadly floor reads as deadly at a glance.
                    var col = y < 4 ? (dx < 0.5f ? Red : RedDark) : dx < -0.5f ? Steel : dx < 1f ? StoneLight : Stone;
                    c.Set(x0 + x, y, col);
                }
            }
            c.Set(x0 + 3, 5, Highlight);
        }
        c.Fill(0, 9, 32, 3, StoneDark).Fill(0, 9, 32, 1, Stone);
        for (int x = 3; x < 32; x += 8) c.Set(x, 10, StoneLight);
        c.Outline(Outline);
        c.Fill(0, 11, 32, 1, Outline);
        return c.ToSprite("BottomSpikes");
    }

    static Sprite MakePlatformSpikes()
    {
        var c = new PixelCanvas(16, 8);
        int[] tips = [3, 8, 12];
        foreach (int tx in tips)
            for (int y = 1; y < 7; y++)
            {
                int half = (y - 1) / 2;
                for (int x = tx - half; x <= tx + half; x++)
                    c.Set(x, y, y < 3 ? Red : x < tx ? Steel : x == tx ? StoneLight : Stone);
            }
        c.Fill(1, 6, 14, 1, StoneDark);
        c.Outline(Outline);
        return c.ToSprite("PlatformSpikes", PixelCanvas.BottomCentre);
    }

    static void DrawCloud(PixelCanvas c, int kind)
    {
        var puffs = new List<(float X, float Y, float R)>();
        int n = 4 + kind;
        for (int i = 0; i < n; i++)
        {
            float t = (i + 0.5f) / n;
            float x = 8 + t * 48 + (PixelCanvas.Hash(i, kind, 5) - 0.5f) * 6;
            float r = 6 + 5 * MathF.Sin(t * MathF.PI) + PixelCanvas.Hash(i, kind, 6) * 3;
            puffs.Add((x, 22 - r * 0.7f, r));
        }
        // Shadow beneath, body, then the lit tops.
        // Lit from above by the moon: rosy tops over a twilight body and a dusky underside.
        foreach (var p in puffs) c.Ellipse(p.X, p.Y + 1, p.R, p.R * 0.75f, Dusk);
        foreach (var p in puffs) c.Ellipse(p.X, p.Y - 0.5f, p.R - 1, p.R * 0.75f - 1, Twilight);
        foreach (var p in puffs) c.Ellipse(p.X - 1, p.Y - 2.5f, p.R - 2.5f, p.R * 0.75f - 2.5f, Horizon);
        foreach (var p in puffs) c.Ellipse(p.X - 1.5f, p.Y - 3.5f, p.R - 4.5f, p.R * 0.75f - 4f, Mist);
        c.Fill(0, 23, 64, 5, Color32.Clear);
        // Soft edge: the rim pixels of the cloud are half see-through.
        var copy = c.Copy();
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
                if (copy[x, y].A > 0 && (copy.IsEmpty(x - 1, y) || copy.IsEmpty(x + 1, y) || copy.IsEmpty(x, y - 1) || copy.IsEmpty(x, y + 1)))
                    c.Set(x, y, copy[x, y].WithAlpha(120));
        c.Fade(0.92f);
    }

    static Sprite MakeCannon()
    {
        var c = new PixelCanvas(24, 16);
        // Barrel: a cylinder lying along x, shaded in bands, widening to the muzzle on the left.
        for (int x = 2; x < 19; x++)
        {
            int top = x < 5 ? 2 : 3 + (x - 5) / 7, bottom = x < 5 ? 10 : 9 - (x - 5) / 9;
            for (int y = top; y <= bottom; y++)
            {
                float v = (y - top) / (float)Math.Max(1, bottom - top);
                c.Set(x, y, v < 0.2f ? StoneLight : v < 0.6f ? Stone : StoneDark);
            }
        }
        c.Fill(2, 3, 3, 1, Steel).Fill(8, 4, 6, 1, StoneLight);
        // Gold bands and the knob at the back.
        foreach (int bx in new[] { 5, 13 })
            for (int y = 3; y < 10; y++) c.Paint(bx, y, y < 5 ? GoldLight : y < 8 ? Gold : GoldDark);
        c.Disc(20f, 6.5f, 1.6f, Stone).Set(20, 5, StoneLight);
        // Bore.
        c.Fill(1, 4, 2, 5, Outline).Set(2, 4, StoneDark);
        // Carriage and wheel.
        c.Fill(7, 10, 13, 3, Earth).Fill(7, 10, 13, 1, Gold).Fill(8, 12, 12, 1, EarthDark);
        c.Disc(12.5f, 12f, 3.5f, EarthDark).Ring(12.5f, 12f, 3.5f, Earth, 1.2f).Disc(12.5f, 12f, 1.2f, GoldDark);
        c.Set(12, 11, Gold);
        c.Outline(Outline);
        return c.ToSprite("Cannon", PixelCanvas.BottomCentre);
    }

    static Sprite MakeCannonBall()
    {
        var c = new PixelCanvas(10, 10);
        c.Disc(5, 5, 4, StoneDark).Disc(4.5f, 4.5f, 3f, Stone).Disc(4f, 4f, 1.5f, StoneLight).Set(3, 3, Highlight);
        c.Outline(Outline);
        return c.ToSprite("CannonBall");
    }

    static void DrawSwitch(PixelCanvas c, int frame)
    {
        // Base plate with a lamp that shows the state.
        c.RoundRect(1, 8, 14, 3, 1, Stone).Fill(2, 8, 12, 1, StoneLight).Fill(2, 10, 12, 1, StoneDark);
        c.Fill(5, 6, 6, 2, StoneDark).Fill(6, 6, 4, 1, Stone);
        // The lever turns from leaning left (off) to leaning right (on).
        float[] lean = [-3.5f, -1.5f, 1.5f, 3.5f];
        var knob = frame < 2 ? Red : Emerald;
        var knobDark = frame < 2 ? RedDark : EmeraldDark;
        float kx = 8 + lean[frame], ky = 2.5f + MathF.Abs(lean[frame]) * 0.2f;
        c.Line(7.5f, 6, kx - 0.5f, ky, StoneLight).Line(8.5f, 6, kx + 0.5f, ky, Stone);
        c.Disc(kx, ky, 2.2f, knobDark).Disc(kx - 0.4f, ky - 0.4f, 1.4f, knob).Set((int)(kx - 1), (int)(ky - 1), Highlight);
        c.Set(3, 9, frame < 2 ? Red : Emerald).Set(12, 9, frame < 2 ? RedDark : GrassLight);
        c.Outline(Outline);
    }
}
