using Glimmerun.Engine;
using Glimmerun.Progress;

namespace Glimmerun.Flow;

/// <summary>Shows every slot of the save record, saves it, and adds 1 to a slot (testing controls).</summary>
public sealed class UIScript : Behaviour
{
    /// <summary>One text per slot of the save record, in slot order.</summary>
    public UIText[] ValueTextArray = [];

    readonly ShownNumber[] shown = [new(), new(), new()];

    public void UpdateAll()
    {
        var record = CloudSaves.ImportantValues;
        for (int i = 0; i < record.Length && i < ValueTextArray.Length && i < shown.Length; i++)
            shown[i].Show(ValueTextArray[i], record[i]);
    }

    /// <summary>Refreshes the local copy of the record, and the cloud copy once it has been loaded while signed in.</summary>
    public void Save() => GPS_Init.Instance?.SaveData();

    public void Increment(int slot)
    {
        var record = CloudSaves.ImportantValues;
        if (slot < 0 || slot >= record.Length) return;
        record[slot]++;
        if (slot < ValueTextArray.Length && slot < shown.Length) shown[slot].Show(ValueTextArray[slot], record[slot]);
    }
}
