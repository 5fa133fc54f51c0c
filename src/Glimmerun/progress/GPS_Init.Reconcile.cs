using System.Text;
using Glimmerun.Engine;
using Glimmerun.Flow;

namespace Glimmerun.Progress;

/// <summary>The reconciliation of the cloud copy with the local one, the conflict rule, and copies that are not records.</summary>
public sealed partial class GPS_Init
{
    /// <summary>Texts already kept aside in this process, so one damaged copy is kept once.</summary>
    static readonly HashSet<string> KeptAside = new(StringComparer.Ordinal);

    public void StringToGameData(string cloudData, string localData)
    {
        var cloudCopy = ReadCopy(cloudData, "cloud");
        var localCopy = ReadCopy(localData, "local");
        int newest = LearnResets(cloudCopy, localCopy);
        cloudRecordSeen = true;
        if (Older(cloudCopy, newest) || Older(localCopy, newest))
        {
            Straddle(cloudCopy, localCopy, newest);
            return;
        }
        int[]? cloud = cloudCopy?.Slots;
        int[]? local = localCopy?.Slots;

        if (cloud is null)
        {
            Show(CloudEmpty);
            if (local is not null) CloudSaves.ImportantValues = local;
        }
        else if (local is null)
        {
            Show(LocalEmpty);
            CloudSaves.ImportantValues = cloud;
            Prefs.SetString(PrefKeys.SaveArray, cloudData);
        }
        else if (Prefs.GetInt(PrefKeys.IsFirstTime) == 1)
        {
            Prefs.SetInt(PrefKeys.IsFirstTime, 0);
            for (int i = 0; i < cloud.Length; i++)
            {
                if (cloud[i] <= local[i]) continue;
                Prefs.SetString(PrefKeys.SaveArray, cloudData);
                Show(FirstTime);
            }
            AdoptCloud(cloud);
        }
        else
        {
            for (int i = 0; i < local.Length; i++)
            {
                if (local[i] <= cloud[i]) continue;
                Adopt(local);
                isCloudDataLoaded = true;
                Show(UpdateCloud);
                SaveData();
                return;
            }
            AdoptCloud(cloud);
        }
        isCloudDataLoaded = true;
    }

    void AdoptCloud(int[] cloud)
    {
        Show(LoadCloud);
        Adopt(cloud);
    }

    /// <summary>
    /// The record becomes the save record and its slots the three scores, in memory and in the keys.
    /// A key already above its slot keeps its value: the record lags the keys (a run's scores reach it
    /// only on the high-score screen), and a copy saved before this computer's latest runs must not
    /// take them back. The high-score screen raises the record to the keys again.
    /// </summary>
    void Adopt(int[] record)
    {
        CloudSaves.ImportantValues = record;
        LoadScores.HighestScore = Raise(PrefKeys.HighestScore, record[CloudSaves.HighestScoreSlot]);
        LoadScores.TotalScore = Raise(PrefKeys.TotalScore, record[CloudSaves.TotalScoreSlot]);
        LoadScores.CharactersUnlocked = Raise(PrefKeys.CharactersUnlocked, record[CloudSaves.CharactersUnlockedSlot]);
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
    /// decides for the greater; equal versions keep the original.
    /// </summary>
    public void ResolveConflict(IConflictResolver resolver, SavedGame original, byte[]? originalData, SavedGame unmerged, byte[]? unmergedData) =>
        resolver.ChooseMetadata(KeepsOriginal(originalData, unmergedData) ? original : unmerged);

    bool KeepsOriginal(byte[]? originalData, byte[]? unmergedData)
    {
        if (!Record(originalData, out var original)) return false;
        if (!Record(unmergedData, out var unmerged)) return true;
        if (original.Resets != unmerged.Resets) return original.Resets > unmerged.Resets;
        for (int i = 0; i < original.Slots.Length && i < unmerged.Slots.Length; i++)
            if (original.Slots[i] != unmerged.Slots[i]) return original.Slots[i] > unmerged.Slots[i];
        return true;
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
