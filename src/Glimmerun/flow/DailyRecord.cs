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

    /// <summary>The run ended with <paramref name="score"/>: the day's best rises to it if it is higher.</summary>
    public void RunEnded(int score)
    {
        if (DailyCourse.Day is not { } day) return;
        var file = SettingsFile.Current;
        var values = file.Values;
        if (values.DailyDate != day)
        {
            values.DailyDate = day;
            values.DailyBest = 0;
        }
        values.DailyBest = Math.Max(values.DailyBest, score);
        file.Save();
        if (DayTxt is not null) DayTxt.Text = DailyCourse.Label(day);
        if (BestTxt is not null) BestTxt.Text = "Best " + values.DailyBest;
    }
}
