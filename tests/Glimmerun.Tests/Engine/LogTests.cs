using Glimmerun.Engine;

namespace Glimmerun.Tests.Engine;

public sealed class LogTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "glimmerun-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    string LogPath => Path.Combine(folder, LogFile.Name);

    static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    [Fact]
    public void Memory_keeps_only_the_most_recent_lines()
    {
        var log = new Log();
        for (int i = 0; i < Log.KeptLines + 10; i++) log.Write($"line {i}");

        Assert.Equal(Log.KeptLines, log.Lines.Count);
        Assert.Equal("line 10", log.Lines[0]);
        Assert.Equal($"line {Log.KeptLines + 9}", log.Lines[^1]);
    }

    [Fact]
    public void Diagnostics_go_to_the_record_only_and_notices_to_the_console_too()
    {
        var record = new StringWriter();
        var console = new StringWriter();
        var log = new Log(record, console);

        log.Write("jsonString = {}");
        log.Notice("Cannot save preferences");

        Assert.Equal(["jsonString = {}", "Cannot save preferences"], log.Lines);
        Assert.Equal(["jsonString = {}", "Cannot save preferences"], record.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("Cannot save preferences" + Environment.NewLine, console.ToString());
    }

    [Fact]
    public void Echoing_every_line_shows_the_diagnostics_on_the_console_once_each()
    {
        var console = new StringWriter();
        var log = new Log(new StringWriter(), console, echoAll: true);

        log.Write("jsonString = {}");
        log.Notice("Cannot save preferences");

        Assert.Equal(["jsonString = {}", "Cannot save preferences"], console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_bad_preferences_file_is_told_on_the_console()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "{ not json");
        var console = new StringWriter();

        _ = new PreferencesStore(folder, new Log(new StringWriter(), console));

        Assert.Contains("prefs.json", console.ToString());
    }

    [Fact]
    public void The_file_holds_each_line_as_it_is_written_and_the_previous_launch_is_kept()
    {
        using (var first = LogFile.Open(folder, out _))
        {
            new Log(first).Write("first launch");
        }

        using var second = LogFile.Open(folder, out string? problem);
        Assert.Null(problem);
        new Log(second).Write("second launch");

        // Still open, as after a crash: the line is already on disk.
        Assert.Equal("second launch" + Environment.NewLine, ReadShared(LogPath));
        Assert.Equal("first launch" + Environment.NewLine, File.ReadAllText(LogPath + ".1"));
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_reported()
    {
        Directory.CreateDirectory(folder);
        Directory.CreateDirectory(LogPath + ".1");
        File.WriteAllText(LogPath, "previous");

        using var file = LogFile.Open(folder, out string? problem);

        Assert.Null(file);
        Assert.Contains(LogFile.Name, problem);
    }

    [Fact]
    public void A_record_that_fails_is_told_once_and_the_log_goes_on()
    {
        var console = new StringWriter();
        var log = new Log(new FailingWriter(), console);

        log.Write("one");
        log.Write("two");

        Assert.Equal(["one", "two"], log.Lines);
        Assert.Single(console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("log file", console.ToString());
    }

    [Theory]
    [InlineData(true, "logging to it stops")]
    [InlineData(false, "its last lines are lost")]
    public void A_full_disk_is_told_once_and_closing_the_log_never_throws(bool flushedLineByLine, string told)
    {
        var console = new StringWriter();
        var log = new Log(new StreamWriter(new FullDisk()) { AutoFlush = flushedLineByLine }, console);

        log.Write("one");
        log.Notice("two");
        log.Dispose();
        log.Write("after the close");
        log.Dispose();

        Assert.Equal(["one", "two", "after the close"], log.Lines);
        var problems = console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries).Where(l => l.Contains("log file")).ToList();
        Assert.Contains(told, Assert.Single(problems));
        Assert.Contains("No space left on device", problems[0]);
    }

    /// <summary>A file on a full disk: every write and flush that reaches it fails, as the system's does.</summary>
    sealed class FullDisk : MemoryStream
    {
        bool written;

        public override void Write(byte[] buffer, int offset, int count) => Full();
        public override void Write(ReadOnlySpan<byte> buffer) => Full();
        public override void Flush()
        {
            if (written) Full();
        }

        void Full()
        {
            written = true;
            throw new IOException("No space left on device", 28);
        }
    }

    sealed class FailingWriter : StringWriter
    {
        public override void WriteLine(string? value) => throw new IOException("disk full");
    }
}
