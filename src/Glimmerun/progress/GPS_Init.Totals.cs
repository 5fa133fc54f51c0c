using Glimmerun.Engine;

namespace Glimmerun.Progress;

/// <summary>
/// The total score across computers. Each computer counts what its own runs add to the total (the key
/// "TotalScoreHere") and puts that part into every copy of the record it writes, under its id; copies
/// meet by the greater part of each computer, and the total is their sum. So runs played on two
/// computers while they were apart all count once the copies meet, in any order, through conflict
/// copies or a plain replacement of the file, and no run counts twice.
/// </summary>
public sealed partial class GPS_Init
{
    /// <summary>This computer's id, as the game services keep it; null when they keep none (then the total is only ever the greater one).</summary>
    string? Me => client?.DeviceId;

    /// <summary>
    /// This computer's local copy. Without parts it was written before any computer's part was counted
    /// in it (by an older build, or before a run here): its whole total is from earlier.
    /// </summary>
    Copy? LocalCopy(string text) => ReadCopy(text, "local") is { } c ? c with { TotalBy = c.TotalBy ?? Earlier(c.Slots) } : null;

    static Dictionary<string, int> Earlier(int[] slots)
    {
        var parts = new Dictionary<string, int>(StringComparer.Ordinal);
        if (slots[CloudSaves.TotalScoreSlot] > 0) parts[SaveRecordText.Earlier] = slots[CloudSaves.TotalScoreSlot];
        return parts;
    }

    /// <summary>A copy this computer holds, with its own part as counted here.</summary>
    Copy? Counted(Copy? copy)
    {
        if (copy is not { } c || Me is not { } me || c.Resets != KnownResets(Prefs)) return copy;
        var parts = new Dictionary<string, int>(c.TotalBy ?? CloudSaves.NoParts, StringComparer.Ordinal);
        var (owner, count) = CountedHere(me);
        parts[owner] = Math.Max(parts.GetValueOrDefault(owner), count);
        return c with { TotalBy = parts };
    }

    /// <summary>
    /// What this computer's runs added, and the id it was counted under. A count made under an id this
    /// computer no longer has (its id file was lost, or the data folder cannot keep one) stays that id's
    /// part, and this id counts afresh from here on, so no run is counted under two ids.
    /// </summary>
    (string Owner, int Count) CountedHere(string me)
    {
        int count = Math.Max(0, Prefs.GetInt(PrefKeys.TotalScoreHere));
        string owner = Prefs.GetString(PrefKeys.TotalScoreHereBy);
        if (owner == me) return (me, count);
        Prefs.SetString(PrefKeys.TotalScoreHereBy, me);
        if (owner.Length == 0 || count == 0) return (me, count);
        Prefs.SetInt(PrefKeys.TotalScoreHere, 0);
        return (owner, count);
    }

    /// <summary>
    /// The total of a merged record: the sum of the parts, or the greater total of the copies when that is
    /// more (a copy of an older build, which counts no parts); that excess is counted as earlier, so the
    /// parts always add up to the total and later runs are not swallowed by it.
    /// </summary>
    static int Parted(int total, Dictionary<string, int> parts)
    {
        long sum = parts.Values.Sum(v => (long)v);
        if (sum >= total) return (int)Math.Min(sum, int.MaxValue);
        parts[SaveRecordText.Earlier] = Saturating.Add(parts.GetValueOrDefault(SaveRecordText.Earlier), (int)(total - sum));
        return total;
    }

    /// <summary>The record held now, as a copy of it.</summary>
    Copy Held() => new(CloudSaves.ImportantValues, KnownResets(Prefs), CloudSaves.TotalBy);

    /// <summary>This computer's part never falls below what the record says it is: a record counted here before Reset All Progress, or in an earlier install with this id.</summary>
    void TakeOwnPart(IReadOnlyDictionary<string, int>? parts)
    {
        if (Me is not { } me || parts is null || !parts.TryGetValue(me, out int part) || Prefs.GetString(PrefKeys.TotalScoreHereBy) != me) return;
        if (part > Prefs.GetInt(PrefKeys.TotalScoreHere)) Prefs.SetInt(PrefKeys.TotalScoreHere, part);
    }
}
