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

    // The texts are made when a case runs, not when the cases are listed: the runner keeps every listed value.
    static readonly Dictionary<string, Func<string>> BadCopyTexts = new()
    {
        ["not JSON"] = () => "Quorp52 70 300 1",
        ["truncated"] = () => "{\"Quorp52\":[\"70\",\"30",
        ["only spaces"] = () => "   ",
        ["no Quorp52 member"] = () => "{\"Quorp53\":[\"70\",\"300\",\"1\"]}",
        ["Quorp52 given twice"] = () => "{\"Quorp52\":[\"70\",\"300\",\"1\"],\"Quorp52\":[\"90\",\"0\",\"0\"]}",
        ["an array at the top"] = () => "[\"70\",\"300\",\"1\"]",
        ["a string at the top"] = () => "\"{\\\"Quorp52\\\":[\\\"70\\\",\\\"300\\\",\\\"1\\\"]}\"",
        ["null at the top"] = () => "null",
        ["a number at the top"] = () => "70",
        ["not an array"] = () => "{\"Quorp52\":\"70,300,1\"}",
        ["Quorp52 is null"] = () => "{\"Quorp52\":null}",
        ["numbers, not strings"] = () => "{\"Quorp52\":[70,300,1]}",
        ["a null slot"] = () => "{\"Quorp52\":[null,\"3\",\"0\"]}",
        ["a boolean slot"] = () => "{\"Quorp52\":[\"70\",true,\"1\"]}",
        ["an object slot"] = () => "{\"Quorp52\":[\"70\",\"300\",{\"n\":\"1\"}]}",
        ["an array slot"] = () => "{\"Quorp52\":[[\"70\"],\"300\",\"1\"]}",
        ["an empty slot"] = () => "{\"Quorp52\":[\"70\",\"\",\"1\"]}",
        ["a fraction"] = () => "{\"Quorp52\":[\"70\",\"300.5\",\"1\"]}",
        ["hexadecimal"] = () => "{\"Quorp52\":[\"70\",\"0x12C\",\"1\"]}",
        ["a plus sign"] = () => "{\"Quorp52\":[\"+70\",\"300\",\"1\"]}",
        ["a line break after a slot"] = () => "{\"Quorp52\":[\"70\\n\",\"300\",\"1\"]}",
        ["two slots"] = () => "{\"Quorp52\":[\"70\",\"300\"]}",
        ["four slots"] = () => "{\"Quorp52\":[\"70\",\"300\",\"1\",\"9\"]}",
        ["beyond 32 bits"] = () => "{\"Quorp52\":[\"70\",\"4294967296\",\"1\"]}",
        ["a slot of 900 digits"] = () => $"{{\"Quorp52\":[\"70\",\"{new string('9', 900)}\",\"1\"]}}",
        ["a key that is a lone surrogate"] = () => "{\"\\ud800\":[\"70\",\"300\",\"1\"]}",
        ["a lone surrogate escaped"] = () => "{\"Quorp52\":[\"70\",\"\\ud800\",\"1\"]}",
        ["not ASCII"] = () => "{\"Quorp52\":[\"70\",\"300\",\"１\"]}",
        ["nesting a thousand deep"] = () => $"{{\"Quorp52\":{new string('[', 1000)}{new string(']', 1000)}}}",
        ["nesting 60 deep, within any length bound"] = () => $"{{\"Quorp52\":[\"70\",\"300\",{new string('[', 60)}{new string(']', 60)}]}}",
        // Far past a record's length, yet within what the services read of a saved game.
        ["1 MB"] = () => "{\"Quorp52\":[\"70\",\"300\",\"1\"]}" + new string(' ', 1024 * 1024),
    };

    static readonly Dictionary<string, Func<byte[]>> BadCopyBytes = new(BadCopyTexts.Select(text =>
        KeyValuePair.Create<string, Func<byte[]>>(text.Key, () => Encoding.UTF8.GetBytes(text.Value()))))
    {
        ["invalid UTF-8"] = () => [.. Encoding.ASCII.GetBytes("{\"Quorp52\":[\"70\",\"3"), 0xC3, 0x28, .. Encoding.ASCII.GetBytes("\",\"1\"]}")],
        ["a NUL byte"] = () => [.. Encoding.ASCII.GetBytes("{\"Quorp52\":[\"70\",\"300\",\"1\"]}"), 0],
    };

    public static TheoryData<string> BadCopies => new(BadCopyBytes.Keys);

    public static TheoryData<string> BadTexts => new(BadCopyTexts.Keys);

    [Theory]
    [MemberData(nameof(BadCopies))]
    public void A_cloud_copy_that_is_not_a_record_counts_as_none_and_is_kept_aside(string what)
    {
        byte[] bytes = BadCopyBytes[what]();
        var prefs = machine.StoredPrefs();
        prefs.SetString(PrefKeys.SaveArray, Record("70,300,1"));
        prefs.SetInt(PrefKeys.HighestScore, 70);
        prefs.SetInt(PrefKeys.IsFirstTime, 0);
        WriteCloudCopy(bytes);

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

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void A_local_copy_that_is_not_a_record_counts_as_none_and_the_cloud_copy_is_taken(string what)
    {
        if (what == "1 MB") return; // past what prefs.json itself may hold
        string text = BadCopyTexts[what]();
        var prefs = machine.StoredPrefs();
        prefs.SetString(PrefKeys.SaveArray, text);
        prefs.SetInt(PrefKeys.IsFirstTime, 0);
        WriteCloudCopy(Encoding.ASCII.GetBytes(Record("90,0,0")));

        machine.Launch();
        machine.Host.Step(30);

        Assert.Equal([90, 0, 0], CloudSaves.ImportantValues);
        Assert.True(SaveRecordText.TryRead(machine.Game.Prefs.GetString(PrefKeys.SaveArray), null, out _, out _));
        Assert.Equal(GPS_Init.LoadCloud, machine.Status.Split('\n')[1]);
        Assert.Single(machine.Game.Log.Lines, l => l.StartsWith("Save record: the local copy is not a record", StringComparison.Ordinal));
        var kept = Assert.Single(Directory.GetFiles(Path.Combine(machine.DataDir, SetAsideFolder.FolderName)));
        Assert.Equal(Encoding.UTF8.GetBytes(text), File.ReadAllBytes(kept));
    }

    [Fact]
    public void A_null_slot_in_both_copies_leaves_a_fresh_record_and_the_menu_running()
    {
        const string bad = "{\"Quorp52\":[null,\"3\",\"0\"]}";
        var prefs = machine.StoredPrefs();
        prefs.SetString(PrefKeys.SaveArray, bad);
        prefs.SetInt(PrefKeys.HighestScore, 70);
        WriteCloudCopy(Encoding.ASCII.GetBytes(bad));

        machine.Launch();
        machine.Host.Step(120);
        machine.Go("HighScoresButton");

        Assert.Equal(Glimmerun.Names.SceneIndex.HighScores, machine.Host.Scene.Index);
        Assert.Equal(70, machine.Game.Prefs.GetInt(PrefKeys.HighestScore));
        Assert.Equal(GPS_Init.CloudEmpty, machine.Status.Split('\n')[1]);
        foreach (var which in new[] { "local", "cloud" })
            Assert.Single(machine.Game.Log.Lines, l => l.StartsWith($"Save record: the {which} copy is not a record (element 0 of \"Quorp52\" is null", StringComparison.Ordinal));
        Assert.Equal(2, Directory.GetFiles(Path.Combine(machine.DataDir, SetAsideFolder.FolderName)).Length);
    }

    [Fact]
    public void Every_generated_text_and_byte_string_reads_as_a_record_or_as_none_without_throwing()
    {
        var hostile = new HostileText(1729);
        var log = new Log();
        string valid = Record("70,300,1");
        string[] keys = [SaveRecordText.Key, SaveRecordText.Key, SaveRecordText.ResetsKey, "Quorp53", ""];
        int records = 0;
        foreach (var bytes in hostile.Inputs(4000, valid, keys))
        {
            string text = Encoding.UTF8.GetString(bytes);
            if (SaveRecordText.TryDecode(bytes, out var decoded, out var why)) records += ReadsOrRefuses(decoded) ? 1 : 0;
            else Assert.NotEmpty(why);
            ReadsOrRefuses(text);
            ReadsOrRefuses(Encoding.Latin1.GetString(bytes));
            JsonUtil.JsonStringToArray(text, SaveRecordText.Key, (string s, out string v) => { v = s; return true; }, log, out _, out _);
        }
        foreach (var (what, text) in HostileText.Extremes(SaveRecordText.Key))
        {
            Assert.False(ReadsOrRefuses(text), what);
            Assert.False(JsonUtil.JsonStringToArray(text, SaveRecordText.Key, (string s, out string v) => { v = s; return true; }, log, out _, out var why), what);
            Assert.NotEmpty(why);
        }
        Assert.InRange(records, 1, 3999);

        bool ReadsOrRefuses(string text)
        {
            bool read = SaveRecordText.TryRead(text, log, out var record, out var why);
            Assert.True(SaveRecordText.Resets(text) >= 0);
            Assert.Equal(read ? 3 : 0, record.Length);
            Assert.Equal(read, why.Length == 0);
            // What reads as a record is written back as the same record.
            if (read) Assert.True(SaveRecordText.TryRead(SaveRecordText.Write(record), null, out var again, out _) && again.SequenceEqual(record));
            return read;
        }
    }

    [Fact]
    public void Every_record_the_writer_makes_reads_back_the_same()
    {
        var random = new Random(1729);
        int[][] records = [[0, 0, 0], [int.MinValue, int.MaxValue, -1], .. Enumerable.Range(0, 1000).Select(_ => new[] { random.Next(), -random.Next(), random.Next(100) })];
        foreach (var (record, resets) in records.Select((r, i) => (r, i % 3 == 0 ? 0 : random.Next(1, int.MaxValue))))
        {
            string text = SaveRecordText.Write(record, resets);
            Assert.True(SaveRecordText.TryRead(text, null, out var read, out var why), why);
            Assert.Equal(record, read);
            Assert.Equal(resets, SaveRecordText.Resets(text));
        }
    }

    void WriteCloudCopy(byte[] record)
    {
        Directory.CreateDirectory(machine.CloudFolder);
        File.WriteAllBytes(Path.Combine(machine.CloudFolder, GPS_Init.SAVE_NAME), [.. Encoding.ASCII.GetBytes("GLSAVE1 v1 0\n"), .. record]);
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
