using Glimmerun.Engine;
using Raylib_cs;

namespace Glimmerun.Desktop;

/// <summary>Pixels held by the game lent to Raylib as an image, and images made into PNG files.</summary>
public static unsafe class RaylibImages
{
    /// <summary>
    /// Lends <paramref name="pixels"/> to Raylib as an image while <paramref name="use"/> runs: they are
    /// pinned for that long and the image only borrows them, so whatever outlives the call (a texture,
    /// a copy of the image) must be Raylib's own.
    /// </summary>
    public static T Lend<TPixel, T>(TPixel[] pixels, int width, int height, PixelFormat format, Func<Image, T> use)
        where TPixel : unmanaged
    {
        fixed (TPixel* data = pixels)
            return use(new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = format });
    }

    /// <summary>As <see cref="Lend{TPixel, T}"/>, the sprite's RGBA pixels.</summary>
    public static T Lend<T>(Sprite sprite, Func<Image, T> use) =>
        Lend(sprite.Pixels, sprite.Width, sprite.Height, PixelFormat.UncompressedR8G8B8A8, use);

    /// <summary>The image as the bytes of a PNG file, by Raylib's export; null when it cannot make one.</summary>
    public static byte[]? ToPng(Image image)
    {
        int size = 0;
        byte* png;
        fixed (byte* type = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (png is null) return null;
        try
        {
            return size > 0 ? new ReadOnlySpan<byte>(png, size).ToArray() : null;
        }
        finally
        {
            Raylib.MemFree(png);
        }
    }
}
