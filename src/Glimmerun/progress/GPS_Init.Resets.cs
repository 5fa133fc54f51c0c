using Glimmerun.Engine;
using Glimmerun.Flow;

namespace Glimmerun.Progress;

/// <summary>
/// The player's reset of the scores, and copies of the record from before it. Each reset counts one
/// up, and every copy written afterwards carries the count ("ScoresReset" beside the slots; this
/// computer keeps the newest count it knows under the key of that name). A copy with a lower count was
/// written before a reset it did not know of, whatever the clocks of the computers say: its scores
/// count only up to what was earned since. Resets made on two computers that never heard of each
/// other have the same count and merge as ordinary copies do.
/// </summary>
public sealed partial class GPS_Init
{
    /// <summary>A copy of the record as read: its slots, the count of resets it was written after, and the parts of its total when it has them.</summary>
    readonly record struct Copy(int[] Slots, int Resets, IReadOnlyDictionary<string, int>? TotalBy = null);

    /// <summary>The newest count of resets this computer knows.</summary>
    static int KnownResets(IPreferences prefs) => Math.Max(0, prefs.GetInt(PrefKeys.ScoresReset));

    /// <summary>
    /// The player reset the scores (the keys are 0 already): the count of resets goes up, the record's
    /// score slots go to 0, and the record is saved at once, to the local copy and, once the cloud copy
    /// is loaded, to the cloud. The characters unlocked stay as they are.
    /// </summary>
    public static void RecordReset(Game game)
    {
        var prefs = game.Prefs;
        prefs.SetInt(PrefKeys.ScoresReset, Saturating.Add(KnownResets(prefs), 1));
        prefs.SetInt(PrefKeys.TotalScoreHere, 0);
        var record = CloudSaves.ImportantValues;
        record[CloudSaves.HighestScoreSlot] = 0;
        record[CloudSaves.TotalScoreSlot] = 0;
        CloudSaves.TotalBy = CloudSaves.NoParts;
        if (Instance is { } manager && manager.home == game) manager.SaveData();
        else prefs.SetString(PrefKeys.SaveArray, SaveRecordText.Write(record, KnownResets(prefs)));
    }

    Copy? ReadCopy(string text, string which) =>
        text.Length > 0 && Readable(text, which, out var slots) ? new Copy(slots, SaveRecordText.Resets(text), SaveRecordText.TotalBy(text)) : null;

    /// <summary>
    /// The newest count of resets of the copies and of this computer, which keeps it. A cloud copy
    /// written after a reset this computer had not heard of brings the reset along: the stored scores,
    /// which still hold what was played before it, become the copy's.
    /// </summary>
    int LearnResets(Copy? cloud, Copy? local)
    {
        int stored = KnownResets(Prefs);
        int known = Math.Max(stored, local?.Resets ?? 0);
        int newest = Math.Max(known, cloud?.Resets ?? 0);
        if (newest > known && cloud is { } reset)
        {
            Log.Write($"Save record: the scores were reset on another computer; they are {reset.Slots[CloudSaves.HighestScoreSlot]} and {reset.Slots[CloudSaves.TotalScoreSlot]} here too.");
            Prefs.SetInt(PrefKeys.HighestScore, reset.Slots[CloudSaves.HighestScoreSlot]);
            Prefs.SetInt(PrefKeys.TotalScore, reset.Slots[CloudSaves.TotalScoreSlot]);
            LoadScores.HighestScore = reset.Slots[CloudSaves.HighestScoreSlot];
            LoadScores.TotalScore = reset.Slots[CloudSaves.TotalScoreSlot];
            Prefs.SetInt(PrefKeys.TotalScoreHere, 0);
        }
        if (newest != stored) Prefs.SetInt(PrefKeys.ScoresReset, newest);
        return newest;
    }

    /// <summary>A copy's slots as they count after the newest reset: the scores of an older copy at most the stored ones, what was earned since.</summary>
    int[] Since(Copy copy, int newest)
    {
        if (copy.Resets >= newest) return copy.Slots;
        var slots = (int[])copy.Slots.Clone();
        slots[CloudSaves.HighestScoreSlot] = Math.Min(slots[CloudSaves.HighestScoreSlot], Prefs.GetInt(PrefKeys.HighestScore));
        slots[CloudSaves.TotalScoreSlot] = Math.Min(slots[CloudSaves.TotalScoreSlot], Prefs.GetInt(PrefKeys.TotalScore));
        return slots;
    }

    static bool Older(Copy? copy, int newest) => copy is { } c && c.Resets < newest;

    /// <summary>
    /// The greater of the copies slot by slot, each as it counts since the newest reset; the total is
    /// the sum of each computer's greatest part instead when that is more (see <see cref="Parted"/>).
    /// </summary>
    Copy Greatest(int newest, params ReadOnlySpan<Copy?> copies)
    {
        var record = new int[SaveRecordText.Slots];
        var parts = new Dictionary<string, int>(StringComparer.Ordinal);
        bool first = true;
        foreach (var copy in copies)
        {
            if (copy is not { } c) continue;
            var slots = Since(c, newest);
            for (int i = 0; i < record.Length; i++) record[i] = first ? slots[i] : Math.Max(record[i], slots[i]);
            first = false;
            if (c.Resets != newest || c.TotalBy is not { } by) continue;
            foreach (var (id, count) in by) parts[id] = Math.Max(parts.GetValueOrDefault(id), count);
        }
        record[CloudSaves.TotalScoreSlot] = Parted(record[CloudSaves.TotalScoreSlot], parts);
        return new Copy(record, newest, parts);
    }

    /// <summary>Whether a copy holds the record as it is now, as the text it would be written as.</summary>
    static bool Holds(Copy? copy, Copy record) => copy is { } c && Text(c) == Text(record);

    static string Text(Copy copy) => SaveRecordText.Write(copy.Slots, copy.Resets, copy.TotalBy);

    /// <summary>
    /// The record becomes the greater of the copies slot by slot as they count since the newest reset,
    /// and goes to each copy that does not hold it yet: a copy from before a reset stops carrying the
    /// old scores along, and a copy behind the other at some slot catches up.
    /// </summary>
    void Merge(Copy? cloud, Copy? local, int newest)
    {
        var record = Greatest(newest, cloud, Counted(local));
        if (cloud is not null && local is not null) Prefs.SetInt(PrefKeys.IsFirstTime, 0);
        Adopt(record);
        isCloudDataLoaded = true;
        if (Holds(cloud, record))
        {
            Show(LoadCloud);
            if (!Holds(local, record)) SaveLocal();
        }
        else if (cloud is null)
        {
            Show(CloudEmpty);
            SaveLocal();
        }
        else
        {
            Show(UpdateCloud);
            SaveData();
        }
    }
}
