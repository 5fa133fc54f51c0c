namespace Glimmerun.Flow;

/// <summary>Where the window was and how big, in screen pixels.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public const int MinWidth = 320, MinHeight = 180;
    public const int MaxSide = 16384;

    /// <summary>At least this much of the window must lie on a screen for it to be found and dragged.</summary>
    public const int MinVisibleWidth = 100, MinVisibleHeight = 40;

    /// <summary>Whether enough of the window lies on one of the screens (each x, y, width, height).</summary>
    public bool IsOnAnyScreen(IEnumerable<(int X, int Y, int Width, int Height)> screens)
    {
        foreach (var screen in screens)
        {
            long overlapW = Math.Min((long)X + Width, (long)screen.X + screen.Width) - Math.Max(X, screen.X);
            long overlapH = Math.Min((long)Y + Height, (long)screen.Y + screen.Height) - Math.Max(Y, screen.Y);
            if (overlapW >= Math.Min(MinVisibleWidth, Width) && overlapH >= Math.Min(MinVisibleHeight, Height)) return true;
        }
        return false;
    }

    /// <summary>How much of a screen a window shrunk to fit it may cover, leaving room for its frame and the desktop's bars.</summary>
    public const float FitShare = 0.9f;

    /// <summary>
    /// The placement unchanged when the window fits the screen (x, y, width, height); else shrunk to
    /// <see cref="FitShare"/> of it with the same shape and centred on it, so a window opened at the
    /// default size, or saved on a larger screen, is never cut off.
    /// </summary>
    public WindowPlacement FittedInto((int X, int Y, int Width, int Height) screen)
    {
        if (Width <= screen.Width && Height <= screen.Height) return this;
        float scale = FitShare * MathF.Min(screen.Width / (float)Width, screen.Height / (float)Height);
        int w = Math.Max(MinWidth, (int)(Width * scale)), h = Math.Max(MinHeight, (int)(Height * scale));
        return new WindowPlacement(screen.X + (screen.Width - w) / 2, screen.Y + (screen.Height - h) / 2, w, h);
    }

    /// <summary>The same placement with a size the window can take.</summary>
    public WindowPlacement Clamped() =>
        this with { Width = Math.Clamp(Width, MinWidth, MaxSide), Height = Math.Clamp(Height, MinHeight, MaxSide) };
}
