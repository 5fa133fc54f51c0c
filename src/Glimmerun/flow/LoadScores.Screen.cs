using Glimmerun.Engine;
using Glimmerun.Progress;

namespace Glimmerun.Flow;

/// <summary>
/// On the high-score screen: loads and shows the scores, and raises the save record to them so it is
/// never below the local values (a raised slot is saved).
/// </summary>
public sealed partial class LoadScores
{
    public UIText? HighestScoreTxt;
    public UIText? TotalScoreTxt;
    /// <summary>The best assisted run, on a line of its own.</summary>
    public UIText? AssistedBestTxt;
    public UIScript UIscript = null!;

    readonly ShownNumber highestShown = new(), totalShown = new(), assistedShown = new();

    protected override void Start()
    {
        TotalScore = Prefs.GetInt(PrefKeys.TotalScore);
        HighestScore = Prefs.GetInt(PrefKeys.HighestScore);
        CharactersUnlocked = Prefs.GetInt(PrefKeys.CharactersUnlocked);
        UIscript = FindObjectOfType<UIScript>() ?? throw new InvalidOperationException("The high-score screen has no save-record display.");
        UIscript.UpdateAll();
    }

    protected override void Update()
    {
        highestShown.Show(HighestScoreTxt, HighestScore);
        totalShown.Show(TotalScoreTxt, TotalScore);
        assistedShown.Show(AssistedBestTxt, Prefs.GetInt(PrefKeys.AssistedHighScore));
        Raise(CloudSaves.HighestScoreSlot, HighestScore);
        Raise(CloudSaves.TotalScoreSlot, TotalScore);
        Raise(CloudSaves.CharactersUnlockedSlot, CharactersUnlocked);
        UIscript.UpdateAll();
    }

    void Raise(int slot, int value)
    {
        var record = CloudSaves.ImportantValues;
        if (record[slot] >= value) return;
        record[slot] = value;
        UIscript.Save();
        UIscript.UpdateAll();
    }
}
