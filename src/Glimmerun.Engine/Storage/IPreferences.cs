namespace Glimmerun.Engine;

/// <summary>A persistent key-value store of integers and strings.</summary>
public interface IPreferences
{
    int GetInt(string key);
    void SetInt(string key, int value);
    string GetString(string key);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteAll();
}
