namespace Glimmerun.Engine;

/// <summary>One version of a saved game as it was opened. Two versions are told apart by reference.</summary>
public sealed class SavedGame(string name, long version, DateTimeOffset? modified)
{
    public string Name { get; } = name;

    /// <summary>Counts the commits made to the game; 0 before the first.</summary>
    public long Version { get; } = version;

    public DateTimeOffset? Modified { get; } = modified;

    internal byte[] Data { get; init; } = [];
    internal bool Exists { get; init; }
    internal ConflictCallback? OnConflict { get; init; }

    public override string ToString() => $"{Name} v{Version}";
}
