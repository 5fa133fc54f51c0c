namespace Glimmerun.Engine;

/// <summary>
/// The log file of a launch, in the data folder: started afresh each launch, the previous
/// launch's kept beside it as <c>.1</c>; written line by line and flushed, so a crash keeps it.
/// </summary>
public static class LogFile
{
    public const string Name = "glimmerun.log";

    /// <summary>Opens the log file in <paramref name="folder"/>; null, with the reason, when it cannot be written.</summary>
    public static StreamWriter? Open(string folder, out string? problem)
    {
        string path = Path.Combine(folder, Name);
        problem = null;
        try
        {
            Directory.CreateDirectory(folder);
            // The new file is made afresh, so nothing is written through a link; a link holds no earlier log to keep.
            if (FileKind.IsLink(path)) File.Delete(path);
            else if (FileKind.IsTaken(path)) File.Move(path, path + ".1", overwrite: true);
            var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
            return new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"could not write the log file {path} ({AtomicFile.Describe(e)})";
            return null;
        }
    }
}
