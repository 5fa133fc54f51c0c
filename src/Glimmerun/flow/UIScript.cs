using System.Globalization;
using Glimmerun.Engine;
using Glimmerun.Progress;

namespace Glimmerun.Flow;

/// <summary>Shows every slot of the save record, saves it, and adds 1 to a slot (testing controls).</summary>
public sealed class UIScript : Behaviour
{
    /// <summary>One text per slot of the save record, in slot order.</summary>
    public UIText[] ValueTextArray = [];

    int[] shown = [];

    public void UpdateAll()
    {
        var record = CloudSaves.ImportantValues;
        if (shown.Length != record.Length) shown = new int[record.Length];
        for (int i = 0; i < record.Length && i < ValueTextArray.Length; i++)
        {
            // Rebuild a text only when its slot changed; this runs every frame.
            if (shown[i] == record[i] && ValueTextArray[i].Text.Length > 0) continue;
            shown[i] = record[i];
            ValueTextArray[i].Text = record[i].ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Saves the record through the game services once they are wired in; until then the local keys are the only copy.</summary>
    public void Save()
    {
    }

    public void Increment(int slot)
    {
        var record = CloudSaves.ImportantValues;
        if (slot < 0 || slot >= record.Length) return;
        record[slot]++;
        if (slot < ValueTextArray.Length) ValueTextArray[slot].Text = record[slot].ToString(CultureInfo.InvariantCulture);
    }
}
