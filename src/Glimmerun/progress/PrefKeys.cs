namespace Glimmerun.Progress;

/// <summary>
/// Every key the game keeps in the preferences store. All are integers except <see cref="SaveArray"/> and <see cref="TotalScoreHereBy"/>;
/// an absent integer reads 0 and an absent string "".
/// </summary>
public static class PrefKeys
{
    /// <summary>Spendable coin balance.</summary>
    public const string Coins = "Coins";

    /// <summary>Coins collected over the whole play history; spending does not lower it.</summary>
    public const string TotalCoins = "TotalCoins";

    /// <summary>Best score of a single run.</summary>
    public const string HighestScore = "HighestScore";

    /// <summary>Best score of a single assisted run, kept apart from <see cref="HighestScore"/>.</summary>
    public const string AssistedHighScore = "AssistedHighScore";

    /// <summary>Sum of the scores of all runs.</summary>
    public const string TotalScore = "TotalScore";

    /// <summary>How many of the three coin-unlockable characters are unlocked, 0 to 3.</summary>
    public const string CharactersUnlocked = "CharactersUnlocked";

    /// <summary>Unlock flags of character slots 1 to 5 (1 = unlocked).</summary>
    public static readonly string[] UnlockShown = ["unlock1Shown", "unlock2Shown", "unlock3Shown", "unlock4Shown", "unlock5Shown"];

    /// <summary>The unlock flag key of character slot n (1 to 5).</summary>
    public static string Unlock(int n) => UnlockShown[n - 1];

    /// <summary>Local copy of the save record as JSON text; "" means none yet.</summary>
    public const string SaveArray = "SaveArray";

    /// <summary>1 until a cloud copy has first been reconciled with a local one on this device.</summary>
    public const string IsFirstTime = "IsFirstTime";

    /// <summary>The part of the total score that this computer's runs added since the last reset, as far as this computer knows; its part in the record.</summary>
    public const string TotalScoreHere = "TotalScoreHere";

    /// <summary>The id of this computer that <see cref="TotalScoreHere"/> was counted under (a string); "" before the first.</summary>
    public const string TotalScoreHereBy = "TotalScoreHereBy";

    /// <summary>How many times the player reset the scores, as far as this computer knows (the newest count in a copy of the record it read or wrote).</summary>
    public const string ScoresReset = "ScoresReset";
}
