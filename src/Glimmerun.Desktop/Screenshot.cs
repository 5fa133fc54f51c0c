using Glimmerun.Engine;
using Raylib_cs;

namespace Glimmerun.Desktop;

/// <summary>Writes what has been drawn so far this frame to a PNG file.</summary>
public static class Screenshot
{
    /// <summary>What is plainly wrong with the path before the game starts, or null; what only writing shows is told then.</summary>
    public static string? ProblemWith(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"'{path}' is not a usable path ({e.Message})";
        }
        if (Directory.Exists(full)) return $"{path} is a folder, not a file";
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"{path} must end in .png";
        for (var dir = Path.GetDirectoryName(full); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (Directory.Exists(dir)) break;
            if (File.Exists(dir)) return $"{dir} is a file, so {path} cannot be made inside it";
        }
        return null;
    }

    /// <summary>Call between drawing and the end of the frame, while the picture is still in the back buffer.</summary>
    public static bool Save(string path, Log log)
    {
        // Raylib batches drawing: send what is still queued so the picture is complete.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (RaylibImages.ToPng(image) is not { } png)
            {
                log.Notice($"screenshot: could not write {path}: the picture could not be made into a PNG");
                return false;
            }
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Whole or not at all: a full disk leaves no broken picture behind.
            AtomicFile.Write(path, file => file.Write(png));
            log.Notice($"screenshot: wrote {path} ({image.Width}x{image.Height})");
            return true;
        }
        catch (Exception e) when (AtomicFile.IsIoFailure(e) || e is ArgumentException)
        {
            log.Notice($"screenshot: could not write {path}: {AtomicFile.Describe(e)}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
