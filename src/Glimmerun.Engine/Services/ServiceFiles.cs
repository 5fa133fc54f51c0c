using System.Globalization;

namespace Glimmerun.Engine;

/// <summary>
/// The files of the services folder: whole-file writes through a temporary file and a rename, a
/// lock file for read-modify-write against other game processes, and the folder of versions set aside.
/// The folder itself may be a link the player made (into a synced folder, say); a folder the game makes
/// (resolved/, and with <paramref name="gameMade"/> the folder itself) is never written through a link.
/// </summary>
internal sealed class ServiceFiles(string folder, TimeProvider clock, Log log, bool gameMade = false)
{
    public const string ResolvedFolderName = "resolved";

    public string Folder { get; } = folder;
    public string ResolvedFolder => Path.Combine(Folder, ResolvedFolderName);

    public string PathOf(string fileName) => Path.Combine(Folder, fileName);

    /// <summary>
    /// Writes the whole file at once: readers see the old file or the new one, never half of one. The
    /// temporary file has a fresh name of this process's own, since other game processes and other
    /// hands write the same folder.
    /// </summary>
    public void WriteAtomic(string path, byte[] bytes)
    {
        string into = Path.GetDirectoryName(path)!;
        if (gameMade && into == Folder) MakeFolder(into);
        else Directory.CreateDirectory(into);
        AtomicFile.Write(path, stream => stream.Write(bytes));
    }

    /// <summary>The exclusive lock of the folder, or null while another process holds it; a folder that cannot be written throws.</summary>
    public FileStream? TryLock()
    {
        Directory.CreateDirectory(Folder);
        return FileLock.TryTake(PathOf(LocalGameServices.LockFileName));
    }

    /// <summary>Moves a file into resolved/ under a name that says what it was and when it was set aside.</summary>
    public string MoveToResolved(string path, string label)
    {
        string target = ResolvedPath(label);
        File.Move(path, target);
        return target;
    }

    /// <summary>Writes bytes into resolved/ as a new file.</summary>
    public string WriteToResolved(byte[] bytes, string label)
    {
        string target = ResolvedPath(label);
        AtomicFile.WriteNew(target, stream => stream.Write(bytes));
        return target;
    }

    void MakeFolder(string path)
    {
        if (AtomicFile.MakeFolder(path, clock) is { } aside)
            log.Notice($"Game services: {path} was a link, not a folder; moved it to {aside} so that nothing is written through it.");
    }

    string ResolvedPath(string label)
    {
        MakeFolder(ResolvedFolder);
        string stamp = clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string first = Path.Combine(ResolvedFolder, $"{label}.{stamp}");
        string path = first;
        for (int n = 2; FileKind.IsTaken(path); n++) path = $"{first}-{n}";
        return path;
    }

    /// <summary>
    /// Reads a file of the folder whole. Another machine or tool may have put anything there, so a pipe,
    /// a device or a file past <paramref name="maxBytes"/> is not read: it comes back as NotRegular or
    /// TooLarge for the caller to treat as damaged. A file there but unreadable throws, like any I/O failure.
    /// </summary>
    public static FileReadResult Read(string path, int maxBytes)
    {
        var read = BoundedFile.Read(path, maxBytes);
        if (read.Outcome == FileReadOutcome.Unreadable) throw new IOException(read.Problem);
        return read;
    }

    /// <summary>Sets an unreadable file aside beside itself, so a fresh one can take its place.</summary>
    public string SetAsideCorrupt(string path) => AtomicFile.MoveAside(path, clock);

    public static bool IsIoFailure(Exception e) =>
        AtomicFile.IsIoFailure(e) || e is System.Security.SecurityException;
}
