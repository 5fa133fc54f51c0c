using System.Globalization;

namespace Glimmerun.Engine;

/// <summary>
/// Whole-file writes that a crash cannot leave half done: the contents go to a temporary file
/// beside the target, reach the disk, and then replace the target in one rename.
/// </summary>
public static class AtomicFile
{
    /// <summary>
    /// A fresh temporary name for a write to <paramref name="path"/>: NAME.PID.RANDOM.tmp. No entry put
    /// there beforehand can be it, and the process id tells whose it is when a kill leaves it behind.
    /// </summary>
    public static string NewTempPath(string path) =>
        $"{path}.{Environment.ProcessId}.{RandomHex()}.tmp";

    internal const int TempRandomBytes = 8;

    static string RandomHex()
    {
        Span<byte> bytes = stackalloc byte[TempRandomBytes];
        GuidRandom.Fill(bytes);
        return Convert.ToHexStringLower(bytes);
    }

    /// <summary>
    /// Writes the file, replacing whatever has the name (a link is replaced, not followed); an I/O
    /// failure is thrown after the temporary file is removed, leaving the target as it was.
    /// </summary>
    public static void Write(string path, Action<Stream> writeContents) => Write(path, writeContents, replace: true);

    /// <summary>Writes a file under a name nothing has yet; throws, leaving what is there, when the name is taken meanwhile.</summary>
    public static void WriteNew(string path, Action<Stream> writeContents) => Write(path, writeContents, replace: false);

    static void Write(string path, Action<Stream> writeContents, bool replace)
    {
        ArgumentNullException.ThrowIfNull(writeContents);
        var (temp, stream) = CreateTemp(path);
        try
        {
            using (stream)
            {
                writeContents(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: replace);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Creates the temporary file exclusively: an entry of that name, a link or one that leads nowhere, is never opened.</summary>
    static (string Path, FileStream Stream) CreateTemp(string path)
    {
        for (int tries = 1; ; tries++)
        {
            string temp = NewTempPath(path);
            try
            {
                return (temp, new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None));
            }
            catch (IOException) when (tries < 3 && FileKind.IsTaken(temp))
            {
                // Someone guessed the name: take another.
            }
        }
    }

    /// <summary>
    /// Removes NAME.tmp, the temporary file of earlier versions, that a crash left behind; the target still
    /// holds the last complete write. A link there is removed itself, never what it leads to.
    /// </summary>
    public static void DiscardLeftover(string path) => TryDelete(OldTempPathFor(path));

    /// <summary>NAME.tmp, the one temporary file that earlier versions wrote a data-folder file through.</summary>
    public static string OldTempPathFor(string path) => path + ".tmp";

    /// <summary>
    /// Makes a folder that the game writes into. A link in its place would lead the writes out of the
    /// folder, so it is moved aside like a damaged file first; returns where it went, or null.
    /// </summary>
    public static string? MakeFolder(string folder, TimeProvider clock)
    {
        string? aside = FileKind.IsLink(folder) ? MoveAside(folder, clock) : null;
        Directory.CreateDirectory(folder);
        return aside;
    }

    /// <summary>
    /// Moves a file that cannot be read to "NAME.corrupt-STAMP" beside it, never over another file
    /// or a link; returns where it went. Throws the I/O failure when it cannot be moved.
    /// </summary>
    public static string MoveAside(string path, TimeProvider clock)
    {
        var stamp = clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var first = $"{path}.corrupt-{stamp}";
        var aside = first;
        for (var n = 2; FileKind.IsTaken(aside); n++)
            aside = $"{first}-{n}";
        // File.Move does not take a link to a folder; either way the rename moves the link itself.
        if (FileKind.IsLink(path) && Directory.Exists(path)) Directory.Move(path, aside);
        else File.Move(path, aside);
        return aside;
    }

    /// <summary>An exception's message on one line, for a log line.</summary>
    public static string Describe(Exception e) => e.Message.ReplaceLineEndings(" ");

    public static bool IsIoFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException;

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            // The next write replaces it anyway.
        }
    }
}
