namespace Glimmerun.Engine;

/// <summary>Preferences held only in memory; each key holds either an int or a string.</summary>
public sealed class MemoryPreferences : IPreferences
{
    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public int GetInt(string key) =>
        values.TryGetValue(key, out var value) && value is int number ? number : 0;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
    }

    public string GetString(string key) =>
        values.TryGetValue(key, out var value) && value is string text ? text : "";

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        values[key] = value;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteAll() => values.Clear();

    /// <summary>Every key with its value, boxed int or string.</summary>
    internal IReadOnlyDictionary<string, object> Entries => values;
}
