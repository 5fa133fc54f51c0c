using Raylib_cs;

namespace Glimmerun.Desktop;

/// <summary>
/// Colour blending, on unless a picture without see-through pixels is drawn: then a software
/// renderer only writes each pixel instead of reading, mixing and writing it, and the picture is
/// the same. The switch takes effect at once, so what is queued is drawn first. Whoever turns it
/// off turns it on again before the others draw.
/// </summary>
public static class Blending
{
    static bool off;

    public static void Use(bool on)
    {
        if (on != off) return;
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
        off = !on;
    }
}
