namespace Glimmerun.Engine;

/// <summary>
/// An exclusive lock on a file between processes, held while its stream is open. The system lets go of
/// it when the process ends, however it ends, so a killed process never leaves a lock behind; the file
/// itself may stay. Windows keeps others out by the sharing mode, Linux and macOS by flock.
/// </summary>
public static class FileLock
{
    const int SharingViolation = 32, LockViolation = 33;
    const int WouldBlockLinux = 11, WouldBlockBsd = 35;

    /// <summary>Opens <paramref name="path"/> locked, making it when missing; null while another holds it. Other I/O failures are thrown.</summary>
    public static FileStream? TryTake(string path)
    {
        try
        {
            // A lock file holds nothing: a link in its place is removed, never opened (which would make or lock the file it leads to).
            if (FileKind.IsLink(path)) File.Delete(path);
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
    }

    /// <summary>Whether an open failed only because another process (or another open) holds the file.</summary>
    public static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows()
            ? (e.HResult & 0xFFFF) is SharingViolation or LockViolation
            // On Unix the HResult of a failed open is the errno; flock answers EWOULDBLOCK.
            : e.HResult == (OperatingSystem.IsLinux() ? WouldBlockLinux : WouldBlockBsd);
}
