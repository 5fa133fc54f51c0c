namespace Glimmerun.Engine;

/// <summary>
/// One game process's hold on its data folder, <see cref="FileName"/> there locked for as long as the
/// process lives (<see cref="FileLock"/>), so a second copy of the game started on the same folder
/// cannot overwrite the first one's progress or log. Taken before anything else in the folder is touched.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "glimmerun.lock";
    public const string InUseLine = "Glimmerun is already running with this data folder";

    const int ReadOnlyFileSystem = 30, WriteProtected = 19;

    readonly FileStream? held;

    DataFolderLock(DataFolderAccess access, FileStream? held, string? problem)
    {
        Access = access;
        this.held = held;
        Problem = problem;
    }

    public DataFolderAccess Access { get; }

    /// <summary>The one line that tells the person at the terminal what is wrong; null when the folder is this process's.</summary>
    public string? Problem { get; }

    public static DataFolderLock Take(string folder)
    {
        string full = Path.GetFullPath(folder);
        string lockPath = Path.Combine(full, FileName);
        bool existed = Directory.Exists(full);
        string readOnly = $"Glimmerun: the data folder {full} is read-only: playing without saving";
        try
        {
            Directory.CreateDirectory(full);
            if (FileLock.TryTake(lockPath) is not { } held) return new(DataFolderAccess.InUse, null, $"{InUseLine} ({full})");
            // The lock file of an earlier launch opens in a folder that can no longer be written.
            return RefusesNewFiles(full) ? new(DataFolderAccess.ReadOnly, held, readOnly) : new(DataFolderAccess.Own, held, null);
        }
        // The runtime refuses to open a folder as a file with the same exception as a refused write.
        catch (Exception e) when (existed && IsReadOnly(e) && !Directory.Exists(lockPath) && RefusesNewFiles(full))
        {
            return new(DataFolderAccess.ReadOnly, null, readOnly);
        }
        catch (Exception e) when (AtomicFile.IsIoFailure(e))
        {
            string why = File.Exists(full) ? "it is a file, not a folder" : Directory.Exists(lockPath) ? $"{lockPath} is a folder" : AtomicFile.Describe(e);
            return new(DataFolderAccess.Unusable, null, $"Glimmerun: the data folder {full} cannot be used ({why}): playing without saving");
        }
    }

    /// <summary>Whether a new file cannot be made in the folder, as every save through a temporary file needs.</summary>
    static bool RefusesNewFiles(string folder)
    {
        try
        {
            // A fresh name made exclusively, as a save's temporary file is: a link put at a fixed name would have the open empty the file it leads to.
            using (new FileStream(AtomicFile.NewTempPath(Path.Combine(folder, FileName + ".probe")), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
                return false;
        }
        catch (Exception e) when (IsReadOnly(e))
        {
            return true;
        }
        catch (Exception e) when (AtomicFile.IsIoFailure(e))
        {
            // Not a refusal: the stores meet it and say what it is.
            return false;
        }
    }

    /// <summary>Whether a write failed because the folder or its disk refuses writes (permissions, a read-only mount).</summary>
    public static bool IsReadOnly(Exception e) =>
        e is UnauthorizedAccessException
        || e is IOException io && (OperatingSystem.IsWindows() ? (io.HResult & 0xFFFF) == WriteProtected : io.HResult == ReadOnlyFileSystem);

    public void Dispose() => held?.Dispose();
}
