namespace Glimmerun.Engine;

/// <summary>
/// Reads a small data file whole, refusing anything that is not a regular file or is larger than a
/// bound. A link is not followed: another hand may have put it there to lead the read out of the folder.
/// </summary>
public static class BoundedFile
{
    public static FileReadResult Read(string path, int maxBytes)
    {
        if (FileKind.NotRegular(path) is { } kind) return NotRegular(kind);
        try
        {
            using var stream = Open(path, out var refused);
            if (stream is null) return refused;
            if (stream.CanSeek && stream.Length > maxBytes) return TooLarge(stream.Length, maxBytes);
            // Count what is read, not what the length said: a file that grows or lies about its length is caught too.
            var contents = new MemoryStream(stream.CanSeek ? (int)stream.Length : 0);
            var chunk = new byte[64 * 1024];
            int n;
            while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                contents.Write(chunk, 0, n);
                if (contents.Length > maxBytes) return TooLarge(null, maxBytes);
            }
            return new(FileReadOutcome.Read, contents.ToArray(), "");
        }
        catch (FileNotFoundException)
        {
            return Missing;
        }
        catch (Exception e) when (AtomicFile.IsIoFailure(e))
        {
            return new(FileReadOutcome.Unreadable, [], AtomicFile.Describe(e));
        }
    }

    static readonly FileReadResult Missing = new(FileReadOutcome.Missing, [], "");

    static FileReadResult NotRegular(string kind) => new(FileReadOutcome.NotRegular, [], $"it is {kind}, not a regular file");

    /// <summary>The file opened for reading; null, with the outcome, when it is not there or not a regular file.</summary>
    static FileStream? Open(string path, out FileReadResult refused)
    {
        refused = Missing;
        if (OperatingSystem.IsLinux() && LinuxFiles.TryOpenForRead(path, out var handle, out int error))
        {
            // The name may have been swapped since it was looked at: the open itself refuses a link, and the open file is looked at again.
            if (handle is null)
            {
                refused = error switch
                {
                    LinuxFiles.NoSuchEntry or LinuxFiles.NotAFolder => Missing,
                    LinuxFiles.TooManyLinks => NotRegular("a symbolic link"),
                    _ when LinuxFiles.IsHeldShut(error) => new(FileReadOutcome.Unreadable, [], $"it is held shut by another process: '{path}'"),
                    _ => new(FileReadOutcome.Unreadable, [], LinuxFiles.Describe(error)),
                };
                return null;
            }
            if (FileKind.NotRegular(handle) is { } kind)
            {
                handle.Dispose();
                refused = NotRegular(kind);
                return null;
            }
            return new FileStream(handle, FileAccess.Read);
        }
        // Elsewhere a link put in place between the look and the open is followed.
        if (!File.Exists(path)) return null;
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
    }

    static FileReadResult TooLarge(long? size, int maxBytes) =>
        new(FileReadOutcome.TooLarge, [], $"it holds {(size is long n ? n.ToString(System.Globalization.CultureInfo.InvariantCulture) : "more")} bytes, more than the {maxBytes} that such a file can need");
}
