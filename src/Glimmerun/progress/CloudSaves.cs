using Glimmerun.Engine;

namespace Glimmerun.Progress;

/// <summary>
/// Holds the save record: highest score, total score and characters unlocked. Creating the
/// behaviour starts a fresh record of three zeros; the cloud sync replaces it with a loaded one.
/// </summary>
public sealed class CloudSaves : Behaviour
{
    public const int HighestScoreSlot = 0;
    public const int TotalScoreSlot = 1;
    public const int CharactersUnlockedSlot = 2;

    public static int[] ImportantValues { get; set; } = new int[3];

    public static int HighestScore { get; set; }

    public CloudSaves() => ImportantValues = new int[3];

    internal static void ResetClassWide()
    {
        ImportantValues = new int[3];
        HighestScore = 0;
    }
}
