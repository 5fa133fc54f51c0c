using System.Globalization;

namespace Glimmerun.Engine;

/// <summary>
/// Whole-file writes that a crash cannot leave half done: the contents go to a temporary file
/// beside the target, reach the disk, and then replace the target in one rename.
/// </summary>
public static class AtomicFile
{
    /// <summary>The temporary file that a write to <paramref name="path"/> goes through.</summary>
    public static string TempPathFor(string path) => path + ".tmp";

    /// <summary>
    /// Writes the file; an I/O failure is thrown after the temporary file is removed, leaving the
    /// target as it was. Writers in other processes give a temporary file of their own (<paramref name="tempPath"/>).
    /// </summary>
    public static void Write(string path, Action<Stream> writeContents, string? tempPath = null)
    {
        ArgumentNullException.ThrowIfNull(writeContents);
        string temp = tempPath ?? TempPathFor(path);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                writeContents(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Removes a temporary file that a crash left behind; the target still holds the last complete write.</summary>
    public static void DiscardLeftover(string path) => TryDelete(TempPathFor(path));

    /// <summary>
    /// Moves a file that cannot be read to "NAME.corrupt-STAMP" beside it, never over another file
    /// or a link; returns where it went. Throws the I/O failure when it cannot be moved.
    /// </summary>
    public static string MoveAside(string path, TimeProvider clock)
    {
        var stamp = clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var first = $"{path}.corrupt-{stamp}";
        var aside = first;
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside) || IsLink(aside); n++)
            aside = $"{first}-{n}";
        File.Move(path, aside);
        return aside;
    }

    static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;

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
