/*
 * Builds each effect as a lazy animation clip, drawn when its property is first read and shared
 * from then on. Every clip pairs a frame count, size, speed and loop flag with a drawing method
 * that receives a blank canvas and the frame number. The drawing methods keep no state: position,
 * size and opacity all follow from the frame number, with hash noise for irregularity. Several of
 * them divide by the frame count as a literal, so a count changed in a field must be changed in
 * its drawing method too.
 */
using Glimmerun.Engine;
using static Glimmerun.Art.Palette;

namespace Glimmerun.Art;

/// <summary>Short animated effects: flashes, explosions, bursts, puffs and little hearts.</summary>
public static class EffectArt
{
    /// <summary>
    /// Four frames at 20 a second make the flash last 0.2 seconds; it does not loop.
    /// </summary>
    static readonly Lazy<AnimationClip> muzzleFlash = Frames.Once(() => Frames.Clip("MuzzleFlash", 4, 16, 16, 20f, false, null, DrawMuzzleFlash));
    static readonly Lazy<AnimationClip> ballTrail = Frames.Once(() => Frames.Clip("BallTrail", 3, 16, 8, 12f, true, null, DrawBallTrail));
    static readonly Lazy<AnimationClip> explosion = Frames.Once(() => Frames.Clip("Explosion", 6, 32, 32, 14f, false, null, DrawExplosion));
    static readonly Lazy<AnimationClip> blood = Frames.Once(() => Frames.Clip("BloodFX", 5, 24, 24, 16f, false, null, DrawBlood));
    static readonly Lazy<AnimationClip> hearts = Frames.Once(() => Frames.Clip("HeartFX", 5, 24, 24, 10f, true, null, DrawHearts));
    static readonly Lazy<AnimationClip> puffRing = Frames.Once(() => Frames.Clip("DoubleJumpPuff", 5, 24, 16, 16f, true, null, DrawPuffRing));
    static readonly Lazy<AnimationClip> deathPoof = Frames.Once(() => Frames.Clip("DeathPoof", 6, 32, 32, 12f, false, null, DrawDeathPoof));

    /// <summary>Flash at the cannon's muzzle, blowing out to the left.</summary>
    public static AnimationClip MuzzleFlash => muzzleFlash.Value;
    /// <summary>Smoke streaks that trail to the right of a cannon ball flying left.</summary>
    public static AnimationClip BallTrail => ballTrail.Value;
    public static AnimationClip Explosion => explosion.Value;
    public static AnimationClip BloodBurst => blood.Value;
    public static AnimationClip HeartBurst => hearts.Value;
    public static AnimationClip DoubleJumpPuff => puffRing.Value;
    public static AnimationClip DeathPoof => deathPoof.Value;

    /// <summary>Layers of lumpy discs from the outside in: fire or smoke in a few shades.</summary>
    static void Burst(PixelCanvas c, float cx, float cy, float r, int seed, params Color32[] outsideIn)
    {
        for (int i = 0; i < outsideIn.Length; i++)
        {
            // With a radius of 6 and three colours the layers measure 6, about 4.3 and about 2.6.
            // The extra half in the divisor keeps the innermost layer larger than an even split
            // would. Layers under 0.7 are skipped, and each one shifts a little up and left, which
            // puts the hot core off centre.
            float ri = r * (1 - i / (float)(outsideIn.Length + 0.5f));
            if (ri >= 0.7f) c.Blob(cx - i * 0.3f, cy - i * 0.4f, ri, outsideIn[i], seed + i, 0.22f);
        }
    }

    static void DrawMuzzleFlash(PixelCanvas c, int f)
    {
        if (f < 2)
        {
            float len = f == 0 ? 7 : 12;
            for (int k = -2; k <= 2; k++)
            {
                // Five rays fan out leftwards from the right edge, 0.45 radians apart. The middle
                // one runs the full length, reaching x = 8 in frame 0 and x = 3 in frame 1; the
                // others are cut to 0.7 of it.
                float a = k * 0.45f;
                c.Line(15, 8, 15 - len * MathF.Cos(a) * (k == 0 ? 1 : 0.7f), 8 + len * MathF.Sin(a) * 0.8f, k == 0 ? GoldLight : Gold, 2);
            }
            Burst(c, 12, 8, f == 0 ? 3.5f : 5, f, Red, Gold, GoldLight, Highlight);
        }
        else
        {
            float r = f == 2 ? 4.5f : 3.5f;
            // Subtracting the frame number drifts both smoke puffs one pixel left between frames 2
            // and 3, while they shrink and turn partly see-through.
            c.Blob(9 - f, 8, r, f == 2 ? StoneLight : Stone.WithAlpha(180), 20 + f, 0.3f);
            c.Blob(13 - f, 6, r * 0.7f, f == 2 ? Mist : StoneLight.WithAlpha(180), 30 + f, 0.3f);
            if (f == 2) c.Set(4, 5, Gold).Set(6, 12, GoldLight).Set(3, 10, Red);
        }
        if (f < 3) c.Outline(f < 2 ? RedDark : Stone);
    }

    static void DrawBallTrail(PixelCanvas c, int f)
    {
        for (int x = 0; x < 16; x++)
        {
            // Opacity falls from 220 at the ball's end to 110 at x = 8 and 13 at x = 15. The three
            // rows also stop at different lengths, 16, 12 and 8 pixels, and shift their gaps by
            // different amounts per frame, so they do not move in step.
            byte alpha = (byte)(220 * (1 - x / 16f));
            if (PixelCanvas.Hash(x + f * 5, 0, 3) > 0.15f) c.Set(x, 3, Mist.WithAlpha(alpha));
            if (x < 12 && PixelCanvas.Hash(x + f * 3, 1, 3) > 0.35f) c.Set(x, 5, StoneLight.WithAlpha(alpha));
            if (x < 8 && PixelCanvas.Hash(x + f * 7, 2, 3) > 0.5f) c.Set(x, 1, StoneLight.WithAlpha(alpha));
        }
        // The puff moves away from the ball at x = 5, 8.5 and 12, shrinking and fading from 180 to
        // 100 before the loop restarts.
        float px = 5 + f * 3.5f;
        c.Disc(px, 4, 1.6f - f * 0.3f, Mist.WithAlpha((byte)(180 - f * 40)));
        c.Fill(0, 3, 3, 2, Highlight.WithAlpha(200));
    }

    static void DrawExplosion(PixelCanvas c, int f)
    {
        switch (f)
        {
            case 0:
                Burst(c, 16, 16, 6, 1, Gold, GoldLight, Highlight);
                break;
            case 1:
                Burst(c, 16, 16, 11, 2, RedDark, Red, Gold, GoldLight, Highlight);
                break;
            case 2:
                Burst(c, 16, 16, 14, 3, Stone, Red, Gold, GoldLight);
                break;
            case 3:
                Burst(c, 16, 15, 14, 4, StoneDark, Stone, RedDark, Red, Gold);
                break;
            case 4:
                for (int k = 0; k < 5; k++)
                {
                    // 1.256 radians is a fifth of a turn, so the fireball breaks into five evenly
                    // spaced clumps. The last frame turns the ring by 0.4 and pushes it out from 9
                    // to 12 pixels.
                    float a = k * 1.256f;
                    Burst(c, 16 + 9 * MathF.Cos(a), 15 + 9 * MathF.Sin(a), 5, 10 + k, Stone, StoneLight);
                }
                c.Blob(16, 14, 4, RedDark, 5).Blob(16, 14, 2, Red, 6);
                break;
            default:
                for (int k = 0; k < 5; k++)
                {
                    float a = k * 1.256f + 0.4f;
                    c.Blob(16 + 12 * MathF.Cos(a), 13 + 12 * MathF.Sin(a), 3, StoneLight.WithAlpha(150), 20 + k, 0.3f);
                }
                break;
        }
        // Flying sparks.
        if (f is > 0 and < 5)
            for (int k = 0; k < 8; k++)
            {
                // Eight sparks an eighth of a turn apart fly outwards, at 9.5, 13 and 16.5 pixels
                // from the centre in frames 1 to 3.
                float a = k * 0.785f + 0.3f, d = 6 + f * 3.5f;
                c.Set((int)(16 + d * MathF.Cos(a)), (int)(16 + d * MathF.Sin(a)), k % 2 == 0 ? GoldLight : Gold);
            }
    }

    static void DrawBlood(PixelCanvas c, int f)
    {
        float t = (f + 1) / 5f;
        if (f < 2) Burst(c, 12, 12, f == 0 ? 4 : 5.5f, 7, RedDark, Red, Pink);
        for (int k = 0; k < 9; k++)
        {
            float a = k * 0.698f + PixelCanvas.Hash(k, 1) * 0.4f, speed = 6 + PixelCanvas.Hash(k, 2) * 6;
            // The drop travels outwards in proportion to time, while the squared term acts as
            // gravity, adding 0.3 pixels of fall in the first frame and 8 in the last.
            float x = 12 + MathF.Cos(a) * speed * t, y = 12 + MathF.Sin(a) * speed * t + 8 * t * t;
            // The radius shrinks from 1.94 to 0.66 over the five frames, so the highlight's limit
            // of 1.2 is met only in frames 0 to 2.
            float r = 1.6f * (1.1f - t) + 0.5f;
            c.Disc(x, y, r, k % 3 == 0 ? RedDark : Red);
            if (r > 1.2f) c.Set((int)(x - 0.5f), (int)(y - 0.5f), Pink);
        }
        if (f < 3) c.Outline(Outline);
    }

    /// <summary>A tiny five-pixel-wide heart.</summary>
    static void SmallHeart(PixelCanvas c, int x, int y, byte alpha)
    {
        var map = new Dictionary<char, Color32> { ['r'] = Red.WithAlpha(alpha), ['p'] = Pink.WithAlpha(alpha), ['d'] = RedDark.WithAlpha(alpha) };
        c.Grid(x, y, map, ".r.r.", "rprrr", ".rrd.", "..d..");
    }

    static void DrawHearts(PixelCanvas c, int f)
    {
        for (int k = 0; k < 3; k++)
        {
            // The three hearts are a third of a cycle apart: in frame 0 their phases are 0, 0.33
            // and 0.67. The remainder wraps each one back to the bottom, so the loop has no seam.
            float phase = ((f + k * 5 / 3f) % 5) / 5f;
            int x = 3 + k * 7 + (int)MathF.Round(MathF.Sin(phase * 6.283f + k) * 1.5f);
            int y = 19 - (int)(phase * 17);
            // Opacity stays full until a phase of about 0.55 and then drops; at 0.67 it is about
            // 187.
            SmallHeart(c, x, y, (byte)(255 * Math.Min(1, (1 - phase) * 2.2f)));
        }
    }

    static void DrawPuffRing(PixelCanvas c, int f)
    {
        float t = (f + 1) / 5f;
        float rx = 3 + 8 * t, ry = 1.5f + 4.5f * t;
        // Runs from 252 down to 89. Nothing clamps it, so t must stay above about 0.19 or the
        // value no longer fits a byte; the first frame's 0.2 is just enough.
        byte alpha = (byte)(255 * (1.15f - t * 0.8f));
        for (int k = 0; k < 10; k++)
        {
            float a = k * 0.628f + f * 0.2f;
            float x = 12 + rx * MathF.Cos(a), y = 8 + ry * MathF.Sin(a);
            float r = 1.8f * (1.2f - t * 0.5f);
            // With y growing downwards, a negative sine is the upper half of the ring, which gets
            // the lighter colour.
            c.Disc(x, y, r, (MathF.Sin(a) < 0 ? Highlight : Mist).WithAlpha(alpha));
        }
    }

    static void DrawDeathPoof(PixelCanvas c, int f)
    {
        float t = (f + 1) / 6f;
        // The cap keeps the first two frames at 255, where the formula alone would exceed a byte;
        // the last frame comes out at about 71.
        byte alpha = (byte)(255 * Math.Min(1, (1.2f - t) * 1.4f));
        if (f == 0) Burst(c, 16, 16, 7, 40, Mist, Highlight);
        for (int k = 0; k < 7; k++)
        {
            float a = k * 0.897f, d = 3 + 10 * t;
            // The seven puffs spread from about 4.7 to 13 pixels and rise by up to 3 as they thin
            // out.
            float x = 16 + d * MathF.Cos(a), y = 16 + d * MathF.Sin(a) - 3 * t;
            float r = 4.5f - 2.5f * t;
            c.Blob(x, y, r, Twilight.WithAlpha(alpha), 50 + k, 0.25f);
            c.Blob(x - 0.6f, y - 0.8f, r - 1.2f, Mist.WithAlpha(alpha), 60 + k, 0.25f);
        }
        if (f is > 0 and < 5)
            for (int k = 0; k < 4; k++)
            {
                // Four twinkles sit on the diagonals, a quarter turn apart, and their last
                // argument alternates between 2 and 1 to make them flicker.
                float a = k * 1.57f + 0.78f, d = 5 + 9 * t;
                PickupArt.Twinkle(c, (int)(16 + d * MathF.Cos(a)), (int)(16 + d * MathF.Sin(a)), f % 2 + 1);
            }
    }
}
