using System.Text.Json;

namespace Glimmerun.Engine;

/// <summary>
/// Reading a JSON document from an outside file where <see cref="JsonElement.GetString"/> and the
/// lookups by name throw: on bytes that are not UTF-8, or an escape that is no character ("\ud800").
/// </summary>
public static class JsonText
{
    /// <summary>The element's text; null when it is not a string, or holds bytes that are not UTF-8 or an escape that is no character ("\ud800").</summary>
    public static string? TextOrNull(this JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.String) return null;
        try
        {
            return element.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The values of an object's members named <paramref name="name"/>, in order (a file may give a name twice); a name that is no text matches none.</summary>
    public static IEnumerable<JsonElement> Members(this JsonElement obj, string name)
    {
        if (obj.ValueKind != JsonValueKind.Object) yield break;
        foreach (var member in obj.EnumerateObject())
            if (member.NameOrNull() == name) yield return member.Value;
    }

    /// <summary>The member's name; null when it is no text.</summary>
    public static string? NameOrNull(this JsonProperty member)
    {
        try
        {
            return member.Name;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
