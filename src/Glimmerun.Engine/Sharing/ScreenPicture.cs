namespace Glimmerun.Engine;

/// <summary>A picture of the screen: RGB without alpha, three bytes a pixel, rows from the top.</summary>
public sealed class ScreenPicture
{
    public ScreenPicture(int width, int height, byte[] rgb)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a positive size.");
        if (rgb.Length != width * height * 3) throw new ArgumentException("Byte count does not match the size.", nameof(rgb));
        Width = width;
        Height = height;
        Rgb = rgb;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgb { get; }

    public Color32 this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 3;
            return new Color32(Rgb[i], Rgb[i + 1], Rgb[i + 2]);
        }
    }
}
