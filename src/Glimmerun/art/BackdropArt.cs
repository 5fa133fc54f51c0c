using System.Numerics;
using Glimmerun.Engine;
using static Glimmerun.Art.Palette;

namespace Glimmerun.Art;

/// <summary>
/// The backdrop, back to front: the sky gradient, the turning moon, far mountains and castle,
/// near hills with a church, and a misty strip in front. The layers tile side by side.
/// </summary>
public static class BackdropArt
{
    static readonly Lazy<Sprite> sky = Frames.Once(MakeSky);
    static readonly Lazy<Sprite> far = Frames.Once(MakeFar);
    static readonly Lazy<Sprite> near = Frames.Once(MakeNear);
    static readonly Lazy<Sprite> foreground = Frames.Once(MakeForeground);
    static readonly Lazy<Sprite> moon = Frames.Once(MakeMoon);

    /// <summary>The camera's clear colour.</summary>
    public static Color32 SkyColor => Sky;
    /// <summary>4x192, darkest at the top, glowing towards the horizon; it repeats across the view.</summary>
    public static Sprite SkyGradient => sky.Value;
    /// <summary>
    /// 320x176 distant mountains and a castle, tileable: a 320x96 picture over 80 rows of solid ground,
    /// pivoted on the picture's centre.
    /// </summary>
    public static Sprite FarLayer => far.Value;
    /// <summary>
    /// 320x128 hills with dead trees and a church, tileable: a 320x80 picture over 48 rows of solid
    /// ground, pivoted on the picture's centre.
    /// </summary>
    public static Sprite NearLayer => near.Value;
    /// <summary>160x24 mist and grass tufts in front of the course, tileable and partly see-through.</summary>
    public static Sprite Foreground => foreground.Value;
    /// <summary>64x64 moon with a wheel of rays; meant to turn slowly.</summary>
    public static Sprite Moon => moon.Value;

    /// <summary>A height for each column that wraps round after the width, from a few whole waves.</summary>
    static int[] Profile(int width, float baseHeight, params (int Waves, float Height, float Phase)[] parts)
    {
        var h = new int[width];
        for (int x = 0; x < width; x++)
        {
            float v = baseHeight;
            foreach (var (waves, height, phase) in parts) v += height * MathF.Sin(MathF.Tau * waves * x / width + phase);
            h[x] = (int)MathF.Round(v);
        }
        return h;
    }

    // The landscapes hang at the height of their picture's centre, while the followers carry them up
    // and down with the runner; the ground under each picture reaches past the bottom of the view
    // wherever the camera goes, so the sky never shows under the hills.
    const int FarPicture = 96, FarGround = 80, NearPicture = 80, NearGround = 48;

    /// <summary>A canvas for a picture of the given height with solid ground rows under it.</summary>
    static PixelCanvas LandscapeCanvas(int pictureHeight, int groundRows) => new(320, pictureHeight + groundRows);

    /// <summary>Keeps the picture's centre on the layer's position; the ground hangs below it.</summary>
    static Sprite LandscapeSprite(PixelCanvas c, string name, int pictureHeight) =>
        c.ToSprite(name, new Vector2(0.5f, 1f - pictureHeight / 2f / c.Height));

    /// <summary>
    /// Fills each column from its height above the picture's bottom right down through the ground,
    /// with a lit rim on the slopes that face the moon.
    /// </summary>
    static void Land(PixelCanvas c, int pictureHeight, int[] heights, Color32 body, Color32 rim)
    {
        for (int x = 0; x < c.Width; x++)
        {
            int top = pictureHeight - heights[x];
            c.Fill(x, top, 1, c.Height - top, body);
            int next = heights[(x + 1) % c.Width];
            c.Set(x, top, rim);
            if (next < heights[x]) c.Set(x, top + 1, rim);
        }
    }

    const int SkyWidth = 4, SkyHeight = 192;

    static Sprite MakeSky()
    {
        // Tall enough to cover the view at the game's pixel scale, so it is never stretched and its
        // dither stays as fine as every other picture's pixels.
        var c = new PixelCanvas(SkyWidth, SkyHeight);
        Color32[] bands = [NightDeep, Sky, Dusk, Twilight, Horizon];
        for (int y = 0; y < SkyHeight; y++)
        {
            float t = y / (SkyHeight - 1f) * (bands.Length - 1);
            int i = Math.Min(bands.Length - 2, (int)t);
            float f = t - i;
            for (int x = 0; x < SkyWidth; x++)
            {
                // Ordered dither between neighbouring bands.
                float threshold = ((x % 2) * 2 + (y % 2) * 3 % 4) / 4f + 0.125f;
                c.Set(x, y, f > threshold ? bands[i + 1] : bands[i]);
            }
        }
        return c.ToSprite("SkyGradient");
    }

    static Sprite MakeFar()
    {
        var c = LandscapeCanvas(FarPicture, FarGround);
        Land(c, FarPicture, Profile(320, 46, (2, 14, 0.3f), (5, 8, 1.1f), (13, 3, 2f)), Dusk, Twilight);
        // Snowy moonlit peaks.
        var peaks = Profile(320, 46, (2, 14, 0.3f), (5, 8, 1.1f), (13, 3, 2f));
        for (int x = 1; x < 319; x++)
            if (peaks[x] >= peaks[x - 1] && peaks[x] >= peaks[x + 1] && peaks[x] > 58)
                c.Fill(x - 1, FarPicture - peaks[x] + 1, 3, 1, Mist).Set(x, FarPicture - peaks[x], Mist);
        // Dark foothills in front of the mountains, the ground under them, and a castle standing on them.
        var foothills = Profile(320, 14, (3, 4, 1.9f), (8, 2, 0.7f));
        for (int x = 0; x < 320; x++) c.Fill(x, FarPicture - foothills[x], 1, c.Height - FarPicture + foothills[x], Sky);
        const int cx = 200;
        int baseY = FarPicture - 40;
        c.Fill(cx - 24, baseY, 48, 40, Sky);
        foreach (var (dx, w, h) in new[] { (-24, 8, 22), (-10, 8, 34), (4, 10, 28), (18, 6, 18) })
        {
            c.Fill(cx + dx, baseY - h + 20, w, h, Sky);
            c.Triangle(cx + dx - 1, baseY - h + 20, cx + dx + w + 1, baseY - h + 20, cx + dx + w / 2f, baseY - h + 10, Sky);
            c.Set(cx + dx + w / 2, baseY - h + 13, GoldLight);
        }
        for (int x = cx - 24; x < cx + 24; x += 3) c.Set(x, baseY - 1, Sky);
        c.Set(cx - 3, baseY + 6, Gold).Set(cx + 8, baseY + 3, Gold).Set(cx - 20, baseY + 9, GoldDark);
        return LandscapeSprite(c, "FarLayer", FarPicture);
    }

    static Sprite MakeNear()
    {
        var c = LandscapeCanvas(NearPicture, NearGround);
        var hills = Profile(320, 30, (3, 9, 0.2f), (7, 4, 1.3f), (17, 1.5f, 0.5f));
        Land(c, NearPicture, hills, NightDeep, Dusk);
        foreach (int tx in new[] { 36, 170, 268 }) DeadTreeSilhouette(c, tx, NearPicture - hills[tx] + 1, tx % 7);
        // The church: nave, steeple, cross and a lit window.
        const int ch = 100;
        int ground = NearPicture - hills[ch] + 2;
        c.Fill(ch, ground - 16, 26, 16, NightDeep).Triangle(ch - 2, ground - 16, ch + 28, ground - 16, ch + 13, ground - 25, NightDeep);
        c.Fill(ch + 18, ground - 30, 8, 30, NightDeep).Triangle(ch + 17, ground - 30, ch + 27, ground - 30, ch + 22, ground - 42, NightDeep);
        c.Fill(ch + 21, ground - 47, 2, 6, NightDeep).Fill(ch + 19, ground - 45, 6, 2, NightDeep);
        c.Fill(ch + 21, ground - 25, 2, 4, Gold).Set(ch + 21, ground - 25, GoldLight);
        c.Fill(ch + 5, ground - 11, 3, 5, GoldDark).Fill(ch + 12, ground - 11, 3, 5, GoldDark).Set(ch + 5, ground - 11, Gold).Set(ch + 12, ground - 11, Gold);
        // Little crosses of a far graveyard.
        foreach (int gx in new[] { 60, 68, 75, 215, 224, 296 })
        {
            int gy = NearPicture - hills[gx];
            c.Fill(gx, gy - 5, 1, 5, NightDeep).Fill(gx - 1, gy - 4, 3, 1, NightDeep);
        }
        return LandscapeSprite(c, "NearLayer", NearPicture);
    }

    static void DeadTreeSilhouette(PixelCanvas c, int x, int y, int seed)
    {
        void Branch(float bx, float by, float angle, float length, int width, int depth)
        {
            float ex = bx + MathF.Cos(angle) * length, ey = by - MathF.Sin(angle) * length;
            c.Line(bx, by, ex, ey, NightDeep, width);
            if (depth == 0) return;
            Branch(ex, ey, angle + 0.5f + PixelCanvas.Hash(depth, seed) * 0.4f, length * 0.65f, Math.Max(1, width - 1), depth - 1);
            Branch(ex, ey, angle - 0.45f - PixelCanvas.Hash(seed, depth) * 0.4f, length * 0.7f, Math.Max(1, width - 1), depth - 1);
        }
        Branch(x, y, MathF.PI / 2, 10, 3, 3);
    }

    static Sprite MakeForeground()
    {
        var c = new PixelCanvas(160, 24);
        var top = Profile(160, 10, (2, 3, 0.4f), (5, 1.5f, 1.7f));
        for (int x = 0; x < 160; x++)
        {
            for (int y = 24 - top[x]; y < 24; y++)
            {
                float depth = (y - (24 - top[x])) / (float)top[x];
                c.Set(x, y, Mist.WithAlpha((byte)(30 + 80 * depth)));
            }
            int tuft = PixelCanvas.Hash(x, 0, 5) < 0.25f ? 3 + (int)(PixelCanvas.Hash(x, 1, 5) * 5) : 1 + (int)(PixelCanvas.Hash(x / 2, 2, 5) * 2);
            for (int y = 24 - tuft; y < 24; y++) c.Set(x, y, y == 24 - tuft && tuft > 3 ? GrassDark : NightDeep);
        }
        return c.ToSprite("Foreground");
    }

    static Sprite MakeMoon()
    {
        var c = new PixelCanvas(64, 64);
        // Rays in a wheel, alternately warm and rosy, fading outwards.
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                float dx = x + 0.5f - 32, dy = y + 0.5f - 32, d = MathF.Sqrt(dx * dx + dy * dy);
                if (d < 19 || d > 31.5f) continue;
                float a = MathF.Atan2(dy, dx) / MathF.Tau * 12;
                float frac = a - MathF.Floor(a);
                if (frac > 0.55f) continue;
                bool even = ((int)MathF.Floor(a) & 1) == 0;
                byte alpha = (byte)((even ? 120 : 70) * (1 - (d - 19) / 13f) + 10);
                c.Set(x, y, (even ? GoldLight : Horizon).WithAlpha(alpha));
            }
        c.Ring(32, 32, 21, GoldLight.WithAlpha(90), 3);
        c.Disc(32, 32, 18, Bone);
        c.Disc(35, 35, 16, BoneShadow).Disc(31, 31, 16, Bone);
        c.Disc(26, 28, 4, BoneShadow).Disc(25.5f, 27.5f, 3, Bone).Disc(38, 24, 2.5f, BoneShadow).Disc(35, 39, 3.5f, BoneShadow).Disc(34.5f, 38.5f, 2.5f, Bone);
        c.Disc(24, 20, 2, Highlight).Set(21, 25, Highlight);
        return c.ToSprite("Moon");
    }
}
