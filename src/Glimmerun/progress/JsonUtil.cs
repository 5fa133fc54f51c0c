using System.Globalization;
using System.Text.Json;
using Glimmerun.Engine;

namespace Glimmerun.Progress;

/// <summary>An indexed collection as the JSON text of an object with one member holding its elements as strings, and back.</summary>
public static class JsonUtil
{
    /// <summary>Reads one element's text; false when it is not a value of the collection.</summary>
    public delegate bool ElementParser<T>(string text, out T value);

    /// <summary>The compact text, as <c>{"Quorp52":["125","840","2"]}</c>.</summary>
    public static string CollectionToJsonString<T>(IReadOnlyList<T> arr, string jsonKey) => CollectionsToJsonString((jsonKey, arr));

    /// <summary>The compact text of an object with one such member per collection, in the order given.</summary>
    public static string CollectionsToJsonString<T>(params (string Key, IReadOnlyList<T> Elements)[] members)
    {
        // Written by hand rather than by the serialiser, which would need reflection; the text is the same.
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (key, elements) in members)
            {
                writer.WriteStartArray(key);
                foreach (var element in elements)
                    writer.WriteStringValue(element is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : element?.ToString() ?? "");
                writer.WriteEndArray();
            }
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// The array under <paramref name="jsonKey"/>, each string element read by <paramref name="parser"/>.
    /// Never throws: any other text (not JSON, too deep, not an object, the member missing or given twice,
    /// an element that is not a string or that the parser refuses) gives false and the reason.
    /// </summary>
    public static bool JsonStringToArray<T>(string jsonString, string jsonKey, ElementParser<T> parser, Log? log, out T[] result, out string why)
    {
        result = [];
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(jsonString);
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            // ArgumentException: text that is not UTF-16 (a lone surrogate).
            why = "it is not JSON";
            return false;
        }
        using (document)
        {
            log?.Write("jsonString = " + jsonString);
            if (!Member(document.RootElement, jsonKey, out var array, out why)) return false;
            var read = new T[array.GetArrayLength()];
            int i = 0;
            foreach (var element in array.EnumerateArray())
            {
                if (element.ValueKind != JsonValueKind.String) { why = $"element {i} of \"{jsonKey}\" is {Kind(element)}, not a string"; return false; }
                if (element.TextOrNull() is not { } text) { why = $"element {i} of \"{jsonKey}\" is not text (a lone surrogate)"; return false; }
                if (!parser(text, out read[i])) { why = $"element {i} of \"{jsonKey}\", \"{Shortened(text)}\", cannot be read"; return false; }
                i++;
            }
            result = read;
            why = "";
            return true;
        }
    }

    /// <summary>The one array member named <paramref name="jsonKey"/> of an object; other members are left alone.</summary>
    static bool Member(JsonElement root, string jsonKey, out JsonElement array, out string why)
    {
        array = default;
        if (root.ValueKind != JsonValueKind.Object) { why = $"it is {Kind(root)}, not an object"; return false; }
        var named = root.Members(jsonKey).ToList();
        int found = named.Count;
        if (found == 1) array = named[0];
        why = found switch
        {
            0 => $"it has no \"{jsonKey}\" member",
            1 when array.ValueKind != JsonValueKind.Array => $"\"{jsonKey}\" is {Kind(array)}, not an array",
            1 => "",
            _ => $"it has {found} \"{jsonKey}\" members",
        };
        return why.Length == 0;
    }

    /// <summary>A short, one-line form of an element for a log line.</summary>
    static string Shortened(string text)
    {
        var shown = new string([.. text.Take(24).Select(c => char.IsControl(c) || char.IsSurrogate(c) ? '?' : c)]);
        return text.Length > 24 ? shown + "..." : shown;
    }

    static string Kind(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };
}
