using Glimmerun.Engine;

namespace Glimmerun.Desktop;

/// <summary>
/// The host's last resort: an exception that escapes the frame loop (drawing, the host's own code,
/// the store's write at the end of a frame), or any thread, is reported once (<see cref="CrashReport"/>)
/// and ends the game with exit code 3. The store's writes of that frame never reached the disk.
/// </summary>
static class CrashExit
{
    static readonly Lock gate = new();
    static bool reported;

    /// <summary>From now on an exception nothing catches, on any thread, is reported before the process ends with exit code 3.</summary>
    public static void CatchUnhandled(Log log, string dataDir, string? logPath) =>
        AppDomain.CurrentDomain.UnhandledException += (_, args) =>
        {
            if (args.ExceptionObject is Exception e) Report(e, log, dataDir, logPath);
            Environment.Exit(CrashReport.ExitCode);
        };

    /// <summary>Reports what stopped the frame loop, closes the window and the sound as far as they still close, and gives the exit code.</summary>
    public static int Stopped(Exception error, Log log, string dataDir, string? logPath, IDisposable window)
    {
        Report(error, log, dataDir, logPath);
        try
        {
            window.Dispose();
        }
        catch (Exception e)
        {
            log.Write($"Closing the window after the error failed too: {e}");
        }
        return CrashReport.ExitCode;
    }

    static void Report(Exception error, Log log, string dataDir, string? logPath)
    {
        lock (gate)
        {
            if (reported) return;
            reported = true;
            CrashReport.Write(error, log, dataDir, logPath);
        }
    }
}
