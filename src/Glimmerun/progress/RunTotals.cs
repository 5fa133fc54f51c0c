using Glimmerun.Engine;

namespace Glimmerun.Progress;

/// <summary>A run's score goes into the total score and into this computer's own part of it.</summary>
public static class RunTotals
{
    public static void Add(IPreferences prefs, int score)
    {
        prefs.SetInt(PrefKeys.TotalScore, Saturating.Add(prefs.GetInt(PrefKeys.TotalScore), score));
        prefs.SetInt(PrefKeys.TotalScoreHere, Saturating.Add(Math.Max(0, prefs.GetInt(PrefKeys.TotalScoreHere)), score));
    }
}
