using System.Globalization;
using Glimmerun.Engine;

namespace Glimmerun.Progress;

/// <summary>The counts of the saved progress never go below 0 in play; a hand-edited file can still say so.</summary>
public static class SavedCounts
{
    static readonly string[] Counts = [PrefKeys.Coins, PrefKeys.TotalCoins, PrefKeys.HighestScore, PrefKeys.TotalScore, PrefKeys.TotalScoreHere, PrefKeys.CharactersUnlocked];

    /// <summary>Stores 0 for every negative count, with a line in the log for each.</summary>
    public static void TakeNegativeAsZero(IPreferences prefs, Log log)
    {
        var batch = prefs as IWriteBatching;
        batch?.BeginBatch();
        foreach (var key in Counts)
        {
            int value = prefs.GetInt(key);
            if (value >= 0) continue;
            log.Notice($"Saved progress: \"{key}\" was {value.ToString(CultureInfo.InvariantCulture)}, below 0; taken as 0.");
            prefs.SetInt(key, 0);
        }
        batch?.EndBatch();
    }
}
