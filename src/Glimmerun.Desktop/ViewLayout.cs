using System.Numerics;
using Glimmerun.Engine;

namespace Glimmerun.Desktop;

/// <summary>
/// Where the 16:9 view sits in the window: the largest whole-pixel rectangle of that shape,
/// centred, with black bars on the two sides or above and below.
/// </summary>
public readonly struct ViewLayout
{
    public ViewLayout(int screenWidth, int screenHeight)
    {
        float fit = MathF.Min(screenWidth / UIRect.ReferenceWidth, screenHeight / UIRect.ReferenceHeight);
        Width = Math.Clamp((int)MathF.Round(UIRect.ReferenceWidth * fit), 1, Math.Max(1, screenWidth));
        Height = Math.Clamp((int)MathF.Round(UIRect.ReferenceHeight * fit), 1, Math.Max(1, screenHeight));
        X = (screenWidth - Width) / 2;
        Y = (screenHeight - Height) / 2;
        Scale = Height / UIRect.ReferenceHeight;
    }

    /// <summary>Top left of the view in window pixels.</summary>
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Window pixels per reference pixel.</summary>
    public float Scale { get; }

    /// <summary>A window point in reference pixels (1280 x 720); a point outside the view is (-1, -1).</summary>
    public Vector2 ToReference(Vector2 screen)
    {
        float x = (screen.X - X) / Scale;
        float y = (screen.Y - Y) / Scale;
        if (x < 0f || y < 0f || x > UIRect.ReferenceWidth || y > UIRect.ReferenceHeight) return new Vector2(-1f, -1f);
        return new Vector2(x, y);
    }
}
