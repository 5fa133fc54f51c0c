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

    public static TheoryData<string, byte[]> CorruptFiles => new()
    {
        { "empty file", [] },
        { "garbage", Encoding.UTF8.GetBytes("not json at all") },
        { "binary", [0xFF, 0xFE, 0x00, 0x13, 0x37] },
        { "truncated", Encoding.UTF8.GetBytes("{\"keep\": {\"int\": 1}, \"best\": {\"int\": 5") },
        { "top level array", Encoding.UTF8.GetBytes("[{\"int\": 1}]") },
        { "bare value", Encoding.UTF8.GetBytes("{\"keep\": {\"int\": 1}, \"best\": 5}") },
        { "int as string", Encoding.UTF8.GetBytes("{\"keep\": {\"int\": 1}, \"best\": {\"int\": \"5\"}}") },
        { "string as number", Encoding.UTF8.GetBytes("{\"keep\": {\"int\": 1}, \"best\": {\"string\": 5}}") },
        { "fraction", Encoding.UTF8.GetBytes("{\"keep\": {\"int\": 1}, \"best\": {\"int\": 5.5}}") },
        { "beyond int range", Encoding.UTF8.GetBytes("{\"keep\": {\"int\": 1}, \"best\": {\"int\": 2147483648}}") },
        { "unknown tag", Encoding.UTF8.GetBytes("{\"keep\": {\"int\": 1}, \"best\": {\"float\": 1}}") },
        { "no tag", Encoding.UTF8.GetBytes("{\"keep\": {\"int\": 1}, \"best\": {}}") },
        { "two tags", Encoding.UTF8.GetBytes("{\"keep\": {\"int\": 1}, \"best\": {\"int\": 1, \"string\": \"x\"}}") },
        { "duplicate key", Encoding.UTF8.GetBytes("{\"keep\": {\"int\": 1}, \"keep\": {\"int\": 2}}") },
        { "invalid UTF-8 in a string", [.. "{\"keep\": {\"string\": \""u8, 0xC3, 0x28, .. "\"}}"u8] },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void Corrupt_file_is_moved_aside_logged_once_and_replaced_by_defaults(string label, byte[] contents)
    {
        _ = label;
        WriteFile(PrefsPath, contents);

        var prefs = Open();

        var line = Assert.Single(log.Lines);
        var aside = Assert.Single(Directory.GetFiles(Folder, "prefs.json.corrupt-*"));
        Assert.Matches(@"prefs\.json\.corrupt-\d{8}-\d{6}$", aside);
        Assert.Contains(aside, line);
        Assert.Equal(contents, File.ReadAllBytes(aside));
        Assert.False(File.Exists(PrefsPath));
        Assert.False(prefs.HasKey("keep"));
        Assert.False(prefs.HasKey("best"));

        prefs.SetInt("best", 9);
        var reopened = Open();
        Assert.Equal(9, reopened.GetInt("best"));
        Assert.False(reopened.HasKey("keep"));
        Assert.Single(log.Lines);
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
        Assert.Contains("will not be saved", line);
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
