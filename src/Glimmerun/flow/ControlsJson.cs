using System.Text;
using System.Text.Json;
using Glimmerun.Engine;

namespace Glimmerun.Flow;

/// <summary>
/// The controls' part of <c>settings.json</c>: <c>"controls": {"jump": {"keys": ["Space", null],
/// "pad": "South"}, "pause": {...}}</c>, keys and buttons by their engine names, an empty slot as
/// null. Controls that name a key or button that does not exist, or break a rule of the bindings,
/// are read as the defaults, with one log line; a file without them has the defaults.
/// </summary>
public static class ControlsJson
{
    public const string Member = "controls";
    const string KeysMember = "keys", PadMember = "pad";
    const int ShownNameLength = 32;

    /// <summary>The file's controls into <paramref name="into"/>, which keeps the defaults when they are absent or bad.</summary>
    public static void Read(JsonElement root, ControlBindings into, Log log)
    {
        if (root.Members(Member).LastOrDefault() is not { ValueKind: JsonValueKind.Object } controls) return;
        var read = new ControlBindings();
        string? problem = null;
        foreach (var action in ControlBindings.Actions)
        {
            if (controls.Members(NameOf(action)).LastOrDefault() is not { ValueKind: JsonValueKind.Object } entry) continue;
            problem = ReadAction(entry, action, read);
            if (problem is not null) break;
        }
        if (problem is not null || !read.IsSound(out problem))
        {
            log.Notice($"Settings: the controls are read as the defaults, since {problem}.");
            return;
        }
        into.CopyFrom(read);
    }

    static string? ReadAction(JsonElement entry, GameAction action, ControlBindings into)
    {
        if (entry.Members(KeysMember).LastOrDefault() is { ValueKind: JsonValueKind.Array } keys)
        {
            int slot = 0;
            foreach (var element in keys.EnumerateArray())
            {
                if (slot == ControlBindings.KeysPerAction) return $"they give {action} more than {ControlBindings.KeysPerAction} keys";
                Key? key = null;
                if (element.ValueKind != JsonValueKind.Null)
                {
                    key = ControlNames.KeyNamed(element.TextOrNull());
                    if (key is null) return $"they name a key that does not exist ({Shown(element)})";
                }
                // Set without the binding's checks: the whole is checked once it is read.
                into.SetUnchecked(action, slot++, key);
            }
            for (; slot < ControlBindings.KeysPerAction; slot++) into.SetUnchecked(action, slot, null);
        }
        if (entry.Members(PadMember).LastOrDefault() is { ValueKind: not JsonValueKind.Undefined } pad)
        {
            if (ControlNames.PadNamed(pad.TextOrNull()) is not { } button) return $"they name a controller button that does not exist ({Shown(pad)})";
            into.SetUnchecked(action, button);
        }
        return null;
    }

    public static void Write(Utf8JsonWriter w, ControlBindings bindings)
    {
        w.WriteStartObject(Member);
        foreach (var action in ControlBindings.Actions)
        {
            w.WriteStartObject(NameOf(action));
            w.WriteStartArray(KeysMember);
            for (int slot = 0; slot < ControlBindings.KeysPerAction; slot++)
            {
                if (bindings.KeyOf(action, slot) is { } key) w.WriteStringValue(key.ToString());
                else w.WriteNullValue();
            }
            w.WriteEndArray();
            w.WriteString(PadMember, bindings.PadOf(action).ToString());
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    static string NameOf(GameAction action) => action == GameAction.Jump ? "jump" : "pause";

    /// <summary>A value of the file as a log line may show it: short, one line.</summary>
    static string Shown(JsonElement element)
    {
        var raw = element.ValueKind == JsonValueKind.String ? element.TextOrNull() ?? "a text that is not UTF-8" : element.ValueKind.ToString();
        var shown = new StringBuilder();
        foreach (char c in raw.Length > ShownNameLength ? raw[..ShownNameLength] + "…" : raw)
            shown.Append(char.IsControl(c) || char.IsSurrogate(c) ? '?' : c);
        return element.ValueKind == JsonValueKind.String ? $"\"{shown}\"" : shown.ToString();
    }
}
