using Glimmerun.Art;
using Glimmerun.Engine;
using Raylib_cs;

namespace Glimmerun.Desktop;

/// <summary>
/// The game's icon, drawn in code like the rest of its art: for the window, and as a file for a
/// system's menus (a PNG for Linux, an .ico for the Windows executable, an .icns for the macOS bundle).
/// </summary>
public static class WindowIcon
{
    /// <summary>The window's icon and the PNG's size.</summary>
    const int Size = 128;

    /// <summary>The sizes Windows shows an executable's icon at; the missing ones it scales from the nearest.</summary>
    static readonly int[] IcoSizes = [16, 32, 48, 64, 128, 256];

    /// <summary>The images of a macOS icon, each type with its size in pixels (the @2x types hold twice their point size).</summary>
    static readonly (string Type, int Size)[] IcnsImages =
        [("ic11", 32), ("ic12", 64), ("ic07", 128), ("ic08", 256), ("ic13", 256), ("ic09", 512), ("ic14", 512), ("ic10", 1024)];

    public static void Apply() => With(Size, Raylib.SetWindowIcon);

    /// <summary>Writes the icon, in the format the file's extension names (.ico, .icns, else a PNG); false when it could not be written.</summary>
    public static bool Export(string path)
    {
        string extension = Path.GetExtension(path).ToLowerInvariant();
        if (extension is not (".ico" or ".icns"))
        {
            bool ok = false;
            With(Size, image => ok = Raylib.ExportImage(image, path));
            return ok;
        }
        byte[] file = extension == ".ico"
            ? IconFiles.Ico([.. IcoSizes.Select(size => (size, Png(size)))])
            : IconFiles.Icns([.. IcnsImages.Select(image => (image.Type, Png(image.Size)))]);
        try
        {
            File.WriteAllBytes(path, file);
            return true;
        }
        catch (Exception e) when (AtomicFile.IsIoFailure(e))
        {
            return false;
        }
    }

    static byte[] Png(int size)
    {
        byte[]? png = null;
        With(size, image => png = RaylibImages.ToPng(image));
        return png ?? throw new InvalidOperationException($"The {size} px icon could not be encoded as a PNG.");
    }

    /// <summary>
    /// The icon at the given size: the sprite's pixels enlarged by a whole number, so they stay crisp;
    /// a size that is no whole multiple is smoothed down from the next one that is.
    /// </summary>
    static void With(int size, Action<Image> use)
    {
        var sprite = UiArt.GameIcon;
        var image = RaylibImages.Lend(sprite, Raylib.ImageCopy);
        int whole = Math.Max(1, (size + sprite.Width - 1) / sprite.Width) * sprite.Width;
        Raylib.ImageResizeNN(ref image, whole, whole * sprite.Height / sprite.Width);
        if (whole != size) Raylib.ImageResize(ref image, size, size * sprite.Height / sprite.Width);
        use(image);
        Raylib.UnloadImage(image);
    }
}
