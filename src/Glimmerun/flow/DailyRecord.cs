using Glimmerun.Course;
using Glimmerun.Engine;

namespace Glimmerun.Flow;

/// <summary>
/// The daily run's line on the game-over panel: the day and that day's best score, which is kept
/// in the settings file (not in the progress), one best for the latest day played.
/// </summary>
public sealed class DailyRecord : Behaviour
{
    public UIText? DayTxt, BestTxt;

    /// <summary>The run ended with <paramref name="score"/>: the day's best rises to it if it is higher and the run <paramref name="counts"/> (it was not assisted).</summary>
    public void RunEnded(int score, bool counts)
    {
        if (DailyCourse.Day is not { } day) return;
        var file = SettingsFile.Current;
        var values = file.Values;
        bool changed = values.DailyDate != day;
        if (changed)
        {
            values.DailyDate = day;
            values.DailyBest = 0;
        }
        if (counts && score > values.DailyBest)
        {
            values.DailyBest = score;
            changed = true;
        }
        if (changed) file.Save();
        if (DayTxt is not null) DayTxt.Text = DailyCourse.Label(day);
        if (BestTxt is not null) BestTxt.Text = "Best " + values.DailyBest;
    }
}
