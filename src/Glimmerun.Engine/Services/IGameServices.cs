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
