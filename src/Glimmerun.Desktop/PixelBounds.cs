using Glimmerun.Engine;

namespace Glimmerun.Desktop;

/// <summary>Columns and rows of a sprite that hold visible pixels: left and top inclusive, right and bottom exclusive.</summary>
public readonly record struct PixelBounds(int Left, int Top, int Right, int Bottom)
{
    public bool IsEmpty => Right <= Left || Bottom <= Top;

    public static PixelBounds Of(Sprite sprite)
    {
        int left = sprite.Width, top = sprite.Height, right = 0, bottom = 0;
        var pixels = sprite.Pixels;
        for (int y = 0; y < sprite.Height; y++)
            for (int x = 0; x < sprite.Width; x++)
            {
                if (pixels[y * sprite.Width + x].A == 0) continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x + 1);
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y + 1);
            }
        return new PixelBounds(left, top, right, bottom);
    }
}
