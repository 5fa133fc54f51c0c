using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Glimmerun.Engine;

/// <summary>
/// Preferences kept in <c>prefs.json</c> in one folder. The file is a JSON object that maps
/// each key to a tagged value: <c>{ "best": { "int": 120 }, "name": { "string": "Ada" } }</c>.
/// Every change rewrites the whole file through a temporary file and a rename, so the file
/// on disk is always either the previous save or the new one; inside a batch the changes
/// wait and reach the disk together in one such write. Only a regular file of at most
/// <see cref="MaxFileBytes"/> is read. A file that is not one, or that cannot be parsed whole,
/// is moved aside, keeping every key that could still be read; a file that cannot be opened
/// is left where it is and never overwritten; a folder that cannot be written leaves the
/// values in memory. None of these throws from the getters or setters.
/// </summary>
/// <remarks>Strings are saved as UTF-8, so a lone UTF-16 surrogate comes back as U+FFFD.</remarks>
public sealed class PreferencesStore : IPreferences, IWriteBatching
{
    public const string FileName = "prefs.json";

    /// <summary>No real progress file comes near this: one is under a kilobyte.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Skipped keys logged one by one; past this many the rest are counted in one line.</summary>
    const int SkippedKeysLogged = 10;

    /// <summary>What the store does with a file it must not replace.</summary>
    const string Unsaved = "playing without saving, the file is left as it is";

    const string IntTag = "int";
    const string StringTag = "string";

    static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is read by this store and by people, never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>For a file that indenting would take past the bound it was read within.</summary>
    static readonly JsonWriterOptions CompactOptions = WriterOptions with { Indented = false };

    readonly MemoryPreferences values = new();
    readonly string directory;
    readonly Log log;
    readonly TimeProvider clock;
    readonly OwnFile file;
    bool reportedUnsaved;
    /// <summary>Set when the file on disk must not be replaced: it could not be read, nor moved aside.</summary>
    bool savingDisabled;
    bool batching;
    bool changedInBatch;
    /// <summary>
    /// The file was read whole or the last save succeeded: it holds the values, but for a batch's changes
    /// not yet written, and a value set again as it was needs no write (the game stores its record again
    /// at every start: a write of the same file in the first frame).
    /// </summary>
    bool fileHoldsValues;

    /// <param name="directory">The folder for prefs.json; created when missing.</param>
    /// <param name="log">Receives a line when the file is set aside, cannot be read or cannot be saved.</param>
    /// <param name="clock">Stamps the name of a file set aside; the system clock by default.</param>
    /// <param name="readOnly">The folder cannot be written and the player has been told: the file is read and never written.</param>
    public PreferencesStore(string directory, Log log, TimeProvider? clock = null, bool readOnly = false)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        ArgumentNullException.ThrowIfNull(log);
        this.directory = Path.GetFullPath(directory);
        this.log = log;
        this.clock = clock ?? TimeProvider.System;
        FilePath = Path.Combine(this.directory, FileName);
        file = new OwnFile(FilePath, "Preferences", log, this.clock);
        savingDisabled = reportedUnsaved = readOnly;
        Load();
    }

    /// <summary>The full path of prefs.json.</summary>
    public string FilePath { get; }

    public int GetInt(string key) => values.GetInt(key);

    public void SetInt(string key, int value)
    {
        if (fileHoldsValues && values.Entries.TryGetValue(key, out var held) && held is int number && number == value) return;
        values.SetInt(key, value);
        Changed();
    }

    public string GetString(string key) => values.GetString(key);

    public void SetString(string key, string value)
    {
        if (fileHoldsValues && values.Entries.TryGetValue(key, out var held) && held is string text && text == value) return;
        values.SetString(key, value);
        Changed();
    }

    public bool HasKey(string key) => values.HasKey(key);

    public void DeleteAll()
    {
        values.DeleteAll();
        Changed();
    }

    public void BeginBatch() => batching = true;

    public void EndBatch()
    {
        batching = false;
        if (!changedInBatch) return;
        changedInBatch = false;
        Save();
    }

    void Changed()
    {
        if (batching) changedInBatch = true;
        else Save();
    }

    void Load()
    {
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (AtomicFile.IsIoFailure(e))
        {
            ReportUnsaved(AtomicFile.Describe(e));
            return;
        }

        // A temp file left behind means the last save stopped before its rename;
        // prefs.json, when present, still holds the last complete save.
        AtomicFile.DiscardLeftover(FilePath);

        // A folder in the file's place is not moved: saving fails and says so.
        if (FileKind.IsFolder(FilePath))
            return;

        var text = file.Read(MaxFileBytes, Unsaved, Kept(0), Stuck(0));
        if (file.MustNotReplace) savingDisabled = reportedUnsaved = true;
        if (text is null)
            return;

        var skipped = new List<string>();
        string? broken = Parse(text.Value.Span, skipped);
        if (broken is null && skipped.Count == 0)
        {
            fileHoldsValues = true;
            return;
        }

        LogSkipped(skipped);
        string problem = broken ?? (skipped.Count == 1 ? "a key could not be read" : $"{skipped.Count} keys could not be read");
        file.SetAside(problem, Kept(values.Entries.Count), Stuck(values.Entries.Count));
        if (file.MustNotReplace) savingDisabled = reportedUnsaved = true;
        // What could be read is written back at once, so it survives even if nothing changes this session.
        if (values.Entries.Count > 0)
            Save();
    }

    /// <summary>Reads every key that can be read; returns why the file as a whole is broken, or null.</summary>
    string? Parse(ReadOnlySpan<byte> json, List<string> skipped)
    {
        var reader = new Utf8JsonReader(json);
        try
        {
            if (!reader.Read())
                return "it is empty";
            if (reader.TokenType != JsonTokenType.StartObject)
                return $"expected an object at the top level, found {reader.TokenType}";

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string? key = KeyName(ref reader);
                reader.Read();
                var value = JsonElement.ParseValue(ref reader);
                if (key is null)
                    skipped.Add("a key whose name is not valid UTF-8");
                else if (values.HasKey(key))
                    skipped.Add($"key \"{key}\" (it appears more than once; the first one is kept)");
                else if (ReadEntry(key, value) is { } problem)
                    skipped.Add($"key \"{key}\" ({problem})");
            }
            // Anything after the closing brace throws here.
            reader.Read();
            return null;
        }
        catch (JsonException e)
        {
            return AtomicFile.Describe(e);
        }
    }

    static string? KeyName(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Stores one tagged value; returns why it cannot be read, or null.</summary>
    string? ReadEntry(string key, JsonElement tagged)
    {
        const string expected = $"its value is not {{\"{IntTag}\": <32-bit integer>}} or {{\"{StringTag}\": <string>}}";
        if (tagged.ValueKind != JsonValueKind.Object)
            return expected;

        JsonProperty? only = null;
        foreach (var property in tagged.EnumerateObject())
        {
            if (only is not null)
                return "its value has more than one tag";
            only = property;
        }

        switch (only?.NameOrNull(), only?.Value)
        {
            case (IntTag, { ValueKind: JsonValueKind.Number } number) when number.TryGetInt32(out var n):
                values.SetInt(key, n);
                return null;
            case (StringTag, { ValueKind: JsonValueKind.String } text):
                if (text.TextOrNull() is not { } value)
                    return "its string is not valid UTF-8";
                values.SetString(key, value);
                return null;
            default:
                return expected;
        }
    }

    void LogSkipped(List<string> skipped)
    {
        foreach (var reason in skipped.Take(SkippedKeysLogged))
            log.Notice($"Preferences file {FilePath}: skipped {reason}.");
        if (skipped.Count > SkippedKeysLogged)
            log.Notice($"Preferences file {FilePath}: skipped {skipped.Count - SkippedKeysLogged} more keys that could not be read.");
    }

    void Save()
    {
        if (savingDisabled)
            return;
        fileHoldsValues = false;
        try
        {
            var contents = Serialize(WriterOptions);
            if (contents.Length > MaxFileBytes)
                contents = Serialize(CompactOptions);
            Directory.CreateDirectory(directory);
            AtomicFile.Write(FilePath, stream => stream.Write(contents));
            fileHoldsValues = true;
        }
        catch (Exception e) when (AtomicFile.IsIoFailure(e))
        {
            ReportUnsaved(AtomicFile.Describe(e));
            return;
        }
        // The player was told progress is not saved (a full disk that has room again): say it is.
        if (!reportedUnsaved) return;
        reportedUnsaved = false;
        log.Notice($"Preferences are saved to {FilePath} again.");
    }

    byte[] Serialize(JsonWriterOptions options)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, options))
            WriteEntries(writer);
        return buffer.WrittenSpan.ToArray();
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

    static string Kept(int keys) => keys == 0 ? "started from defaults" : $"kept the {keys} {(keys == 1 ? "key" : "keys")} that could be read";

    static string Stuck(int keys) => $"{Kept(keys)}, {Unsaved}";

    void ReportUnsaved(string reason)
    {
        if (reportedUnsaved)
            return;
        reportedUnsaved = true;
        log.Notice($"Cannot save preferences to {FilePath} ({reason}); progress is not saved, settings are kept in memory, until a save succeeds.");
    }
}
