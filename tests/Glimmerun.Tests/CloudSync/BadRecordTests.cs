using System.Text;
using Glimmerun.Engine;
using Glimmerun.Progress;
using static Glimmerun.Tests.CloudSync.ReconciliationTests;

namespace Glimmerun.Tests.CloudSync;

/// <summary>Copies of the save record that are not records count as no copy, are kept aside, and never overwrite progress.</summary>
public sealed class BadRecordTests : IDisposable
{
    readonly Machine machine = new();

    public void Dispose() => machine.Dispose();

    // The bytes are made when a case runs, not when the cases are listed: the runner keeps every listed value.
    static readonly Dictionary<string, Func<byte[]>> BadCopyBytes = new()
    {
        ["not JSON"] = () => Encoding.ASCII.GetBytes("Quorp52 70 300 1"),
        ["truncated"] = () => Encoding.ASCII.GetBytes("{\"Quorp52\":[\"70\",\"30"),
        ["only spaces"] = () => Encoding.ASCII.GetBytes("   "),
        ["no Quorp52 member"] = () => Encoding.ASCII.GetBytes("{\"Quorp53\":[\"70\",\"300\",\"1\"]}"),
        ["an array at the top"] = () => Encoding.ASCII.GetBytes("[\"70\",\"300\",\"1\"]"),
        ["not an array"] = () => Encoding.ASCII.GetBytes("{\"Quorp52\":\"70,300,1\"}"),
        ["numbers, not strings"] = () => Encoding.ASCII.GetBytes("{\"Quorp52\":[70,300,1]}"),
        ["a fraction"] = () => Encoding.ASCII.GetBytes("{\"Quorp52\":[\"70\",\"300.5\",\"1\"]}"),
        ["hexadecimal"] = () => Encoding.ASCII.GetBytes("{\"Quorp52\":[\"70\",\"0x12C\",\"1\"]}"),
        ["a plus sign"] = () => Encoding.ASCII.GetBytes("{\"Quorp52\":[\"+70\",\"300\",\"1\"]}"),
        ["two slots"] = () => Encoding.ASCII.GetBytes("{\"Quorp52\":[\"70\",\"300\"]}"),
        ["four slots"] = () => Encoding.ASCII.GetBytes("{\"Quorp52\":[\"70\",\"300\",\"1\",\"9\"]}"),
        ["beyond 32 bits"] = () => Encoding.ASCII.GetBytes("{\"Quorp52\":[\"70\",\"4294967296\",\"1\"]}"),
        ["not ASCII"] = () => Encoding.UTF8.GetBytes("{\"Quorp52\":[\"70\",\"300\",\"１\"]}"),
        // Far past a record's length, yet within what the services read of a saved game.
        ["1 MB"] = () => Encoding.ASCII.GetBytes("{\"Quorp52\":[\"70\",\"300\",\"1\"]}" + new string(' ', 1024 * 1024)),
    };

    public static TheoryData<string> BadCopies => new(BadCopyBytes.Keys);

    [Theory]
    [MemberData(nameof(BadCopies))]
    public void A_cloud_copy_that_is_not_a_record_counts_as_none_and_is_kept_aside(string what)
    {
        byte[] bytes = BadCopyBytes[what]();
        var prefs = machine.StoredPrefs();
        prefs.SetString(PrefKeys.SaveArray, Record("70,300,1"));
        prefs.SetInt(PrefKeys.HighestScore, 70);
        prefs.SetInt(PrefKeys.IsFirstTime, 0);
        Directory.CreateDirectory(machine.CloudFolder);
        File.WriteAllBytes(Path.Combine(machine.CloudFolder, GPS_Init.SAVE_NAME), [.. Encoding.ASCII.GetBytes("GLSAVE1 v1 0\n"), .. bytes]);

        machine.Launch();

        Assert.False(SaveRecordText.TryDecode(bytes, out var text, out _) && SaveRecordText.TryRead(text, null, out _, out _), what);
        Assert.Equal([70, 300, 1], CloudSaves.ImportantValues);
        Assert.Equal(Record("70,300,1"), machine.Game.Prefs.GetString(PrefKeys.SaveArray));
        Assert.Equal(70, machine.Game.Prefs.GetInt(PrefKeys.HighestScore));
        Assert.Equal(GPS_Init.CloudEmpty, machine.Status.Split('\n')[1]);
        Assert.Single(machine.Game.Log.Lines, l => l.StartsWith("Save record: the cloud copy is not a record", StringComparison.Ordinal));
        var kept = Assert.Single(Directory.GetFiles(Path.Combine(machine.DataDir, "set-aside")));
        Assert.Equal(bytes, File.ReadAllBytes(kept));
    }

    [Fact]
    public void A_cloud_copy_larger_than_any_commit_is_not_read_and_progress_stays_local()
    {
        var prefs = machine.StoredPrefs();
        prefs.SetString(PrefKeys.SaveArray, Record("70,300,1"));
        prefs.SetInt(PrefKeys.HighestScore, 70);
        prefs.SetInt(PrefKeys.IsFirstTime, 0);
        Directory.CreateDirectory(machine.CloudFolder);
        string cloud = Path.Combine(machine.CloudFolder, GPS_Init.SAVE_NAME);
        var huge = new byte[LocalGameServices.MaxSavedGameFileBytes + 1];
        huge.AsSpan().Fill((byte)' ');
        Encoding.ASCII.GetBytes("GLSAVE1 v1 0\n{\"Quorp52\":[\"90\",\"0\",\"0\"]}").CopyTo(huge, 0);
        File.WriteAllBytes(cloud, huge);

        machine.Launch();
        machine.Go("HighScoresButton");
        machine.Host.Get<Glimmerun.Flow.UIScript>().Save();
        machine.Settle();

        Assert.Equal([70, 300, 1], CloudSaves.ImportantValues);
        Assert.Equal(Record("70,300,1"), machine.Game.Prefs.GetString(PrefKeys.SaveArray));
        Assert.Contains(machine.Game.Log.Lines, l => l.Contains($"could not open the saved game {GPS_Init.SAVE_NAME}", StringComparison.Ordinal));
        Assert.Equal(huge, File.ReadAllBytes(cloud));
        Assert.False(Directory.Exists(Path.Combine(machine.DataDir, SetAsideFolder.FolderName)));
    }

    [Fact]
    public void A_bad_cloud_copy_met_at_every_launch_is_kept_aside_once()
    {
        Directory.CreateDirectory(machine.CloudFolder);
        File.WriteAllBytes(Path.Combine(machine.CloudFolder, GPS_Init.SAVE_NAME), Encoding.ASCII.GetBytes("GLSAVE1 v1 0\nnot a record"));
        string setAside = Path.Combine(machine.DataDir, SetAsideFolder.FolderName);

        machine.Launch();
        machine.Launch();
        machine.Launch();

        var kept = Assert.Single(Directory.GetFiles(setAside));
        Assert.Equal("not a record", File.ReadAllText(kept));
        // Other bytes under the same label are kept beside them.
        Assert.NotEqual(kept, machine.Game.SetAside.Keep("SaveArray-cloud", [1, 2, 3]));
        Assert.Equal(2, Directory.GetFiles(setAside).Length);
    }

    [Fact]
    public void A_local_copy_that_is_not_a_record_gives_way_to_the_cloud_and_is_kept_aside()
    {
        var old = new Machine(machine.CloudFolder);
        var prefs = old.StoredPrefs();
        prefs.SetInt(PrefKeys.HighestScore, 90);
        old.Launch();
        old.Go("HighScoresButton");
        old.Host.Get<Glimmerun.Flow.UIScript>().Save();
        old.Settle();
        machine.StoredPrefs().SetString(PrefKeys.SaveArray, "{\"Quorp52\":[\"1\",");

        machine.Launch();

        Assert.Equal([90, 0, 0], CloudSaves.ImportantValues);
        Assert.Equal(Record("90,0,0"), machine.Game.Prefs.GetString(PrefKeys.SaveArray));
        Assert.Equal(GPS_Init.LoadCloud, machine.Status.Split('\n')[1]);
        Assert.Single(Directory.GetFiles(Path.Combine(machine.DataDir, "set-aside")));
        old.Dispose();
    }
}
