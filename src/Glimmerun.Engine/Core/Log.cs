namespace Glimmerun.Engine;

/// <summary>
/// The engine's log: one plain line a message. Every line goes to the record (the desktop's log
/// file); a line written with <see cref="Notice"/> is also shown on the console, for what the
/// person at the terminal must know (progress not saved, a file set aside, a bad setting).
/// Only the last <see cref="KeptLines"/> lines stay in memory. The log owns its record and closes it
/// when disposed; a record that fails (a full disk) is told once on the console and dropped, never thrown.
/// </summary>
public sealed class Log : IDisposable
{
    public const int KeptLines = 4000;

    readonly List<string> lines = new();
    readonly TextWriter? console;
    readonly bool echoAll;
    TextWriter? record;

    /// <param name="echoAll">Show every line on the console, not only the notices (a developer's option).</param>
    public Log(TextWriter? record = null, TextWriter? console = null, bool echoAll = false)
    {
        this.record = record;
        this.console = console;
        this.echoAll = echoAll;
    }

    /// <summary>The most recent lines, oldest first.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>A diagnostic line: kept and recorded, shown only when every line is echoed.</summary>
    public void Write(string line)
    {
        Keep(line);
        Record(line);
        if (echoAll) console?.WriteLine(line);
    }

    /// <summary>A line the person at the terminal should see: kept, recorded and shown.</summary>
    public void Notice(string line)
    {
        Keep(line);
        Record(line);
        console?.WriteLine(line);
    }

    void Keep(string line)
    {
        if (lines.Count == KeptLines) lines.RemoveAt(0);
        lines.Add(line);
    }

    void Record(string line)
    {
        if (record is null) return;
        try
        {
            record.WriteLine(line);
        }
        catch (Exception e) when (IsRecordFailure(e))
        {
            console?.WriteLine($"Glimmerun: the log file could not be written ({AtomicFile.Describe(e)}); logging to it stops.");
            Close(quiet: true);
        }
    }

    /// <summary>Closes the record; quitting never fails on it, whatever the disk does.</summary>
    public void Dispose() => Close(quiet: false);

    void Close(bool quiet)
    {
        var closing = record;
        record = null;
        try
        {
            closing?.Dispose();
        }
        catch (Exception e) when (IsRecordFailure(e))
        {
            // The file is let go even when its last flush fails.
            if (!quiet) console?.WriteLine($"Glimmerun: the log file could not be written ({AtomicFile.Describe(e)}); its last lines are lost.");
        }
    }

    static bool IsRecordFailure(Exception e) => e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException;
}
