using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Glimmerun.Engine;

/// <summary>
/// Preferences kept in <c>prefs.json</c> in one folder. The file is a JSON object that maps
/// each key to a tagged value: <c>{ "best": { "int": 120 }, "name": { "string": "Ada" } }</c>.
/// Every change rewrites the whole file through a temporary file and a rename, so the file
/// on disk is always either the previous save or the new one. A file that cannot be read is
/// moved aside and the store starts from defaults; a folder that cannot be written leaves
/// the values in memory. Neither case throws from the getters or setters.
/// </summary>
/// <remarks>Strings are saved as UTF-8, so a lone UTF-16 surrogate comes back as U+FFFD.</remarks>
public sealed class PreferencesStore : IPreferences
{
    public const string FileName = "prefs.json";

    const string IntTag = "int";
    const string StringTag = "string";

    static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is read by this store and by people, never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    readonly MemoryPreferences values = new();
    readonly string directory;
    readonly string tempPath;
    readonly Log log;
    readonly TimeProvider clock;
    bool reportedUnsaved;

    /// <param name="directory">The folder for prefs.json; created when missing.</param>
    /// <param name="log">Receives one line when the file is set aside or cannot be saved.</param>
    /// <param name="clock">Stamps the name of a file set aside; the system clock by default.</param>
    public PreferencesStore(string directory, Log log, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        ArgumentNullException.ThrowIfNull(log);
        this.directory = Path.GetFullPath(directory);
        this.log = log;
        this.clock = clock ?? TimeProvider.System;
        FilePath = Path.Combine(this.directory, FileName);
        tempPath = FilePath + ".tmp";
        Load();
    }

    /// <summary>The full path of prefs.json.</summary>
    public string FilePath { get; }

    public int GetInt(string key) => values.GetInt(key);

    public void SetInt(string key, int value)
    {
        values.SetInt(key, value);
        Save();
    }

    public string GetString(string key) => values.GetString(key);

    public void SetString(string key, string value)
    {
        values.SetString(key, value);
        Save();
    }

    public bool HasKey(string key) => values.HasKey(key);

    public void DeleteAll()
    {
        values.DeleteAll();
        Save();
    }

    void Load()
    {
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            ReportUnsaved(e);
            return;
        }

        // A temp file left behind means the last save stopped before its rename;
        // prefs.json, when present, still holds the last complete save.
        TryDelete(tempPath);

        if (!File.Exists(FilePath))
            return;

        try
        {
            Parse(File.ReadAllBytes(FilePath));
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException || IsIoFailure(e))
        {
            // InvalidOperationException: a string that is not valid UTF-8.
            values.DeleteAll();
            SetAside(e);
        }
    }

    void Parse(byte[] json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"expected an object at the top level, found {root.ValueKind}");

        foreach (var entry in root.EnumerateObject())
        {
            if (values.HasKey(entry.Name))
                throw new InvalidDataException("a key appears more than once");
            ReadEntry(entry.Name, entry.Value);
        }
    }

    void ReadEntry(string key, JsonElement tagged)
    {
        if (tagged.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"expected a tagged value object, found {tagged.ValueKind}");

        JsonProperty? only = null;
        foreach (var property in tagged.EnumerateObject())
        {
            if (only is not null)
                throw new InvalidDataException("a value has more than one tag");
            only = property;
        }

        switch (only)
        {
            case { Name: IntTag, Value: { ValueKind: JsonValueKind.Number } number } when number.TryGetInt32(out var n):
                values.SetInt(key, n);
                break;
            case { Name: StringTag, Value: { ValueKind: JsonValueKind.String } text }:
                values.SetString(key, text.GetString()!);
                break;
            default:
                throw new InvalidDataException($"expected {{\"{IntTag}\": <32-bit integer>}} or {{\"{StringTag}\": <string>}}");
        }
    }

    void Save()
    {
        try
        {
            Directory.CreateDirectory(directory);
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, WriterOptions))
                    WriteEntries(writer);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tempPath, FilePath, overwrite: true);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            TryDelete(tempPath);
            ReportUnsaved(e);
        }
    }

    void WriteEntries(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        foreach (var (key, value) in values.Entries.OrderBy(entry => entry.Key, StringComparer.Ordinal))
        {
            writer.WriteStartObject(key);
            switch (value)
            {
                case int number:
                    writer.WriteNumber(IntTag, number);
                    break;
                case string text:
                    writer.WriteString(StringTag, text);
                    break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
    }

    void SetAside(Exception reason)
    {
        try
        {
            var aside = AsidePath();
            File.Move(FilePath, aside);
            log.Write($"Preferences file {FilePath} could not be read ({Describe(reason)}); moved it to {aside} and started from defaults.");
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            log.Write($"Preferences file {FilePath} could not be read ({Describe(reason)}) nor moved aside ({Describe(e)}); started from defaults.");
        }
    }

    string AsidePath()
    {
        var stamp = clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var first = $"{FilePath}.corrupt-{stamp}";
        var path = first;
        for (var n = 2; File.Exists(path) || Directory.Exists(path); n++)
            path = $"{first}-{n}";
        return path;
    }

    void ReportUnsaved(Exception reason)
    {
        if (reportedUnsaved)
            return;
        reportedUnsaved = true;
        log.Write($"Cannot save preferences to {FilePath} ({Describe(reason)}); progress will not be saved, settings are kept in memory for this session only.");
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            // The next save overwrites it anyway.
        }
    }

    static bool IsIoFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException;

    static string Describe(Exception e) => e.Message.ReplaceLineEndings(" ");
}
