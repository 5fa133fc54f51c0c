using System.Collections;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Progress;

namespace Glimmerun.Run;

/// <summary>The scores settled at death and the short end of run.</summary>
public sealed partial class PlayerControllerControlled
{
    /// <summary>A floor spike: the scores settled, the run ended and this runner's own unlock check run.</summary>
    protected override void DiedOnDeadlyContact()
    {
        SettleScores();
        StartCoroutine(EndGame());
        StartCoroutine(CheckforNewCharacters());
        SavePlayerShown();
    }

    protected override void LastHeartLost()
    {
        SettleScores();
        StartCoroutine(EndGame());
    }

    /// <summary>The total and the high score are stored the moment the runner dies; no game service hears of them.</summary>
    void SettleScores()
    {
        if (RunAssist.Assisted)
        {
            SettleAssistedRun();
            return;
        }
        RunTotals.Add(Prefs, score);
        if (Prefs.GetInt(PrefKeys.HighestScore) < score)
        {
            Prefs.SetInt(PrefKeys.HighestScore, score);
            Log.Write("New High Score " + Digits(score));
        }
        LoadScores.TotalScore = Prefs.GetInt(PrefKeys.TotalScore);
        LoadScores.HighestScore = Prefs.GetInt(PrefKeys.HighestScore);
        if (HighestScoreTxt is not null) HighestScoreTxt.Text = Digits(LoadScores.HighestScore);
        if (TotalScoreTxt is not null) TotalScoreTxt.Text = Digits(LoadScores.TotalScore);
    }

    /// <summary>Closes the run: the game-over panel a moment after the death.</summary>
    public IEnumerator EndGame()
    {
        LeaveTheRun();
        yield return GameOverDelay;

        CloseTheRun();
    }
}
