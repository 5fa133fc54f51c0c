using System.Text.Json;
using Glimmerun.Engine;

namespace Glimmerun.Tests.Engine;

/// <summary>The store's file and the crash report when a frame fails, inside a hook or past the hooks.</summary>
public sealed class CrashReportTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "glimmerun-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    string PrefsPath => Path.Combine(folder, PreferencesStore.FileName);

    /// <summary>A game on a real store in the folder: each frame one behaviour writes the coins, a later one the total and then, once told, throws.</summary>
    (HeadlessHost Host, Thrower Thrower) StoreGame()
    {
        ClassWideState.Reset();
        var game = new Game(1, new PreferencesStore(folder, new Log()));
        Thrower thrower = null!;
        game.Scenes.Register(0, "test", s =>
        {
            var coins = s.Create("coins").AddComponent<Probe>();
            coins.OnUpdate = p => p.Prefs.SetInt("Coins", p.Prefs.GetInt("Coins") + 1);
            var total = s.Create("total").AddComponent<Probe>();
            total.ExecutionOrder = 1;
            total.OnUpdate = p => p.Prefs.SetInt("TotalCoins", p.Prefs.GetInt("TotalCoins") + 1);
            thrower = s.Create("thrower").AddComponent<Thrower>();
            thrower.ExecutionOrder = 2;
        });
        var host = new HeadlessHost(game);
        host.LoadScene(0);
        return (host, thrower);
    }

    /// <summary>The file on disk parses whole, nothing is left half written beside it, and it holds both keys at these values.</summary>
    void AssertOnDisk(int coins, int total)
    {
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        using (JsonDocument.Parse(File.ReadAllBytes(PrefsPath))) { }
        var log = new Log();
        var reopened = new PreferencesStore(folder, log);
        Assert.Empty(log.Lines);
        Assert.Equal((coins, total), (reopened.GetInt("Coins"), reopened.GetInt("TotalCoins")));
    }

    [Fact, ExpectsHookFaults]
    public void The_writes_of_a_frame_whose_hook_threw_reach_the_disk_at_its_end()
    {
        var (host, thrower) = StoreGame();
        host.Step(3);
        thrower.ThrowIn = Hook.Update;
        host.Step();
        AssertOnDisk(4, 4);
        Assert.Contains(host.Game.Log.Lines, l => l.StartsWith("thrower (Thrower): Update threw"));
    }

    [Fact]
    public void A_frame_that_an_exception_ends_past_the_hooks_leaves_the_file_as_it_was_before_it()
    {
        var (host, _) = StoreGame();
        host.Step(3);
        var before = File.ReadAllBytes(PrefsPath);

        // As the desktop does: the frame's hooks write, then its drawing throws and the host reports instead of ending the frame.
        host.Game.Frame(1f / 60f);
        Assert.Equal(4, host.Game.Prefs.GetInt("Coins"));
        CrashReport.Write(new InvalidOperationException("drawing failed"), host.Game.Log, folder, logPath: null);

        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        AssertOnDisk(3, 3);
    }

    [Fact]
    public void The_report_holds_the_exception_and_the_logs_last_lines_and_the_console_gets_one_line()
    {
        var console = new StringWriter();
        var record = new StringWriter();
        var log = new Log(record, console);
        log.Write("the last thing the game did");
        var error = Thrown(new InvalidOperationException("the window has gone"));

        var report = CrashReport.Write(error, log, folder, logPath: "the log");
        var second = CrashReport.Write(error, new Log(), folder, logPath: null);

        Assert.NotNull(report);
        Assert.Matches(@"^crash-\d{8}-\d{6}\.txt$", Path.GetFileName(report));
        Assert.NotEqual(report, second);
        var text = File.ReadAllText(report);
        Assert.Contains("InvalidOperationException: the window has gone", text);
        Assert.Contains(nameof(Thrown), text);
        Assert.Contains("the last thing the game did", text);
        Assert.Equal($"Glimmerun stopped after an unexpected error; the details are in {report}{Environment.NewLine}", console.ToString());
        Assert.Contains("the window has gone", record.ToString());
    }

    [Fact]
    public void A_report_that_cannot_be_written_is_said_and_the_log_named_instead()
    {
        File.WriteAllText(folder, "a file where the data folder should be");
        try
        {
            var console = new StringWriter();
            var report = CrashReport.Write(new InvalidOperationException("boom"), new Log(null, console), folder, logPath: "/data/glimmerun.log");

            Assert.Null(report);
            var lines = console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(2, lines.Length);
            Assert.StartsWith("Glimmerun: could not write the crash report ", lines[0]);
            Assert.Equal("Glimmerun stopped after an unexpected error; the details are in /data/glimmerun.log", lines[1]);
        }
        finally
        {
            File.Delete(folder);
        }
    }

    static Exception Thrown(Exception e)
    {
        try
        {
            throw e;
        }
        catch (Exception caught)
        {
            return caught;
        }
    }
}
