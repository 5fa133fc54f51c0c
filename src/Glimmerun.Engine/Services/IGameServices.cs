namespace Glimmerun.Engine;

/// <summary>
/// The game-services client: sign-in, saved games with manual conflict resolution, achievements,
/// leaderboards and the provider's own screens. Every completion and conflict callback arrives on
/// the game's main thread, one at a time, in a frame after the call that started the request.
/// </summary>
public interface IGameServices
{
    /// <summary>Configures and initialises the client and makes it the active one; saved games work only when enabled.</summary>
    void Activate(bool savedGamesEnabled);

    /// <summary>Whether the local player is signed in.</summary>
    bool IsAuthenticated { get; }

    /// <summary>Signs the local player in; the completion receives success.</summary>
    void Authenticate(Action<bool> completion);

    /// <summary>Why the last sign-in failed, in a few words for the player, when it is something the player can mend; otherwise null.</summary>
    string? SignInProblem => null;

    /// <summary>This computer's id as the services count its progress under it; null when they keep none.</summary>
    string? DeviceId => null;

    /// <summary>
    /// Opens a saved game by name with manual conflict resolution, reading what is stored (there is
    /// no separate cache) and with both versions' data at hand on a conflict. When two versions
    /// exist, <paramref name="onConflict"/> is called and must choose one through the resolver.
    /// </summary>
    void OpenSavedGame(string name, ConflictCallback onConflict, Action<SavedGameStatus, SavedGame?> completion);

    /// <summary>Reads the data of an opened game (zero bytes when it holds none).</summary>
    void ReadSavedGameData(SavedGame game, Action<SavedGameStatus, byte[]> completion);

    /// <summary>Replaces an opened game's data; no description, cover image or played time is attached.</summary>
    void CommitUpdate(SavedGame game, byte[] data, Action<SavedGameStatus, SavedGame?> completion);

    /// <summary>Reports progress in percent; 100 unlocks the achievement.</summary>
    void ReportProgress(string achievementId, double progress, Action<bool> completion);

    void IncrementAchievement(string achievementId, int steps, Action<bool> completion);

    /// <summary>Posts a score; the tag (here: who ran) is kept with it.</summary>
    void ReportScore(long score, string leaderboardId, string tag, Action<bool> completion);

    /// <summary>The public, all-time scores of a leaderboard starting at the player, <paramref name="rowCount"/> rows.</summary>
    void LoadPlayerCentredScores(string leaderboardId, int rowCount, Action<LeaderboardScoreData> completion);

    void LoadAchievements(Action<IReadOnlyList<AchievementState>> completion);

    void ShowAchievementsUI();

    void ShowLeaderboardUI(string leaderboardId);
}

public enum SavedGameStatus
{
    Success,
    NotAuthenticated,
    Failed,
    /// <summary>The conflict callback chose neither version; both are kept.</summary>
    ConflictUnresolved,
    /// <summary>A commit met a newer version and the conflict callback kept that one; the commit's data is set aside.</summary>
    KeptOtherVersion,
}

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

/// <summary>Handed to the conflict callback: the callback chooses the version to keep.</summary>
public interface IConflictResolver
{
    void ChooseMetadata(SavedGame chosen);
}

/// <summary>Two versions of a saved game exist; either data may be absent.</summary>
public delegate void ConflictCallback(IConflictResolver resolver, SavedGame original, byte[]? originalData, SavedGame unmerged, byte[]? unmergedData);

public sealed record AchievementState(string Id, bool Completed);

public sealed record LeaderboardScore(string UserId, long Value, string FormattedValue);

/// <summary>A leaderboard answer: whether it is valid, and the player's own score if the player has one.</summary>
public sealed record LeaderboardScoreData(bool Valid, string LeaderboardId, LeaderboardScore? PlayerScore);
