using Microsoft.Win32.SafeHandles;

namespace Glimmerun.Engine;

/// <summary>
/// What a name in a folder is, told apart before the file is opened and without following a link:
/// opening a named pipe waits for a writer, a device can be read for ever, and a link that a sync
/// tool or another hand put there leads out of the folder.
/// </summary>
public static class FileKind
{
    /// <summary>Null when <paramref name="path"/> is a regular file or names nothing; otherwise what it is instead (a link is a link, wherever it leads).</summary>
    public static string? NotRegular(string path)
    {
        if (OperatingSystem.IsLinux() && LinuxFiles.TryType(path, out int type)) return Describe(type);
        if (IsLink(path)) return "a link";
        if (Directory.Exists(path)) return "a folder";
        if (!OperatingSystem.IsWindows()) return null;
        // Windows has no pipes or devices under an ordinary path, only reserved names such as NUL.
        var info = new FileInfo(path);
        return info.Exists && info.Attributes.HasFlag(FileAttributes.Device) ? "a device" : null;
    }

    /// <summary>Null when the open file is a regular one; otherwise what it is instead.</summary>
    internal static string? NotRegular(SafeFileHandle handle) =>
        OperatingSystem.IsLinux() && LinuxFiles.TryType(handle, out int type) ? Describe(type) : null;

    /// <summary>Whether anything at all has the name: a file, a folder, a link, also one that leads nowhere.</summary>
    public static bool IsTaken(string path)
    {
        if (OperatingSystem.IsLinux() && LinuxFiles.TryType(path, out int type)) return type != 0;
        return File.Exists(path) || Directory.Exists(path) || IsLink(path);
    }

    /// <summary>Whether the name is a folder itself, not a link to one.</summary>
    public static bool IsFolder(string path) => Directory.Exists(path) && !IsLink(path);

    /// <summary>Whether the name is a link (a symbolic link, or a junction on Windows).</summary>
    public static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (AtomicFile.IsIoFailure(e))
        {
            return false;
        }
    }

    static string? Describe(int type) => type switch
    {
        0x8000 or 0 => null,
        0xA000 => "a symbolic link",
        0x1000 => "a named pipe",
        0x2000 => "a character device",
        0x6000 => "a block device",
        0xC000 => "a socket",
        0x4000 => "a folder",
        _ => "not a regular file",
    };
}
