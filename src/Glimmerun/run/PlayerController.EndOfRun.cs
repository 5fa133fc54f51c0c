using System.Collections;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Progress;

namespace Glimmerun.Run;

/// <summary>The end of a run: high score and total score settled and reported, the course cleared, the game-over panel shown.</summary>
public sealed partial class PlayerController
{
    public const string NewHighScoreMessage = "New High Score!";
    public const string NewAssistedBestMessage = "Best Assisted Run!";

    /// <summary>A new high score above this goes to the leaderboard and earns its achievement.</summary>
    public const int LeaderboardScoreAbove = 50;

    /// <summary>Keeps the day's best of a daily run; none in an ordinary run.</summary>
    public DailyRecord? dailyRecord;

    /// <summary>A floor spike: the total score shown, the run ended and the unlock check run.</summary>
    protected override void DiedOnDeadlyContact()
    {
        LoadScores.TotalScore = Prefs.GetInt(PrefKeys.TotalScore);
        if (TotalScoreTxt is not null) TotalScoreTxt.Text = Digits(LoadScores.TotalScore);
        StartCoroutine(EndGame());
        if (PlayerUnlocks is not null)
        {
            StartCoroutine(PlayerUnlocks.CheckforNewCharacters());
            PlayerUnlocks.SavePlayerShown();
        }
    }

    protected override void LastHeartLost() => StartCoroutine(EndGame());

    /// <summary>Closes the run; the caller starts it on the runner at death.</summary>
    public IEnumerator EndGame()
    {
        AdsManagerGO?.SetActive(true);
        GemCountersUI?.SetActive(false);
        if (Game.Services.IsAuthenticated) GPS_Init.CheckHighScores(true);

        int s = score;
        if (RunAssist.Assisted)
        {
            bool best = SettleAssistedRun();
            if (NewHighScoresTxtMsg is not null) NewHighScoresTxtMsg.Text = best ? NewAssistedBestMessage : "";
            dailyRecord?.RunEnded(s, counts: false);
        }
        else SettleScores(s);
        LeaveTheRun();
        yield return GameOverDelay;

        CloseTheRun();
    }

    /// <summary>An unassisted run's score: the high score, the total, the day's best, the leaderboard and the achievements.</summary>
    void SettleScores(int s)
    {
        // The stored scores, not the working copies: a reconciliation or a board check may have moved them since the scene started.
        int h = Prefs.GetInt(PrefKeys.HighestScore);
        if (h >= s && h != 0)
        {
            if (NewHighScoresTxtMsg is not null) NewHighScoresTxtMsg.Text = "";
        }
        else
        {
            if (s > LeaderboardScoreAbove)
            {
                GPS_Init.AddScoreToLeaderBoard(GPGSIds.leaderboard_leaderboard, s);
                GPS_Init.UnlockAchievement(GPGSIds.achievement_achieve_a_leaderboard_score);
            }
            Log.Write("New High Score " + Digits(s));
            if (HighestScoreTxt is not null) HighestScoreTxt.Text = Digits(s);
            if (NewHighScoresTxtMsg is not null) NewHighScoresTxtMsg.Text = NewHighScoreMessage;
            Prefs.SetInt(PrefKeys.HighestScore, s);
        }
        LoadScores.HighestScore = Prefs.GetInt(PrefKeys.HighestScore);

        RunTotals.Add(Prefs, s);
        LoadScores.TotalScore = Prefs.GetInt(PrefKeys.TotalScore);
        if (HighestScoreTxt is not null) HighestScoreTxt.Text = Digits(LoadScores.HighestScore);
        if (TotalScoreTxt is not null) TotalScoreTxt.Text = Digits(LoadScores.TotalScore);
        dailyRecord?.RunEnded(s, counts: true);
        GPS_Init.IncrementAchievement(GPGSIds.achievement_play_100_games, 1);
        GPS_Init.IncrementAchievement(GPGSIds.achievement_play_500_games, 1);
        GPS_Init.IncrementAchievement(GPGSIds.achievement_play_1000_games, 1);
    }
}
