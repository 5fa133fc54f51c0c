using System.Globalization;
using System.Text.RegularExpressions;
using Glimmerun.Engine;

namespace Glimmerun.Progress;

/// <summary>
/// The save record's text, <c>{"Quorp52":["125","840","2"]}</c>, and the guard around reading it: a copy
/// that is not a record of three decimal 32-bit integers in ASCII counts as no copy at all.
/// </summary>
public static partial class SaveRecordText
{
    public const string Key = "Quorp52";
    public const int Slots = 3;

    /// <summary>A record is some 40 characters and each computer's part of the total some 25 more; anything far longer is not one.</summary>
    public const int MaxLength = 4096;

    [GeneratedRegex(@"^-?[0-9]+$")]
    private static partial Regex DecimalText();

    /// <summary>
    /// The member that counts the player's resets of the scores, as <c>"ScoresReset":["2"]</c> after the
    /// slots. A copy without it (never reset, or written by an older build) counts 0; an older build
    /// reads only "Quorp52", so it still sees the three slots.
    /// </summary>
    public const string ResetsKey = "ScoresReset";

    /// <summary>
    /// Each computer's part of the total score, as <c>"TotalBy":["k3v9x0q2m4ab:480","earlier:160"]</c>
    /// after the slots: what the runs of the computer of that id added since the last reset, and under
    /// <see cref="Earlier"/> what copies without parts (of older builds) held beyond the parts. The total
    /// slot holds their sum, so an older build, which reads only "Quorp52", still sees the total.
    /// </summary>
    public const string TotalByKey = "TotalBy";

    public const string Earlier = "earlier";

    [GeneratedRegex("^[a-z0-9]{1,32}$")]
    private static partial Regex PartId();

    /// <summary>
    /// The record's text; the count of resets only once there was one, and the parts of the total only
    /// once a computer counted one of its own, so a record of neither is the text it always was.
    /// </summary>
    public static string Write(ReadOnlySpan<int> record, int resets = 0, IReadOnlyDictionary<string, int>? totalBy = null)
    {
        var slots = new string[record.Length];
        for (int i = 0; i < slots.Length; i++) slots[i] = Decimal(record[i]);
        var members = new List<(string Key, IReadOnlyList<string> Elements)> { (Key, slots) };
        if (resets > 0) members.Add((ResetsKey, [Decimal(resets)]));
        if (totalBy is not null && totalBy.Any(p => p.Key != Earlier && p.Value > 0))
            members.Add((TotalByKey, [.. Bounded(totalBy).OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + ":" + Decimal(p.Value))]));
        return JsonUtil.CollectionsToJsonString([.. members]);
    }

    /// <summary>At most this many parts are written, so a record stays within <see cref="MaxLength"/> however many ids counted in it.</summary>
    public const int MaxParts = 80;

    /// <summary>The parts above 0; past <see cref="MaxParts"/> the smallest count as earlier, which keeps the total and loses no more than their later growth.</summary>
    static IEnumerable<KeyValuePair<string, int>> Bounded(IReadOnlyDictionary<string, int> totalBy)
    {
        var named = totalBy.Where(p => p.Key != Earlier && p.Value > 0).OrderByDescending(p => p.Value).ThenBy(p => p.Key, StringComparer.Ordinal).ToList();
        int earlier = Math.Max(0, totalBy.GetValueOrDefault(Earlier));
        foreach (var folded in named.Skip(MaxParts - 1)) earlier = Saturating.Add(earlier, folded.Value);
        var kept = named.Take(MaxParts - 1);
        return earlier > 0 ? kept.Append(new(Earlier, earlier)) : kept;
    }

    static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The parts of the total a record text carries; null without them, and for any member that is not a list of distinct ids each with a count of 0 or more.</summary>
    public static IReadOnlyDictionary<string, int>? TotalBy(string text)
    {
        if (text.Length > MaxLength || !JsonUtil.JsonStringToArray<(string Id, int Count)>(text, TotalByKey, ParsePart, null, out var read, out _)) return null;
        var parts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (id, count) in read)
            if (!parts.TryAdd(id, count)) return null;
        return parts;
    }

    static bool ParsePart(string value, out (string Id, int Count) part)
    {
        part = default;
        int colon = value.LastIndexOf(':');
        if (colon < 0 || !PartId().IsMatch(value[..colon]) || !ParseSlot(value[(colon + 1)..], out int count) || count < 0) return false;
        part = (value[..colon], count);
        return true;
    }

    /// <summary>The count of resets a record text carries: 0 without one, and for one that is not a single count above 0.</summary>
    public static int Resets(string text) =>
        text.Length <= MaxLength && JsonUtil.JsonStringToArray<int>(text, ResetsKey, ParseSlot, null, out var read, out _) && read is [> 0 and var resets]
            ? resets
            : 0;

    /// <summary>The cloud copy's bytes as text; false, with the reason, when they cannot be a record.</summary>
    public static bool TryDecode(byte[] bytes, out string text, out string why)
    {
        text = "";
        if (bytes.Length > MaxLength) { why = $"it is {bytes.Length} bytes long"; return false; }
        foreach (byte b in bytes)
            if (b >= 0x80) { why = "it holds bytes that are not ASCII"; return false; }
        text = System.Text.Encoding.ASCII.GetString(bytes);
        why = "";
        return true;
    }

    /// <summary>The three slots of a record text; false, with the reason, for any other text. Never throws.</summary>
    public static bool TryRead(string text, Log? log, out int[] record, out string why)
    {
        record = [];
        if (text.Length > MaxLength) { why = $"it is {text.Length} characters long"; return false; }
        if (text.Any(c => c >= 0x80)) { why = "it holds characters that are not ASCII"; return false; }
        if (!JsonUtil.JsonStringToArray<int>(text, Key, ParseSlot, log, out var read, out why)) return false;
        if (read.Length != Slots) { why = $"it has {read.Length} slots, not {Slots}"; return false; }
        record = read;
        return true;
    }

    /// <summary>The whole text and nothing else: digits with an optional minus, within 32 bits.</summary>
    static bool ParseSlot(string value, out int slot)
    {
        slot = 0;
        return DecimalText().IsMatch(value) && int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out slot);
    }
}
