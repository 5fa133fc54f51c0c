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

    public static readonly IReadOnlyDictionary<string, int> NoParts = new Dictionary<string, int>();

    /// <summary>
    /// Each computer's part of the record's total score (see <see cref="SaveRecordText.TotalByKey"/>), as
    /// the cloud sync last read it with the record; whoever starts a fresh record starts these afresh.
    /// </summary>
    public static IReadOnlyDictionary<string, int> TotalBy { get; set; } = NoParts;

    public static int HighestScore { get; set; }

    public CloudSaves() => Fresh();

    /// <summary>A fresh record of three zeros, counted by no computer yet.</summary>
    public static void Fresh()
    {
        ImportantValues = new int[3];
        TotalBy = NoParts;
    }

    internal static void ResetClassWide()
    {
        Fresh();
        HighestScore = 0;
    }
}
