using System.Globalization;
using Glimmerun.Characters;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Names;
using Glimmerun.Pickups;

namespace Glimmerun.Progress;

/// <summary>Achievements and the leaderboard: reports, the restoring of a lost high score and of lost unlocks, and the provider's screens.</summary>
public sealed partial class GPS_Init
{
    /// <summary>The player's own best score on the leaderboard as last read.</summary>
    public static int leaderboardRecordScore;

    /// <summary>The game whose client was made the active one by the latest manager or button set.</summary>
    static Game? active;

    static readonly Action<bool> Ignored = _ => { };

    /// <summary>Configures the game's client with saved games and makes it the one the reports go to.</summary>
    internal static IGameServices MakeActive(Game game)
    {
        game.Services.Activate(savedGamesEnabled: true);
        active = game;
        return game.Services;
    }

    public static void UnlockAchievement(string ID) => active?.Services.ReportProgress(ID, 100.0, Ignored);

    public static void IncrementAchievement(string id, int stepsToIncrement) => active?.Services.IncrementAchievement(id, stepsToIncrement, Ignored);

    /// <summary>Posts the score with the character who ran it.</summary>
    public static void AddScoreToLeaderBoard(string leaderboardId, long score) =>
        active?.Services.ReportScore(score, leaderboardId, RunnerName(CharacterChoice.characterSelected), Ignored);

    static string RunnerName(int character) =>
        Enum.IsDefined((CharacterLook)character) ? ((CharacterLook)character).ToString() : "Runner";

    /// <summary>Whether a cloud copy was met with the local one in this process, so a reset made on another computer is known.</summary>
    static bool cloudRecordSeen;

    /// <summary>
    /// Asks the leaderboard for the player's best (the answer comes later) and, with what an earlier
    /// answer said, raises a lost high score back to it. It compares with the stored high score: at a
    /// scene's start the screen's working copy is not loaded yet, and a board below the stored score
    /// must never lower it. The board keeps every score ever posted and cannot tell one from before a
    /// reset of the scores, so it restores nothing once a reset is known, nor before the cloud copy
    /// (which may carry one) has been read.
    /// </summary>
    public static void CheckHighScores(bool auth)
    {
        if (active is not { } game) return;
        if (auth) game.Services.LoadPlayerCentredScores(GPGSIds.leaderboard_leaderboard, 1, data => OnScoresLoaded(game.Log, data));
        int board = leaderboardRecordScore;
        if (!cloudRecordSeen || KnownResets(game.Prefs) > 0 || game.Prefs.GetInt(PrefKeys.HighestScore) >= board) return;
        var record = CloudSaves.ImportantValues;
        record[CloudSaves.HighestScoreSlot] = Math.Max(record[CloudSaves.HighestScoreSlot], board);
        LoadScores.HighestScore = board;
        game.Prefs.SetInt(PrefKeys.HighestScore, board);
    }

    static void OnScoresLoaded(Log log, LeaderboardScoreData data)
    {
        log.Write("Leaderboard answer valid: " + data.Valid);
        log.Write("Leaderboard: " + data.LeaderboardId);
        log.Write("Leaderboard score of the player: " + (data.PlayerScore?.Value.ToString(CultureInfo.InvariantCulture) ?? "none"));
        log.Write("Leaderboard player: " + (data.PlayerScore?.UserId ?? "none"));
        log.Write("Leaderboard value text: " + (data.PlayerScore?.FormattedValue ?? "none"));
        if (data.PlayerScore?.FormattedValue is { } text
            && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            leaderboardRecordScore = value;
    }

    /// <summary>Completed character achievements give back unlocks this machine lost (a fresh install, say).</summary>
    public static void CheckCharacterAchievements(bool auth)
    {
        if (!auth || active is not { } game) return;
        game.Services.LoadAchievements(achievements =>
        {
            foreach (var achievement in achievements)
                for (int k = CharacterUnlocks.First; k <= CharacterUnlocks.Last; k++)
                {
                    if (achievement.Id != CharacterUnlocks.Achievement(k) || !achievement.Completed) continue;
                    if (game.Prefs.GetInt(CharacterUnlocks.FlagKey(k)) != 0) continue;
                    game.Prefs.SetInt(CharacterUnlocks.FlagKey(k), 1);
                    if (CoinManager.TotalCoins < CharacterUnlocks.TotalCoinsNeeded(k))
                        game.Prefs.SetInt(PrefKeys.TotalCoins, CharacterUnlocks.TotalCoinsNeeded(k));
                }
        });
    }

    public static void ShowAchievementsUI() => active?.Services.ShowAchievementsUI();

    public static void ShowLeaderboardUI() => active?.Services.ShowLeaderboardUI(GPGSIds.leaderboard_leaderboard);

    public void AchievementsButton() => ShowAchievementsUI();

    public void LeaderboardButton() => ShowLeaderboardUI();
}
