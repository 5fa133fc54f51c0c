using System.Collections;
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Progress;

namespace Glimmerun.Run;

/// <summary>The end of a run: high score and total score settled, the course cleared, the game-over panel shown.</summary>
public sealed partial class PlayerController
{
    public const string NewHighScoreMessage = "New High Score!";
    static readonly WaitForSeconds GameOverDelay = new(0.8f);

    public List<PlatformDestroyer> platformList = new();

    /// <summary>Keeps the day's best of a daily run; none in an ordinary run.</summary>
    public DailyRecord? dailyRecord;

    /// <summary>Closes the run; the caller starts it on the runner at death.</summary>
    public IEnumerator EndGame()
    {
        AdsManagerGO?.SetActive(true);
        GemCountersUI?.SetActive(false);
        // The leaderboard check of the game services goes here once they exist.

        int s = score;
        int h = LoadScores.HighestScore;
        if (h >= s && h != 0)
        {
            if (NewHighScoresTxtMsg is not null) NewHighScoresTxtMsg.Text = "";
        }
        else
        {
            // Scores above 50 go to the leaderboard here once the game services exist.
            Log.Write("New High Score " + Digits(s));
            if (HighestScoreTxt is not null) HighestScoreTxt.Text = Digits(s);
            if (NewHighScoresTxtMsg is not null) NewHighScoresTxtMsg.Text = NewHighScoreMessage;
            Prefs.SetInt(PrefKeys.HighestScore, s);
            LoadScores.HighestScore = s;
        }

        int newTotal = Saturating.Add(LoadScores.TotalScore, s);
        Prefs.SetInt(PrefKeys.TotalScore, newTotal);
        LoadScores.TotalScore = Prefs.GetInt(PrefKeys.TotalScore);
        if (HighestScoreTxt is not null) HighestScoreTxt.Text = Digits(LoadScores.HighestScore);
        if (TotalScoreTxt is not null) TotalScoreTxt.Text = Digits(LoadScores.TotalScore);
        dailyRecord?.RunEnded(s);
        // The play-count achievements advance here once the game services exist.
        GameManager.GameIsStarted = false;
        pauseButton?.SetActive(false);
        muteButtons?.SetActive(false);
        yield return GameOverDelay;

        Hearts?.Hide();
        gameOverUI?.SetActive(true);
        if (runnerSprite is not null) runnerSprite.Enabled = true;
        CourseClearing.RetireAll(Scene, platformList);
        score = 0;
        GameObject.SetActive(false);
    }
}
