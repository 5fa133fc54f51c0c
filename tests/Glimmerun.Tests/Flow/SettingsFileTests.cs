using System.Text;
using Glimmerun.Engine;
using Glimmerun.Flow;

namespace Glimmerun.Tests.Flow;

public sealed class SettingsFileTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "glimmerun-settings-" + Guid.NewGuid().ToString("N"));
    readonly Log log = new();

    public SettingsFileTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    string FilePath => Path.Combine(folder, SettingsFile.FileName);

    SettingsFile Open() => new(folder, log);

    [Fact]
    public void Without_a_file_the_defaults_hold_and_nothing_is_logged()
    {
        var s = Open().Values;
        Assert.Equal((80, 80, false, true), (s.MusicVolume, s.EffectsVolume, s.FullScreen, s.ScreenShake));
        Assert.Null(s.Window);
        Assert.Null(s.DailyDate);
        Assert.Empty(log.Lines);
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void Every_value_comes_back_after_a_save()
    {
        var file = Open();
        var v = file.Values;
        (v.MusicVolume, v.EffectsVolume, v.FullScreen, v.ScreenShake) = (30, 100, true, false);
        v.Window = new WindowPlacement(-50, 40, 1600, 900);
        (v.DailyDate, v.DailyBest) = (new DateOnly(2026, 12, 24), 345);
        file.Save();

        var back = Open().Values;
        Assert.Equal((30, 100, true, false), (back.MusicVolume, back.EffectsVolume, back.FullScreen, back.ScreenShake));
        Assert.Equal(new WindowPlacement(-50, 40, 1600, 900), back.Window);
        Assert.Equal((new DateOnly(2026, 12, 24), 345), (back.DailyDate, back.DailyBest));
        Assert.False(File.Exists(AtomicFile.OldTempPathFor(FilePath)));
    }

    [Theory]
    [InlineData("""{"musicVolume": 250, "effectsVolume": -5}""", 100, 0)]
    [InlineData("""{"musicVolume": 1e12, "effectsVolume": 55.4}""", 100, 55)]
    [InlineData("""{"musicVolume": "loud", "effectsVolume": null, "somethingNew": 1}""", 80, 80)]
    public void Volumes_out_of_range_are_clamped_and_values_of_the_wrong_kind_give_their_default(string json, int music, int effects)
    {
        File.WriteAllText(FilePath, json);
        var s = Open().Values;
        Assert.Equal((music, effects), (s.MusicVolume, s.EffectsVolume));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_window_too_small_is_made_big_enough_and_a_broken_daily_record_is_left_out()
    {
        File.WriteAllText(FilePath, """{"window": {"x": 5, "y": 6, "width": 10, "height": 99999}, "daily": {"date": "24/12/2026", "best": 9}}""");
        var s = Open().Values;
        Assert.Equal(new WindowPlacement(5, 6, WindowPlacement.MinWidth, WindowPlacement.MaxSide), s.Window);
        Assert.Null(s.DailyDate);
        Assert.Equal(0, s.DailyBest);
    }

    [Theory]
    [InlineData("{\"musicVolume\": 40")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u0000\u0001garbage")]
    public void An_unreadable_file_is_moved_aside_with_one_log_line_and_the_defaults_are_used(string contents)
    {
        File.WriteAllBytes(FilePath, Encoding.UTF8.GetBytes(contents));
        var file = Open();
        Assert.Equal(80, file.Values.MusicVolume);
        var line = Assert.Single(log.Lines);
        Assert.Contains("could not be read", line);
        var aside = Assert.Single(Directory.GetFiles(folder, SettingsFile.FileName + ".corrupt-*"));
        Assert.Equal(contents, File.ReadAllText(aside));
        Assert.False(File.Exists(FilePath));

        // The next change writes a good file again.
        file.Values.MusicVolume = 20;
        file.Save();
        Assert.Equal(20, Open().Values.MusicVolume);
    }

    [Theory]
    [InlineData("""{"musicVolume": 30, "screenShake": false}""", true)]
    [InlineData("""{"ghost": false}""", false)]
    [InlineData("""{"ghost": "off", "musicVolume": 30}""", true)]
    [InlineData("""{"ghost": true, "ghost": false}""", false)]
    [InlineData("""{"ghost": false""", true)]
    public void The_ghost_is_on_unless_a_file_that_can_be_read_turns_it_off_and_it_comes_back_as_saved(string contents, bool on)
    {
        File.WriteAllText(FilePath, contents);
        var file = Open();
        Assert.Equal(on, file.Values.Ghost);
        file.Values.Ghost = !on;
        file.Save();
        Assert.Equal(!on, Open().Values.Ghost);
    }

    [Fact]
    public void A_byte_order_mark_is_read_past()
    {
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. """{"musicVolume": 30, "fullScreen": true}"""u8]);
        var s = Open().Values;
        Assert.Equal((30, true), (s.MusicVolume, s.FullScreen));
        Assert.Empty(log.Lines);
        Assert.True(File.Exists(FilePath));
    }

    static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    // What a hand-edited file or another build can leave; each keeps the values still readable (music, effects, daily best).
    public static TheoryData<string, byte[], int, int, int> HostileValues => new()
    {
        { "invalid UTF-8 in the daily date", [.. "{\"musicVolume\": 30, \"daily\": {\"date\": \"2026-12-2"u8, 0xC3, 0x28, .. "\", \"best\": 5}}"u8], 30, 80, 0 },
        { "a lone surrogate escaped in the daily date", Utf8("""{"musicVolume": 30, "daily": {"date": "\ud800", "best": 5}}"""), 30, 80, 0 },
        { "a key that is a lone surrogate", Utf8("""{"\ud800": 1, "musicVolume": 30, "daily": {"\ud800": 2, "date": "2026-12-24", "best": 5}}"""), 30, 80, 5 },
        { "keys given twice", Utf8("""{"musicVolume": 30, "musicVolume": 40, "daily": {"date": "2026-12-24", "best": 5, "best": 6}}"""), 40, 80, 6 },
        { "nulls and values of another kind", Utf8("""{"musicVolume": null, "effectsVolume": "40", "fullScreen": 1, "window": null, "daily": {"date": 20261224, "best": "5"}}"""), 80, 80, 0 },
        { "a window of other kinds", Utf8("""{"musicVolume": 30, "window": {"x": "1", "y": [], "width": null, "height": {}}}"""), 30, 80, 0 },
        { "numbers past every bound", Utf8("""{"musicVolume": 1e400, "effectsVolume": -1e400, "window": {"x": 1e300, "y": -99999999999, "width": 1e20, "height": -5}, "daily": {"date": "2026-12-24", "best": 1e30}}"""), 80, 80, int.MaxValue },
        { "a day that is not one", Utf8("""{"musicVolume": 30, "daily": {"date": "2026-02-30", "best": 5}}"""), 30, 80, 0 },
        { "a very long string", Utf8("{\"musicVolume\": 30, \"daily\": {\"date\": \"" + new string('9', 60_000) + "\"}}"), 30, 80, 0 },
    };

    [Theory]
    [MemberData(nameof(HostileValues))]
    public void A_value_that_cannot_be_read_is_left_at_its_default_and_the_rest_is_kept(string what, byte[] contents, int music, int effects, int dailyBest)
    {
        File.WriteAllBytes(FilePath, contents);
        var s = Open().Values;
        Assert.Equal((music, effects, dailyBest), (s.MusicVolume, s.EffectsVolume, s.DailyBest));
        Assert.True(s.Window is null || s.Window == s.Window.Value.Clamped(), what);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Generated_files_give_settings_in_range_or_the_defaults_with_the_file_set_aside()
    {
        var hostile = new HostileText(2512);
        string valid = """{"musicVolume":30,"effectsVolume":100,"fullScreen":true,"screenShake":false,"window":{"x":-50,"y":40,"width":1600,"height":900},"daily":{"date":"2026-12-24","best":345},"controls":{"jump":{"keys":["Enter","J"],"pad":"West"},"pause":{"keys":["Escape",null],"pad":"Start"}}}""";
        string[] keys = ["musicVolume", "effectsVolume", "fullScreen", "screenShake", "window", "x", "y", "width", "height", "daily", "date", "best",
            "controls", "jump", "pause", "keys", "pad", "Enter", "Start"];
        var inputs = hostile.Inputs(2000, valid, keys).Concat(HostileText.Extremes("daily").Select(e => Utf8(e.Text)));
        foreach (var bytes in inputs)
        {
            File.WriteAllBytes(FilePath, bytes);
            int before = log.Lines.Count;
            var s = Open().Values;
            Assert.InRange(s.MusicVolume, 0, PlayerSettings.MaxVolume);
            Assert.InRange(s.EffectsVolume, 0, PlayerSettings.MaxVolume);
            Assert.True(s.DailyBest >= 0);
            Assert.True(s.Window is null || s.Window == s.Window.Value.Clamped());
            Assert.True(s.Controls.IsSound(out var problem), problem);
            Assert.InRange(log.Lines.Count - before, 0, 1);
            foreach (var aside in Directory.GetFiles(folder, SettingsFile.FileName + ".corrupt-*")) File.Delete(aside);
        }
    }

    [Fact]
    public void The_controls_come_back_after_a_save_by_their_names()
    {
        var file = Open();
        var c = file.Values.Controls;
        Assert.Null(c.TryBind(GameAction.Jump, 1, Key.Digit7));
        Assert.Null(c.TryBind(GameAction.Pause, 0, Key.Q));
        Assert.Null(c.TryBind(GameAction.Pause, 1, null));
        Assert.Null(c.TryBind(GameAction.Pause, PadButton.Select));
        file.Save();
        Assert.Contains("\"jump\": {\n      \"keys\": [\n        \"Space\",\n        \"Digit7\"", File.ReadAllText(FilePath).ReplaceLineEndings("\n"));

        var back = Open().Values.Controls;
        Assert.Equal((Key.Space, Key.Digit7, PadButton.South), (back.KeyOf(GameAction.Jump, 0), back.KeyOf(GameAction.Jump, 1), back.PadOf(GameAction.Jump)));
        Assert.Equal((Key.Q, (Key?)null, PadButton.Select), (back.KeyOf(GameAction.Pause, 0), back.KeyOf(GameAction.Pause, 1), back.PadOf(GameAction.Pause)));
        Assert.Empty(log.Lines);
    }

    // Controls a hand or another build can leave; each is read as the defaults with one line, and the rest of the file is kept.
    [Theory]
    [InlineData("""{"jump": {"keys": ["Spacebar"]}}""", "a key that does not exist (\"Spacebar\")")]
    [InlineData("""{"jump": {"keys": ["Space", "Enter", "J"]}}""", "more than 2 keys")]
    [InlineData("""{"jump": {"keys": ["3"]}}""", "a key that does not exist (\"3\")")]
    [InlineData("""{"jump": {"keys": ["Space, Enter"]}}""", "a key that does not exist")]
    [InlineData("""{"jump": {"keys": [12]}}""", "a key that does not exist (Number)")]
    [InlineData("""{"jump": {"keys": ["\ud800"]}}""", "a key that does not exist (\"a text that is not UTF-8\")")]
    [InlineData("""{"jump": {"keys": ["space"]}}""", "a key that does not exist (\"space\")")]
    [InlineData("""{"pause": {"pad": "Triangle"}}""", "a controller button that does not exist (\"Triangle\")")]
    [InlineData("""{"jump": {"keys": ["P"]}}""", "P is given twice")]
    [InlineData("""{"jump": {"pad": "Start"}}""", "Start is given twice")]
    [InlineData("""{"jump": {"keys": ["Tab"]}}""", "Tab moves between the buttons")]
    [InlineData("""{"jump": {"keys": ["Escape"]}, "pause": {"keys": ["P"]}}""", "Esc is the way back")]
    [InlineData("""{"pause": {"pad": "East"}}""", "B is the way back")]
    public void Controls_naming_a_key_that_does_not_exist_or_breaking_a_rule_are_read_as_the_defaults_with_one_line(string controls, string said)
    {
        File.WriteAllText(FilePath, $$"""{"musicVolume": 30, "controls": {{controls}}}""");
        var s = Open().Values;
        Assert.Equal(30, s.MusicVolume);
        var defaults = new ControlBindings();
        foreach (var action in ControlBindings.Actions)
        {
            Assert.Equal(defaults.PadOf(action), s.Controls.PadOf(action));
            for (int slot = 0; slot < ControlBindings.KeysPerAction; slot++) Assert.Equal(defaults.KeyOf(action, slot), s.Controls.KeyOf(action, slot));
        }
        var line = Assert.Single(log.Lines);
        Assert.Contains("controls are read as the defaults", line);
        Assert.Contains(said, line);
        // The file is kept as it is: the next save writes the defaults over it.
        Assert.True(File.Exists(FilePath));
    }

    [Theory]
    [InlineData("""{"controls": null}""")]
    [InlineData("""{"controls": {"jump": [], "pause": "P", "somethingNew": 1}}""")]
    [InlineData("""{"controls": {"jump": {"keys": null, "other": 1}}}""")]
    public void Controls_of_another_kind_are_left_out_without_a_line(string json)
    {
        File.WriteAllText(FilePath, json);
        var c = Open().Values.Controls;
        Assert.Equal((Key.Space, Key.Escape, Key.P), (c.KeyOf(GameAction.Jump, 0), c.KeyOf(GameAction.Pause, 0), c.KeyOf(GameAction.Pause, 1)));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_file_far_larger_than_any_settings_is_not_read_but_moved_aside()
    {
        File.WriteAllText(FilePath, "{\"musicVolume\": 10" + new string(' ', 100_000) + "}");
        Assert.Equal(80, Open().Values.MusicVolume);
        Assert.Contains("moved it to", Assert.Single(log.Lines));
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void A_crash_between_the_temporary_write_and_the_rename_leaves_the_last_save()
    {
        var file = Open();
        file.Values.MusicVolume = 30;
        file.Save();
        // What a save that stopped before its rename leaves: a temporary file beside the real one.
        File.WriteAllText(AtomicFile.OldTempPathFor(FilePath), """{"musicVolume": 70""");

        var after = Open();
        Assert.Equal(30, after.Values.MusicVolume);
        Assert.False(File.Exists(AtomicFile.OldTempPathFor(FilePath)));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_keeps_the_settings_in_memory_and_says_so_once()
    {
        // A file where the folder should be: nothing can be created inside it.
        var blocked = Path.Combine(folder, "blocked");
        File.WriteAllText(blocked, "");
        var file = new SettingsFile(Path.Combine(blocked, "data"), log);
        file.Values.MusicVolume = 10;
        file.Save();
        file.Save();
        Assert.Equal(10, file.Values.MusicVolume);
        Assert.Contains("Cannot save settings", Assert.Single(log.Lines));
    }

    public static TheoryData<WindowPlacement, bool> Placements => new()
    {
        { new WindowPlacement(100, 100, 1280, 720), true },
        // Mostly off the left screen's edge, but its title bar can still be grabbed.
        { new WindowPlacement(-1100, 10, 1280, 720), true },
        // On the second screen, to the right of the first.
        { new WindowPlacement(2000, 200, 800, 600), true },
        // Where a screen that is now unplugged used to be.
        { new WindowPlacement(4000, 0, 1280, 720), false },
        { new WindowPlacement(100, -700, 1280, 720), false },
        { new WindowPlacement(1910, 1070, 1280, 720), false },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_saved_window_place_counts_only_when_enough_of_it_is_on_a_screen(WindowPlacement placement, bool onScreen)
    {
        (int, int, int, int)[] screens = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];
        Assert.Equal(onScreen, placement.IsOnAnyScreen(screens));
    }

    [Theory]
    // Fits: left as it is.
    [InlineData(100, 100, 1280, 720, 0, 1920, 1080, 100, 100, 1280, 720)]
    [InlineData(0, 0, 1280, 720, 0, 1280, 720, 0, 0, 1280, 720)]
    // The default window on an 800 x 600 screen: the same shape, 90 % of the width, centred.
    [InlineData(0, 0, 1280, 720, 0, 800, 600, 40, 97, 720, 405)]
    // Saved on a large screen, opened on a small one to the right of another.
    [InlineData(0, 0, 2560, 1440, 1920, 1366, 768, 1989, 38, 1228, 691)]
    public void A_window_larger_than_its_screen_shrinks_to_fit_it_with_its_shape(int x, int y, int w, int h, int screenX, int screenW, int screenH,
        int fx, int fy, int fw, int fh)
    {
        var fitted = new WindowPlacement(x, y, w, h).FittedInto((screenX, 0, screenW, screenH));
        Assert.Equal(new WindowPlacement(fx, fy, fw, fh), fitted);
    }
}
