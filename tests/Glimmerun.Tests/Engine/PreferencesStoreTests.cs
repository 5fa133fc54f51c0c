using System.Text;
using System.Text.Json;
using Glimmerun.Engine;

namespace Glimmerun.Tests.Engine;

public sealed class PreferencesStoreTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "glimmerun-prefs-" + Guid.NewGuid().ToString("N"));
    readonly Log log = new();

    public PreferencesStoreTests() => Directory.CreateDirectory(root);

    public void Dispose() => Directory.Delete(root, recursive: true);

    string Folder => Path.Combine(root, "data");
    string PrefsPath => Path.Combine(Folder, "prefs.json");
    string TempPath => PrefsPath + ".tmp";

    PreferencesStore Open(TimeProvider? clock = null) => new(Folder, log, clock);

    IPreferences Create(string kind) => kind switch
    {
        "memory" => new MemoryPreferences(),
        "file" => Open(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    void WriteFile(string path, byte[] contents)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, contents);
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("file")]
    public void Each_key_holds_one_type_and_absent_reads_are_defaults(string kind)
    {
        var prefs = Create(kind);
        Assert.Equal(0, prefs.GetInt("best"));
        Assert.Equal("", prefs.GetString("best"));
        Assert.False(prefs.HasKey("best"));

        prefs.SetInt("best", 7);
        Assert.Equal("", prefs.GetString("best"));

        prefs.SetString("best", "seven");
        Assert.Equal(0, prefs.GetInt("best"));
        Assert.Equal("seven", prefs.GetString("best"));

        prefs.SetInt("best", 8);
        Assert.Equal(8, prefs.GetInt("best"));
        Assert.Equal("", prefs.GetString("best"));

        prefs.SetString("name", "Ada");
        prefs.DeleteAll();
        Assert.False(prefs.HasKey("best"));
        Assert.False(prefs.HasKey("name"));
        Assert.Equal(0, prefs.GetInt("best"));
    }

    public static TheoryData<string, string> StringValues => new()
    {
        { "plain", "Ada" },
        { "", "empty key" },
        { "empty value", "" },
        { "quote\"key", "say \"hi\" \\ back\\slash" },
        { "lines", "one\ntwo\r\n\tthree" },
        { "ключ", "héllo wörld ✨ 😀 日本語" },
        { "control", "\0\u0001\u001f" },
        { "html", "<script>&amp;</script>" },
    };

    [Theory]
    [MemberData(nameof(StringValues))]
    public void Strings_survive_a_new_instance(string key, string value)
    {
        Open().SetString(key, value);

        var reopened = Open();
        Assert.Equal(value, reopened.GetString(key));
        Assert.True(reopened.HasKey(key));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Ints_survive_a_new_instance(int value)
    {
        Open().SetInt("coins", value);

        var reopened = Open();
        Assert.Equal(value, reopened.GetInt("coins"));
        Assert.True(reopened.HasKey("coins"));
    }

    [Fact]
    public void Many_keys_and_type_changes_persist_and_no_temp_file_is_left()
    {
        var prefs = Open();
        prefs.SetInt("best", 120);
        prefs.SetString("name", "Ada");
        prefs.SetInt("volume", 80);
        prefs.SetString("volume", "loud");
        prefs.SetInt("name", 3);

        var reopened = Open();
        Assert.Equal(120, reopened.GetInt("best"));
        Assert.Equal(3, reopened.GetInt("name"));
        Assert.Equal("", reopened.GetString("name"));
        Assert.Equal("loud", reopened.GetString("volume"));
        Assert.Equal(0, reopened.GetInt("volume"));
        Assert.Equal(PrefsPath, reopened.FilePath);
        Assert.False(File.Exists(TempPath));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void DeleteAll_persists_an_empty_file()
    {
        var prefs = Open();
        prefs.SetInt("best", 120);
        prefs.SetString("name", "Ada");
        prefs.DeleteAll();

        using (var saved = JsonDocument.Parse(File.ReadAllBytes(PrefsPath)))
        {
            Assert.Equal(JsonValueKind.Object, saved.RootElement.ValueKind);
            Assert.Empty(saved.RootElement.EnumerateObject());
        }

        var reopened = Open();
        Assert.False(reopened.HasKey("best"));
        Assert.False(reopened.HasKey("name"));
        Assert.Empty(log.Lines);
    }

    static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    // What a broken or hand-edited file keeps: every key that can still be read; the original is set aside byte for byte.
    public static TheoryData<string, byte[], string, int> HostileFiles => new()
    {
        // label, contents, keys kept ("name=value" joined by ","), lines about skipped keys
        { "empty file", [], "", 0 },
        { "only spaces", Utf8("  \n "), "", 0 },
        { "garbage", Utf8("not json at all"), "", 0 },
        { "binary", [0xFF, 0xFE, 0x00, 0x13, 0x37], "", 0 },
        { "top level array", Utf8("[{\"int\": 1}]"), "", 0 },
        { "truncated", Utf8("{\"keep\": {\"int\": 1}, \"best\": {\"int\": 5"), "keep=1", 0 },
        { "garbage after the object", Utf8("{\"keep\": {\"int\": 1}} trailing"), "keep=1", 0 },
        { "bare value", Utf8("{\"keep\": {\"int\": 1}, \"best\": 5}"), "keep=1", 1 },
        { "int as string", Utf8("{\"keep\": {\"int\": 1}, \"best\": {\"int\": \"5\"}}"), "keep=1", 1 },
        { "string as number", Utf8("{\"best\": {\"string\": 5}, \"keep\": {\"int\": 1}}"), "keep=1", 1 },
        { "fraction", Utf8("{\"keep\": {\"int\": 1}, \"best\": {\"int\": 5.5}}"), "keep=1", 1 },
        { "beyond int range", Utf8("{\"keep\": {\"int\": 1}, \"best\": {\"int\": 2147483648}}"), "keep=1", 1 },
        { "unknown tag", Utf8("{\"keep\": {\"int\": 1}, \"best\": {\"float\": 1}}"), "keep=1", 1 },
        { "no tag", Utf8("{\"keep\": {\"int\": 1}, \"best\": {}}"), "keep=1", 1 },
        { "two tags", Utf8("{\"keep\": {\"int\": 1}, \"best\": {\"int\": 1, \"string\": \"x\"}}"), "keep=1", 1 },
        { "duplicate key", Utf8("{\"keep\": {\"int\": 1}, \"keep\": {\"int\": 2}}"), "keep=1", 1 },
        { "invalid UTF-8 in a string", [.. "{\"keep\": {\"int\": 1}, \"best\": {\"string\": \""u8, 0xC3, 0x28, .. "\"}}"u8], "keep=1", 1 },
        { "invalid UTF-8 in a key", [.. "{\"keep\": {\"int\": 1}, \""u8, 0xC3, 0x28, .. "\": {\"int\": 2}}"u8], "keep=1", 1 },
        { "two bad keys and two good", Utf8("{\"a\": {\"int\": 1}, \"b\": true, \"c\": {\"string\": \"x\"}, \"d\": null}"), "a=1,c=x", 2 },
        { "nesting a thousand deep", [.. "{\"keep\": {\"int\": 1}, \"best\": "u8, .. Utf8(new string('[', 1000) + new string(']', 1000)), .. "}"u8], "keep=1", 0 },
        { "a key that is an escape of no character", Utf8("{\"keep\": {\"int\": 1}, \"\\ud800\": {\"int\": 2}}"), "keep=1", 1 },
        { "a string that is an escape of no character", Utf8("{\"keep\": {\"int\": 1}, \"best\": {\"string\": \"\\udc00\"}}"), "keep=1", 1 },
        { "a tag that is not UTF-8", [.. "{\"keep\": {\"int\": 1}, \"best\": {\""u8, 0xC3, 0x28, .. "\": 2}}"u8], "keep=1", 1 },
        { "byte-order mark and a bad key", [0xEF, 0xBB, 0xBF, .. "{\"keep\": {\"int\": 1}, \"best\": 5}"u8], "keep=1", 1 },
    };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void Broken_file_is_set_aside_and_every_readable_key_kept(string label, byte[] contents, string kept, int skippedLines)
    {
        _ = label;
        WriteFile(PrefsPath, contents);
        var expected = kept.Length == 0 ? [] : kept.Split(',').Select(pair => pair.Split('=')).ToDictionary(p => p[0], p => p[1]);

        var prefs = Open();

        Assert.Equal(skippedLines + 1, log.Lines.Count);
        Assert.All(log.Lines.Take(skippedLines), line => Assert.Contains("skipped", line));
        var aside = Assert.Single(Directory.GetFiles(Folder, "prefs.json.corrupt-*"));
        Assert.Matches(@"prefs\.json\.corrupt-\d{8}-\d{6}$", aside);
        Assert.Contains(aside, log.Lines[^1]);
        Assert.Equal(contents, File.ReadAllBytes(aside));
        Assert.False(prefs.HasKey("best"));
        AssertHolds(prefs, expected);
        // What was kept is on disk already: it survives a session that changes nothing.
        Assert.Equal(expected.Count > 0, File.Exists(PrefsPath));
        AssertHolds(new PreferencesStore(Folder, new Log()), expected);

        prefs.SetInt("best", 9);
        var reopened = Open();
        Assert.Equal(9, reopened.GetInt("best"));
        AssertHolds(reopened, expected);
        Assert.Equal(skippedLines + 1, log.Lines.Count);
    }

    static void AssertHolds(IPreferences prefs, Dictionary<string, string> expected)
    {
        foreach (var (key, value) in expected)
            Assert.Equal(value, int.TryParse(value, out _) ? prefs.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture) : prefs.GetString(key));
        foreach (var absent in new[] { "keep", "a", "b", "c", "d" }.Except(expected.Keys))
            Assert.False(prefs.HasKey(absent), absent);
    }

    [Fact]
    public void A_byte_order_mark_is_read_past()
    {
        WriteFile(PrefsPath, [0xEF, 0xBB, 0xBF, .. "{\"Coins\": {\"int\": 25}, \"name\": {\"string\": \"Ada\"}}"u8]);

        var prefs = Open();

        Assert.Equal(25, prefs.GetInt("Coins"));
        Assert.Equal("Ada", prefs.GetString("name"));
        Assert.Empty(log.Lines);
        Assert.Empty(Directory.GetFiles(Folder, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void Generated_files_open_and_keep_what_they_hold_or_go_aside()
    {
        var hostile = new HostileText(3141);
        string valid = """{"Coins":{"int":25},"HighestScore":{"int":70},"SaveArray":{"string":"{\"Quorp52\":[\"70\",\"300\",\"1\"]}"}}""";
        string[] keys = ["Coins", "HighestScore", "SaveArray", "int", "string"];
        foreach (var bytes in hostile.Inputs(2000, valid, keys))
        {
            if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
            WriteFile(PrefsPath, bytes);

            var said = new Log();
            var prefs = new PreferencesStore(Folder, said);

            foreach (var key in keys) _ = (prefs.GetInt(key), prefs.GetString(key));
            prefs.SetInt("Coins", 26);
            Assert.Equal(26, new PreferencesStore(Folder, new Log()).GetInt("Coins"));
            // A file that was not read whole is kept aside byte for byte, and said so.
            var aside = Directory.GetFiles(Folder, "prefs.json.corrupt-*");
            Assert.Equal(said.Lines.Count > 0, aside.Length == 1);
            if (aside.Length == 1) Assert.Equal(bytes, File.ReadAllBytes(aside[0]));
        }
    }

    [Fact]
    public void Keys_skipped_past_ten_are_counted_in_one_line()
    {
        var entries = Enumerable.Range(0, 25).Select(i => $"\"bad{i}\": {i}").Append("\"keep\": {\"int\": 1}");
        WriteFile(PrefsPath, Utf8("{" + string.Join(", ", entries) + "}"));

        var prefs = Open();

        Assert.Equal(1, prefs.GetInt("keep"));
        Assert.Equal(10 + 1 + 1, log.Lines.Count);
        Assert.Contains("15 more keys", log.Lines[10]);
    }

    public static TheoryData<string> NotRegularFiles => new() { "named pipe", "link to /dev/zero", "too large" };

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public void What_is_not_a_small_regular_file_is_set_aside_unread(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(Folder);
        switch (kind)
        {
            case "named pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", PrefsPath)) mkfifo.WaitForExit();
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(PrefsPath, "/dev/zero");
                break;
            case "too large":
                // Valid JSON, one byte over the bound.
                WriteFile(PrefsPath, Utf8("{\"keep\": {\"string\": \"" + new string('x', PreferencesStore.MaxFileBytes - 23) + "\"}}"));
                Assert.Equal(PreferencesStore.MaxFileBytes + 1, new FileInfo(PrefsPath).Length);
                break;
        }

        var prefs = Open();

        var line = Assert.Single(log.Lines);
        var aside = Assert.Single(Directory.GetFileSystemEntries(Folder, "prefs.json.corrupt-*"));
        Assert.Contains(aside, line);
        Assert.Contains(kind == "too large" ? "1048577 bytes" : kind == "named pipe" ? "a named pipe" : "a symbolic link", line);
        Assert.False(prefs.HasKey("keep"));
        prefs.SetInt("best", 3);
        Assert.Equal(3, Open().GetInt("best"));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_file_at_the_bound_is_read()
    {
        WriteFile(PrefsPath, Utf8("{\"keep\": {\"string\": \"" + new string('x', PreferencesStore.MaxFileBytes - 24) + "\"}}"));
        Assert.Equal(PreferencesStore.MaxFileBytes, new FileInfo(PrefsPath).Length);

        Assert.Equal(PreferencesStore.MaxFileBytes - 24, Open().GetString("keep").Length);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_file_at_the_bound_with_many_keys_stays_within_it_when_saved()
    {
        // Compact on disk; written back indented it would be larger than the bound.
        var entries = Enumerable.Range(0, 40000).Select(i => $"\"k{i:D5}\":{{\"int\":{i}}}");
        var compact = Utf8("{" + string.Join(",", entries) + "}");
        Assert.InRange(compact.Length, PreferencesStore.MaxFileBytes / 2, PreferencesStore.MaxFileBytes);
        WriteFile(PrefsPath, compact);

        Open().SetInt("Coins", 7);

        Assert.InRange(new FileInfo(PrefsPath).Length, 1, PreferencesStore.MaxFileBytes);
        var reopened = Open();
        Assert.Equal((7, 39999), (reopened.GetInt("Coins"), reopened.GetInt("k39999")));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_file_that_cannot_be_opened_is_left_as_it_is_and_never_overwritten()
    {
        var contents = Utf8("{\"Coins\": {\"int\": 250}}");
        WriteFile(PrefsPath, contents);
        PreferencesStore prefs;
        // Another process holding the file shut stands in for a missing read permission (which root would not feel).
        using (new FileStream(PrefsPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            prefs = Open();

        var line = Assert.Single(log.Lines);
        Assert.Contains("playing without saving", line);
        prefs.SetInt("Coins", 1);
        prefs.DeleteAll();
        prefs.BeginBatch();
        prefs.SetInt("Coins", 2);
        prefs.EndBatch();

        Assert.Equal(2, prefs.GetInt("Coins"));
        Assert.Equal(contents, File.ReadAllBytes(PrefsPath));
        Assert.Equal(PrefsPath, Assert.Single(Directory.GetFileSystemEntries(Folder)));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_value_set_again_as_it_was_writes_nothing_but_after_a_failed_save()
    {
        var first = Open();
        first.SetInt("Coins", 5);
        first.SetString("name", "Ada");
        var prefs = Open();
        var longAgo = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(PrefsPath, longAgo);

        prefs.SetInt("Coins", 5);
        prefs.SetString("name", "Ada");
        Assert.Equal(longAgo, File.GetLastWriteTimeUtc(PrefsPath));
        // The same number as a string is another value.
        prefs.SetString("Coins", "5");
        Assert.Equal("5", Open().GetString("Coins"));

        // A folder in the file's place: the save fails, so setting the same value again saves it.
        File.Delete(PrefsPath);
        Directory.CreateDirectory(PrefsPath);
        prefs.SetInt("Coins", 6);
        Directory.Delete(PrefsPath);
        prefs.SetInt("Coins", 6);
        Assert.Equal((6, "Ada"), (Open().GetInt("Coins"), Open().GetString("name")));
    }

    [Fact]
    public void A_batch_reaches_the_disk_in_one_write_at_its_end()
    {
        var prefs = Open();
        prefs.SetInt("Coins", 1);
        var before = File.ReadAllBytes(PrefsPath);

        prefs.BeginBatch();
        prefs.SetInt("Coins", 2);
        prefs.SetInt("TotalCoins", 2);
        prefs.SetString("name", "Ada");
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.Equal(2, prefs.GetInt("TotalCoins"));
        prefs.EndBatch();

        var reopened = Open();
        Assert.Equal((2, 2, "Ada"), (reopened.GetInt("Coins"), reopened.GetInt("TotalCoins"), reopened.GetString("name")));
        // After the batch, writes are immediate again.
        prefs.SetInt("Coins", 3);
        Assert.Equal(3, Open().GetInt("Coins"));
    }

    [Fact]
    public void Corrupt_files_set_aside_in_the_same_second_get_distinct_names()
    {
        var clock = new FixedClock(new DateTimeOffset(2024, 3, 5, 7, 8, 9, TimeSpan.Zero));
        WriteFile(PrefsPath, "first"u8.ToArray());
        Open(clock);
        WriteFile(PrefsPath, "second"u8.ToArray());
        Open(clock);

        var first = PrefsPath + ".corrupt-20240305-070809";
        var second = first + "-2";
        Assert.Equal("first", File.ReadAllText(first));
        Assert.Equal("second", File.ReadAllText(second));
        Assert.Collection(log.Lines,
            line => Assert.Contains(first, line),
            line => Assert.Contains(second, line));
    }

    [Theory]
    [InlineData(true, "{\"best\": {\"int\": 99}}")]
    [InlineData(true, "{\"best\": {\"int\": 9")]
    [InlineData(false, "{\"best\": {\"int\": 99}}")]
    [InlineData(false, "{\"best\": {\"in")]
    public void Temp_file_left_by_a_crash_before_the_rename_is_discarded(bool hadSave, string tempContents)
    {
        if (hadSave)
            Open().SetInt("best", 5);
        WriteFile(TempPath, Encoding.UTF8.GetBytes(tempContents));

        var prefs = Open();

        Assert.Equal(hadSave ? 5 : 0, prefs.GetInt("best"));
        Assert.Equal(hadSave, prefs.HasKey("best"));
        Assert.False(File.Exists(TempPath));
        Assert.Empty(Directory.GetFiles(Folder, "prefs.json.corrupt-*"));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("folder under a regular file")]
    [InlineData("prefs.json is a folder")]
    public void Unwritable_location_logs_once_and_keeps_values_in_memory(string setup)
    {
        string folder;
        if (setup == "folder under a regular file")
        {
            var blocker = Path.Combine(root, "blocker");
            File.WriteAllText(blocker, "");
            folder = Path.Combine(blocker, "data");
        }
        else
        {
            folder = Folder;
            Directory.CreateDirectory(PrefsPath);
        }

        var prefs = new PreferencesStore(folder, log);
        prefs.SetInt("best", 120);
        prefs.SetString("name", "Ada");
        prefs.SetInt("coins", 3);

        Assert.Equal(120, prefs.GetInt("best"));
        Assert.Equal("Ada", prefs.GetString("name"));
        Assert.Equal(3, prefs.GetInt("coins"));
        prefs.DeleteAll();
        Assert.False(prefs.HasKey("best"));

        var line = Assert.Single(log.Lines);
        Assert.Contains("progress is not saved", line);
        Assert.Contains(prefs.FilePath, line);
        Assert.False(File.Exists(Path.Combine(folder, "prefs.json.tmp")));
    }

    public static TheoryData<string?, string?, string?, bool, string[]> Locations => new()
    {
        // explicit folder, GLIMMERUN_DATA_DIR, XDG_DATA_HOME, XDG platform, expected
        { "/games/save", "/srv/glim", "/xdg", true, ["/games/save"] },
        { "/games/save", null, null, false, ["/games/save"] },
        { null, "/srv/glim", "/xdg", true, ["/srv/glim"] },
        { "", "/srv/glim", null, false, ["/srv/glim"] },
        { null, "", "/xdg", true, ["/xdg", "glimmerun"] },
        { "  ", "  ", "/xdg", true, ["/xdg", "glimmerun"] },
        { null, null, null, true, ["/home/ann", ".local", "share", "glimmerun"] },
        { null, null, "", true, ["/home/ann", ".local", "share", "glimmerun"] },
        { null, null, "relative/data", true, ["/home/ann", ".local", "share", "glimmerun"] },
        { null, null, "/xdg", false, ["/appdata", "Glimmerun"] },
        { null, null, null, false, ["/appdata", "Glimmerun"] },
    };

    [Theory]
    [MemberData(nameof(Locations))]
    public void Data_directory_resolution(string? explicitDir, string? overrideDir, string? xdgDataHome, bool usesXdg, string[] expected)
    {
        var env = new Dictionary<string, string?>
        {
            ["GLIMMERUN_DATA_DIR"] = overrideDir,
            ["XDG_DATA_HOME"] = xdgDataHome,
        };

        var resolved = DataDirectory.Resolve(explicitDir, name => env.GetValueOrDefault(name), usesXdg, "/home/ann", "/appdata");

        Assert.Equal(Path.Combine(expected), resolved);
    }

    sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }
}
