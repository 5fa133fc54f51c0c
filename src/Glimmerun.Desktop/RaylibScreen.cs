using Glimmerun.Engine;
using Raylib_cs;

namespace Glimmerun.Desktop;

/// <summary>
/// The window's screen for captures: the current frame is drawn again into a picture of the
/// window's size (or a multiple of it) and read back; PNGs are made by Raylib's image export.
/// </summary>
public sealed class RaylibScreen : IScreenCapture
{
    readonly Action<ViewLayout> prepare;
    readonly Action<ViewLayout, int, int> drawFrame;

    /// <param name="prepare">Draws what the frame takes from pictures of its own, before the capture's target is begun.</param>
    /// <param name="drawFrame">Draws the frame into the current target: its view, and the target's width and height.</param>
    public RaylibScreen(Action<ViewLayout> prepare, Action<ViewLayout, int, int> drawFrame)
    {
        this.prepare = prepare;
        this.drawFrame = drawFrame;
    }

    public unsafe ScreenPicture Capture(int sizeFactor = 1)
    {
        sizeFactor = Math.Max(1, sizeFactor);
        int w = Raylib.GetScreenWidth() * sizeFactor, h = Raylib.GetScreenHeight() * sizeFactor;
        var view = new ViewLayout(w, h);
        prepare(view);
        var target = Raylib.LoadRenderTexture(w, h);
        Raylib.BeginTextureMode(target);
        drawFrame(view, w, h);
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        // A render target's rows run from the bottom.
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        var rgb = new byte[w * h * 3];
        new ReadOnlySpan<byte>(image.Data, rgb.Length).CopyTo(rgb);
        Raylib.UnloadImage(image);
        return new ScreenPicture(w, h, rgb);
    }

    public byte[] EncodePng(ScreenPicture picture) =>
        RaylibImages.Lend(picture.Rgb, picture.Width, picture.Height, PixelFormat.UncompressedR8G8B8, RaylibImages.ToPng)
            ?? throw new InvalidOperationException("Raylib could not encode the picture as PNG.");
}
