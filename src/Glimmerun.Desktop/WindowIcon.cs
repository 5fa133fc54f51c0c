using Glimmerun.Art;
using Glimmerun.Engine;
using Raylib_cs;

namespace Glimmerun.Desktop;

/// <summary>The game's icon, drawn in code like the rest of its art, for the window and as a PNG for a desktop's menus.</summary>
public static class WindowIcon
{
    /// <summary>Sprite pixels are enlarged to this size, whole pixels each, so the icon stays crisp where it is shown large.</summary>
    const int Size = 128;

    public static void Apply() => With(Raylib.SetWindowIcon);

    /// <summary>Writes the icon as a PNG; false when it could not be written.</summary>
    public static bool Export(string path)
    {
        bool ok = false;
        With(image => ok = Raylib.ExportImage(image, path));
        return ok;
    }

    static unsafe void With(Action<Image> use)
    {
        var sprite = UiArt.GameIcon;
        fixed (Color32* pixels = sprite.Pixels)
        {
            var borrowed = new Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var image = Raylib.ImageCopy(borrowed);
            Raylib.ImageResizeNN(ref image, Size, Size);
            use(image);
            Raylib.UnloadImage(image);
        }
    }
}
