using Glimmerun.Engine;
using Glimmerun.Progress;

namespace Glimmerun.Flow;

/// <summary>Loads the two scores when a run scene starts and keeps them on the game-over panel.</summary>
public sealed class LoadScoresInLevel : Behaviour
{
    public UIText? HighestScoreTxt;
    public UIText? TotalScoreTxt;

    readonly ShownNumber shownHighest = new();
    readonly ShownNumber shownTotal = new();

    protected override void Start()
    {
        LoadScores.TotalScore = Prefs.GetInt(PrefKeys.TotalScore);
        LoadScores.HighestScore = Prefs.GetInt(PrefKeys.HighestScore);
    }

    protected override void Update()
    {
        shownHighest.Show(HighestScoreTxt, LoadScores.HighestScore);
        shownTotal.Show(TotalScoreTxt, LoadScores.TotalScore);
    }
}
