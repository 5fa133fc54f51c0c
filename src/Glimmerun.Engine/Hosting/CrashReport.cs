using System.Globalization;
using System.Text;

namespace Glimmerun.Engine;

/// <summary>
/// What a host does with an exception that escaped the frame loop, past the hooks' guard: the
/// exception goes to the log and, with the log's last lines, to <c>crash-STAMP.txt</c> in the data
/// folder, and the console gets one line saying where; the host then ends with <see cref="ExitCode"/>.
/// </summary>
public static class CrashReport
{
    public const int ExitCode = 3;

    /// <summary>How many of the log's last lines the report carries.</summary>
    const int LogLinesKept = 200;

    /// <summary>Reports the exception; returns the report's path, or null when it could not be written.</summary>
    /// <param name="logPath">The log file, named on the console when the report cannot be written; null when there is none.</param>
    public static string? Write(Exception error, Log log, string dataFolder, string? logPath, TimeProvider? clock = null)
    {
        var now = (clock ?? TimeProvider.System).GetLocalNow();
        string contents = Contents(error, log, now);
        log.Write($"Unexpected error, the game stops: {error}");
        string? report = Path.Combine(dataFolder, $"crash-{now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}.txt");
        try
        {
            Directory.CreateDirectory(dataFolder);
            report = FreeName(report);
            AtomicFile.WriteNew(report, stream => stream.Write(Encoding.UTF8.GetBytes(contents)));
        }
        catch (Exception e) when (AtomicFile.IsIoFailure(e))
        {
            log.Notice($"Glimmerun: could not write the crash report {report} ({AtomicFile.Describe(e)}).");
            report = null;
        }
        string? details = report ?? logPath;
        log.Notice(details is null
            ? $"Glimmerun stopped after an unexpected error ({error.GetType().Name}: {AtomicFile.Describe(error)})."
            : $"Glimmerun stopped after an unexpected error; the details are in {details}");
        return report;
    }

    // Two crashes within a second keep both reports.
    static string FreeName(string path)
    {
        string stem = Path.ChangeExtension(path, null);
        string free = path;
        for (int n = 2; FileKind.IsTaken(free); n++) free = $"{stem}-{n}.txt";
        return free;
    }

    static string Contents(Exception error, Log log, DateTimeOffset now)
    {
        var text = new StringBuilder();
        text.AppendLine($"Glimmerun stopped after an unexpected error at {now.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture)}.");
        text.AppendLine();
        text.AppendLine(error.ToString());
        text.AppendLine();
        text.AppendLine("The log's last lines:");
        var lines = log.Lines;
        for (int i = Math.Max(0, lines.Count - LogLinesKept); i < lines.Count; i++) text.AppendLine(lines[i]);
        return text.ToString();
    }
}
