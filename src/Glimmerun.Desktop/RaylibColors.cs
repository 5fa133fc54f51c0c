using Glimmerun.Engine;
using Raylib_cs;

namespace Glimmerun.Desktop;

/// <summary>Engine colours as Raylib colours, and the tints the UI uses for button states.</summary>
public static class RaylibColors
{
    public static Color ToRaylib(this Color32 c) => new(c.R, c.G, c.B, c.A);

    /// <summary>The same colour with its red, green and blue scaled (alpha kept).</summary>
    public static Color Scaled(this Color c, float factor) =>
        new((byte)Math.Clamp(c.R * factor, 0f, 255f), (byte)Math.Clamp(c.G * factor, 0f, 255f), (byte)Math.Clamp(c.B * factor, 0f, 255f), c.A);

    /// <summary>A dim grey of the colour's brightness, as opaque as the colour: a control that cannot be used, in front of what lies behind it.</summary>
    public static Color Greyed(this Color c)
    {
        byte grey = (byte)Math.Clamp((c.R * 0.3f + c.G * 0.59f + c.B * 0.11f) * 0.6f, 0f, 255f);
        return new Color(grey, grey, grey, c.A);
    }

    public static Color WithAlpha(this Color c, byte alpha) => new(c.R, c.G, c.B, alpha);
}
