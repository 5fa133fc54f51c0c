using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Progress;

namespace Glimmerun.Flow;

/// <summary>The high-score screen's buttons: back to the main menu, and a reset of both scores.</summary>
public sealed class highscoresButtonManager : Behaviour
{
    public void GoToMainMenu() => Game.Scenes.LoadScene(SceneIndex.MainMenu);

    public void resetScores()
    {
        Prefs.SetInt(PrefKeys.HighestScore, 0);
        Prefs.SetInt(PrefKeys.TotalScore, 0);
        LoadScores.TotalScore = Prefs.GetInt(PrefKeys.TotalScore);
        LoadScores.HighestScore = Prefs.GetInt(PrefKeys.HighestScore);
    }
}
