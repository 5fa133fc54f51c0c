using Glimmerun.Engine;

namespace Glimmerun.Flow;

/// <summary>The player's scores, kept for the whole process: the high score, the total of all runs and the characters unlocked.</summary>
public sealed partial class LoadScores : Behaviour
{
    public static int TotalScore;
    public static int HighestScore;
    public static int CharactersUnlocked;

    internal static void ResetClassWide()
    {
        TotalScore = 0;
        HighestScore = 0;
        CharactersUnlocked = 0;
    }
}
