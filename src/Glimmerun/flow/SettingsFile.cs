using System.Globalization;
using System.Text.Json;
using Glimmerun.Engine;

namespace Glimmerun.Flow;

/// <summary>
/// The player's settings in <c>settings.json</c> in the data folder, saved whole through a temporary
/// file and a rename at every change. A file that cannot be read is moved aside with one log line
/// and the defaults are used; a value out of its range is brought into it; a value of the wrong kind
/// or a field the game does not know is left out. Without a folder the settings live in memory only.
/// </summary>
public sealed class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>The settings of the running game: set when the game is made.</summary>
    public static SettingsFile Current { get; internal set; } = InMemory();

    internal static void ResetClassWide() => Current = InMemory();

    const string DateFormat = "yyyy-MM-dd";
    /// <summary>A settings file is a few hundred bytes; anything much larger is not one.</summary>
    const int MaxFileBytes = 64 * 1024;
    /// <summary>What the game goes on with when the file is set aside, and when it cannot be moved either.</summary>
    const string UsedDefaults = "used the defaults", WillNotSaveOver = "used the defaults and will not save over it";

    readonly Log log;
    readonly TimeProvider clock;
    bool reportedUnsaved;
    bool savingDisabled;

    /// <param name="directory">The data folder; null keeps the settings in memory.</param>
    /// <param name="readOnly">The folder cannot be written and the player has been told: the file is read and never written.</param>
    public SettingsFile(string? directory, Log log, TimeProvider? clock = null, bool readOnly = false)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        this.clock = clock ?? TimeProvider.System;
        savingDisabled = readOnly;
        if (directory is null) return;
        FilePath = Path.Combine(Path.GetFullPath(directory), FileName);
        Load();
    }

    public static SettingsFile InMemory() => new(null, new Log());

    /// <summary>The full path of settings.json; null when the settings live in memory.</summary>
    public string? FilePath { get; }

    public PlayerSettings Values { get; private set; } = new();

    /// <summary>Writes the settings as they are now; a folder that cannot be written is reported once, and so is the next save that succeeds.</summary>
    public void Save()
    {
        if (FilePath is null || savingDisabled) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            AtomicFile.Write(FilePath, stream =>
            {
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                Write(writer, Values);
            });
        }
        catch (Exception e) when (AtomicFile.IsIoFailure(e))
        {
            if (reportedUnsaved) return;
            reportedUnsaved = true;
            log.Notice($"Cannot save settings to {FilePath} ({AtomicFile.Describe(e)}); they are kept in memory until a save succeeds.");
            return;
        }
        if (!reportedUnsaved) return;
        reportedUnsaved = false;
        log.Notice($"Settings are saved to {FilePath} again.");
    }

    void Load()
    {
        AtomicFile.DiscardLeftover(FilePath!);
        var file = new OwnFile(FilePath!, "Settings", log, clock);
        var text = file.Read(MaxFileBytes, "using the defaults and leaving the file as it is", UsedDefaults, WillNotSaveOver);
        if (text is null)
        {
            savingDisabled |= file.MustNotReplace;
            return;
        }
        try
        {
            using var document = JsonDocument.Parse(text.Value);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"expected an object at the top level, found {document.RootElement.ValueKind}");
            Values = Read(document.RootElement);
            ControlsJson.Read(document.RootElement, Values.Controls, log);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            Values = new PlayerSettings();
            file.SetAside(AtomicFile.Describe(e), UsedDefaults, WillNotSaveOver);
            savingDisabled |= file.MustNotReplace;
        }
    }

    static PlayerSettings Read(JsonElement root)
    {
        var s = new PlayerSettings();
        if (Int(root, "musicVolume") is int music) s.MusicVolume = music;
        if (Int(root, "effectsVolume") is int effects) s.EffectsVolume = effects;
        if (Bool(root, "fullScreen") is bool full) s.FullScreen = full;
        if (Bool(root, "screenShake") is bool shake) s.ScreenShake = shake;
        if (Bool(root, "ghost") is bool ghost) s.Ghost = ghost;
        if (Field(root, "window", JsonValueKind.Object) is { } w
            && Int(w, "x") is int x && Int(w, "y") is int y && Int(w, "width") is int width && Int(w, "height") is int height)
            s.Window = new WindowPlacement(x, y, width, height).Clamped();
        if (Field(root, "daily", JsonValueKind.Object) is { } daily
            && Field(daily, "date", JsonValueKind.String)?.TextOrNull() is { } date
            && DateOnly.TryParseExact(date, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
        {
            s.DailyDate = day;
            s.DailyBest = Int(daily, "best") ?? 0;
        }
        if (Field(root, "assist", JsonValueKind.Object) is { } assist)
        {
            if (Int(assist, "gameSpeed") is int speed) s.GameSpeed = speed;
            if (Bool(assist, "extraHearts") is bool hearts) s.ExtraHearts = hearts;
        }
        return s;
    }

    static void Write(Utf8JsonWriter w, PlayerSettings s)
    {
        w.WriteStartObject();
        w.WriteNumber("musicVolume", s.MusicVolume);
        w.WriteNumber("effectsVolume", s.EffectsVolume);
        w.WriteBoolean("fullScreen", s.FullScreen);
        w.WriteBoolean("screenShake", s.ScreenShake);
        w.WriteBoolean("ghost", s.Ghost);
        ControlsJson.Write(w, s.Controls);
        if (s.Window is { } window)
        {
            w.WriteStartObject("window");
            w.WriteNumber("x", window.X);
            w.WriteNumber("y", window.Y);
            w.WriteNumber("width", window.Width);
            w.WriteNumber("height", window.Height);
            w.WriteEndObject();
        }
        if (s.DailyDate is { } day)
        {
            w.WriteStartObject("daily");
            w.WriteString("date", day.ToString(DateFormat, CultureInfo.InvariantCulture));
            w.WriteNumber("best", s.DailyBest);
            w.WriteEndObject();
        }
        w.WriteStartObject("assist");
        w.WriteNumber("gameSpeed", s.GameSpeed);
        w.WriteBoolean("extraHearts", s.ExtraHearts);
        w.WriteEndObject();
        w.WriteEndObject();
    }

    /// <summary>The member of that kind; of a name given twice, the last, as a JSON reader takes it.</summary>
    static JsonElement? Field(JsonElement obj, string name, JsonValueKind kind) =>
        obj.Members(name).LastOrDefault() is var value && value.ValueKind == kind ? value : null;

    /// <summary>A whole number, brought into the 32-bit range when it is beyond it.</summary>
    static int? Int(JsonElement obj, string name)
    {
        if (Field(obj, name, JsonValueKind.Number) is not { } n) return null;
        if (n.TryGetInt32(out int i)) return i;
        return n.TryGetDouble(out double d) && double.IsFinite(d) ? (int)Math.Clamp(Math.Round(d), int.MinValue, int.MaxValue) : null;
    }

    static bool? Bool(JsonElement obj, string name) =>
        obj.Members(name).LastOrDefault() is var value && value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : null;
}
