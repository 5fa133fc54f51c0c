using System.Runtime.InteropServices;

namespace Glimmerun.Engine;

/// <summary>
/// What a path names, told apart before the file is opened: opening a named pipe waits for a
/// writer, and a device can be read for ever.
/// </summary>
public static class FileKind
{
    /// <summary>Null when <paramref name="path"/> (after links) is a regular file or names nothing; otherwise what it is instead.</summary>
    public static string? NotRegular(string path)
    {
        if (Directory.Exists(path)) return "a folder";
        if (OperatingSystem.IsLinux() && LinuxKind(path) is { } kind) return kind;
        if (!OperatingSystem.IsWindows()) return null;
        // Windows has no pipes or devices under an ordinary path, only reserved names such as NUL.
        var info = new FileInfo(path);
        return info.Exists && info.Attributes.HasFlag(FileAttributes.Device) ? "a device" : null;
    }

    const int AtCurrentDirectory = -100;
    const uint StatxType = 0x1;
    const int StatxModeOffset = 28;
    const int StatxSize = 256;

    /// <summary>statx has one layout on every Linux architecture, unlike stat.</summary>
    static string? LinuxKind(string path)
    {
        var buffer = new byte[StatxSize];
        try
        {
            if (statx(AtCurrentDirectory, path, 0, StatxType, buffer) != 0) return null;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
        int type = BitConverter.ToUInt16(buffer, StatxModeOffset) & 0xF000;
        return type switch
        {
            0x8000 or 0 => null,
            0x1000 => "a named pipe",
            0x2000 => "a character device",
            0x6000 => "a block device",
            0xC000 => "a socket",
            0x4000 => "a folder",
            _ => "not a regular file",
        };
    }

    [DllImport("libc", SetLastError = true)]
    static extern int statx(int dirfd, string pathname, int flags, uint mask, byte[] statxbuf);
}
