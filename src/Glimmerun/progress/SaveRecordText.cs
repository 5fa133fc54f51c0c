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

    /// <summary>A record is some 40 characters; anything far longer is not one.</summary>
    public const int MaxLength = 1024;

    [GeneratedRegex(@"^-?[0-9]+$")]
    private static partial Regex Decimal();

    /// <summary>
    /// The member that counts the player's resets of the scores, as <c>"ScoresReset":["2"]</c> after the
    /// slots. A copy without it (never reset, or written by an older build) counts 0; an older build
    /// reads only "Quorp52", so it still sees the three slots.
    /// </summary>
    public const string ResetsKey = "ScoresReset";

    /// <summary>The record's text; the count of resets only once there was one, so a never-reset record is the text it always was.</summary>
    public static string Write(IReadOnlyList<int> record, int resets = 0) => resets <= 0
        ? JsonUtil.CollectionToJsonString(record, Key)
        : JsonUtil.CollectionsToJsonString<int>((Key, record), (ResetsKey, [resets]));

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
        return Decimal().IsMatch(value) && int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out slot);
    }
}
