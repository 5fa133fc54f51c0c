using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Progress;

namespace Glimmerun.Flow;

/// <summary>The high-score screen's buttons: back to the main menu, and a reset of the scores.</summary>
public sealed class highscoresButtonManager : Behaviour
{
    /// <summary>The question asked before the scores are reset.</summary>
    public GameObject? ResetScoresConfirm;

    public void GoToMainMenu() => Game.Scenes.LoadScene(SceneIndex.MainMenu);

    /// <summary>"Reset Scores" asks first; only the question's Delete resets anything.</summary>
    public void AskToResetScores() => ResetScoresConfirm?.SetActive(true);

    public void CancelResetScores() => ResetScoresConfirm?.SetActive(false);

    public void resetScores()
    {
        Prefs.SetInt(PrefKeys.HighestScore, 0);
        Prefs.SetInt(PrefKeys.TotalScore, 0);
        Prefs.SetInt(PrefKeys.AssistedHighScore, 0);
        LoadScores.TotalScore = Prefs.GetInt(PrefKeys.TotalScore);
        LoadScores.HighestScore = Prefs.GetInt(PrefKeys.HighestScore);
        // The copies of the record take the reset too, marked so that a copy from before it cannot undo it.
        GPS_Init.RecordReset(Game);
        ResetScoresConfirm?.SetActive(false);
    }
}
