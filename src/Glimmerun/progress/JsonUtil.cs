using System.Globalization;
using System.Text.Json;
using Glimmerun.Engine;

namespace Glimmerun.Progress;

/// <summary>An indexed collection as the JSON text of an object with one member holding its elements as strings, and back.</summary>
public static class JsonUtil
{
    /// <summary>The compact text, as <c>{"Quorp52":["125","840","2"]}</c>.</summary>
    public static string CollectionToJsonString<T>(IReadOnlyList<T> arr, string jsonKey)
    {
        var texts = new string[arr.Count];
        for (int i = 0; i < arr.Count; i++)
            texts[i] = arr[i] is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : arr[i]?.ToString() ?? "";
        // Written by hand rather than by the serialiser, which would need reflection; the text is the same.
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteStartArray(jsonKey);
            foreach (var text in texts) writer.WriteStringValue(text);
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// The array under <paramref name="jsonKey"/>, each string element given to <paramref name="parser"/>.
    /// Throws <see cref="JsonException"/> for text that is not JSON, <see cref="KeyNotFoundException"/>
    /// without the member, <see cref="InvalidOperationException"/> for an element that is not a string,
    /// and whatever the parser throws.
    /// </summary>
    public static T[] JsonStringToArray<T>(string jsonString, string jsonKey, Func<string, T> parser, Log? log = null)
    {
        using var document = JsonDocument.Parse(jsonString);
        log?.Write("jsonString = " + jsonString);
        if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty(jsonKey, out var array))
            throw new KeyNotFoundException($"no \"{jsonKey}\" member");
        if (array.ValueKind != JsonValueKind.Array) throw new InvalidOperationException($"\"{jsonKey}\" is not an array");
        var result = new T[array.GetArrayLength()];
        int i = 0;
        foreach (var element in array.EnumerateArray()) result[i++] = parser(element.GetString()!);
        return result;
    }
}
