using System.Text;
using Glimmerun.Engine;
using Glimmerun.Flow;

namespace Glimmerun.Progress;

/// <summary>The reconciliation of the cloud copy with the local one, the conflict rule, and copies that are not records.</summary>
public sealed partial class GPS_Init
{
    /// <summary>Texts already kept aside in this process, so one damaged copy is kept once.</summary>
    static readonly HashSet<string> KeptAside = new(StringComparer.Ordinal);

    /// <summary>
    /// Reconciliation. An empty copy gives way to the other; else the record becomes the greater of the
    /// two slot by slot (scores and characters only ever grow between resets), so two computers that
    /// each beat the other at one slot settle on the same record instead of writing theirs in turn.
    /// </summary>
    public void StringToGameData(string cloudData, string localData)
    {
        var cloudCopy = ReadCopy(cloudData, "cloud");
        var localCopy = LocalCopy(localData);
        int newest = LearnResets(cloudCopy, localCopy);
        cloudRecordSeen = true;
        if (cloudCopy is { } cloud && localCopy is { } local)
        {
            if (Prefs.GetInt(PrefKeys.IsFirstTime) == 1 && Greater(cloud.Slots, local.Slots)) Show(FirstTime);
            Merge(cloud, local, newest);
        }
        else if (Older(cloudCopy, newest) || Older(localCopy, newest)) Merge(cloudCopy, localCopy, newest);
        else if (cloudCopy is null)
        {
            Show(CloudEmpty);
            if (localCopy is { } only) Hold(only);
            isCloudDataLoaded = true;
        }
        else
        {
            Show(LocalEmpty);
            Hold(cloudCopy.Value with { TotalBy = cloudCopy.Value.TotalBy ?? Earlier(cloudCopy.Value.Slots) });
            Prefs.SetString(PrefKeys.SaveArray, cloudData);
            isCloudDataLoaded = true;
        }
    }

    static bool Greater(int[] slots, int[] than)
    {
        for (int i = 0; i < slots.Length; i++)
            if (slots[i] > than[i]) return true;
        return false;
    }

    /// <summary>
    /// The record becomes the save record and its slots the three scores, in memory and in the keys.
    /// A key already above its slot keeps its value: the record lags the keys (a run's scores reach it
    /// only on the high-score screen), and a copy saved before this computer's latest runs must not
    /// take them back. The high-score screen raises the record to the keys again.
    /// </summary>
    void Adopt(Copy copy)
    {
        Hold(copy);
        var record = copy.Slots;
        TakeOwnPart(copy.TotalBy);
        LoadScores.HighestScore = Raise(PrefKeys.HighestScore, record[CloudSaves.HighestScoreSlot]);
        LoadScores.TotalScore = Raise(PrefKeys.TotalScore, record[CloudSaves.TotalScoreSlot]);
        LoadScores.CharactersUnlocked = Raise(PrefKeys.CharactersUnlocked, record[CloudSaves.CharactersUnlockedSlot]);
    }

    /// <summary>The copy becomes the record held, with its parts of the total.</summary>
    static void Hold(Copy copy)
    {
        CloudSaves.ImportantValues = copy.Slots;
        CloudSaves.TotalBy = copy.TotalBy ?? CloudSaves.NoParts;
    }

    int Raise(string key, int slot)
    {
        int value = Math.Max(Prefs.GetInt(key), slot);
        Prefs.SetInt(key, value);
        return value;
    }

    /// <summary>
    /// Two versions of the saved game: a version without data, or without a record in it, loses; else
    /// the one written after more resets of the scores wins; else the first slot where they differ
    /// decides for the greater; equal versions keep the original. The provider sets the other version
    /// aside, so both are taken into this computer's record first: what the other version holds more
    /// reaches the cloud with the next write.
    /// </summary>
    public void ResolveConflict(IConflictResolver resolver, SavedGame original, byte[]? originalData, SavedGame unmerged, byte[]? unmergedData)
    {
        Copy? first = Record(originalData, out var o) ? o : null;
        Copy? second = Record(unmergedData, out var u) ? u : null;
        resolver.ChooseMetadata(KeepsOriginal(first, second) ? original : unmerged);
        TakeIn(first, second);
    }

    static bool KeepsOriginal(Copy? original, Copy? unmerged)
    {
        if (original is not { } a) return false;
        if (unmerged is not { } b) return true;
        if (a.Resets != b.Resets) return a.Resets > b.Resets;
        for (int i = 0; i < a.Slots.Length && i < b.Slots.Length; i++)
            if (a.Slots[i] != b.Slots[i]) return a.Slots[i] > b.Slots[i];
        return true;
    }

    /// <summary>The versions of a conflict join the record held now, slot by slot as they count since the newest reset, and the local copy keeps it.</summary>
    void TakeIn(Copy? first, Copy? second)
    {
        if (first is null && second is null) return;
        var held = Held();
        var newer = (first?.Resets ?? -1) >= (second?.Resets ?? -1) ? first : second;
        int newest = LearnResets(newer, held);
        var record = Greatest(newest, Counted(held), first, second);
        if (Holds(held, record)) return;
        Adopt(record);
        SaveLocal();
    }

    bool Record(byte[]? data, out Copy record)
    {
        record = default;
        if (data is null || data.Length == 0) return false;
        if (!SaveRecordText.TryDecode(data, out var text, out var why))
        {
            SetAside("cloud", data, why);
            return false;
        }
        if (ReadCopy(text, "cloud") is not { } copy) return false;
        record = copy;
        return true;
    }

    /// <summary>Reads a copy; one that is not a record is kept aside with one line that says why.</summary>
    bool Readable(string text, string which, out int[] record)
    {
        if (SaveRecordText.TryRead(text, Log, out record, out var why)) return true;
        SetAside(which, Encoding.UTF8.GetBytes(text), why);
        return false;
    }

    void SetAside(string which, byte[] bytes, string why)
    {
        string key = which + ":" + Convert.ToBase64String(System.Security.Cryptography.SHA256.HashData(bytes));
        if (!KeptAside.Add(key)) return;
        string where = home.SetAside.Keep($"SaveArray-{which}", bytes);
        Log.Notice($"Save record: the {which} copy is not a record ({why}); it counts as no copy and is kept in {where}.");
    }
}
