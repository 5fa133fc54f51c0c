using Raylib_cs;

namespace Glimmerun.Desktop;

/// <summary>
/// Colour blending, on unless a large picture without see-through pixels is drawn: then a software
/// renderer only writes each pixel instead of reading, mixing and writing it, and the picture is
/// the same. The switch takes effect at once, so what is queued is drawn first: a draw call of its
/// own, which costs as much as blending tens of thousands of pixels, so small opaque pictures stay
/// blended (an opaque pixel blends to itself). Whoever turns it off turns it on again before the
/// others draw.
/// </summary>
public static class Blending
{
    /// <summary>Window pixels an opaque picture must cover for drawing it without blending to pay for the extra draw call.</summary>
    public const float UnblendedFrom = 65536f;

    static bool off;

    /// <summary>Blending for a picture of <paramref name="pixels"/> window pixels: off only when it is opaque and large.</summary>
    public static void For(bool opaque, float pixels) => Use(!opaque || pixels < UnblendedFrom);

    public static void Use(bool on)
    {
        if (on != off) return;
        DrawCalls.Blend(on);
        off = !on;
    }
}
