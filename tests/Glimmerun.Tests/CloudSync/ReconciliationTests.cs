using System.Text;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Progress;

namespace Glimmerun.Tests.CloudSync;

/// <summary>The cloud copy met with the local one, and the rule that picks between two versions of the cloud copy.</summary>
public sealed class ReconciliationTests : IDisposable
{
    readonly Machine machine = new();

    public void Dispose() => machine.Dispose();

    /// <summary>"125,840,2" as record text, "125,840,2@1" with a count of resets; "" stays "".</summary>
    internal static string Record(string slots)
    {
        if (slots.Length == 0) return "";
        var parts = slots.Split('@');
        return SaveRecordText.Write(parts[0].Split(',').Select(int.Parse).ToArray(), parts.Length > 1 ? int.Parse(parts[1]) : 0);
    }

    static string Slots(int[] record) => string.Join(",", record);

    /// <summary>What a record text keeps as "125,840,2" or "125,840,2@1", the inverse of <see cref="Record"/> but for the parts of its total; "" for no record.</summary>
    internal static string Kept(string text) =>
        SaveRecordText.TryRead(text, null, out var slots, out _) ? Slots(slots) + (SaveRecordText.Resets(text) is > 0 and var resets ? $"@{resets}" : "") : "";

    const string Untouched = "-1,-1,-1";

    [Theory]
#pragma warning disable format
    //          cloud     local     first  shown                   record     SaveArray  score keys
    [InlineData("",       "5,10,0", 1,     GPS_Init.CloudEmpty,    "5,10,0",  "5,10,0",  Untouched)]
    [InlineData("",       "",       1,     GPS_Init.CloudEmpty,    "0,0,0",   "",        Untouched)]
    [InlineData("7,3,0",  "",       1,     GPS_Init.LocalEmpty,    "7,3,0",   "7,3,0",   Untouched)]
    // A reinstall's fresh local copy takes the cloud's record, the first time as any other.
    [InlineData("125,840,2", "0,0,0", 1,   GPS_Init.LoadCloud,     "125,840,2", "125,840,2", "125,840,2")]
    [InlineData("1,1,1",  "1,1,1",  1,     GPS_Init.LoadCloud,     "1,1,1",   "1,1,1",   "1,1,1")]
    [InlineData("7,30,2", "5,10,0", 0,     GPS_Init.LoadCloud,     "7,30,2",  "7,30,2",  "7,30,2")]
    [InlineData("5,10,0", "5,10,3", 0,     GPS_Init.UpdateCloud,   "5,10,3",  "5,10,3",  "5,10,3")]
    // Neither copy is ahead at every slot: both take the greater of each, so the next computer to open finds the same record.
    [InlineData("7,3,0",  "5,10,0", 1,     GPS_Init.UpdateCloud,   "7,10,0",  "7,10,0",  "7,10,0")]
    [InlineData("7,3,0",  "5,10,0", 0,     GPS_Init.UpdateCloud,   "7,10,0",  "7,10,0",  "7,10,0")]
    [InlineData("300,480,1", "200,660,1", 0, GPS_Init.UpdateCloud, "300,660,1", "300,660,1", "300,660,1")]
    [InlineData("200,660,1", "300,480,1", 0, GPS_Init.UpdateCloud, "300,660,1", "300,660,1", "300,660,1")]
    [InlineData("100,500,1", "100,400,3", 0, GPS_Init.UpdateCloud, "100,500,3", "100,500,3", "100,500,3")]
#pragma warning restore format
    public void The_reconciliation_takes_the_branch_of_the_rule(string cloud, string local, int firstTime, string shown, string record, string saveArray, string keys)
    {
        machine.Launch();
        var prefs = machine.Game.Prefs;
        prefs.SetInt(PrefKeys.IsFirstTime, firstTime);
        prefs.SetString(PrefKeys.SaveArray, Record(local));
        foreach (var key in new[] { PrefKeys.HighestScore, PrefKeys.TotalScore, PrefKeys.CharactersUnlocked }) prefs.SetInt(key, -1);
        CloudSaves.ImportantValues = new int[3];

        GPS_Init.Instance!.StringToGameData(Record(cloud), Record(local));
        machine.Settle();

        Assert.EndsWith("\n" + shown, machine.Status);
        Assert.Equal(record, Slots(CloudSaves.ImportantValues));
        Assert.Equal(Record(saveArray), prefs.GetString(PrefKeys.SaveArray));
        Assert.Equal(keys, $"{prefs.GetInt(PrefKeys.HighestScore)},{prefs.GetInt(PrefKeys.TotalScore)},{prefs.GetInt(PrefKeys.CharactersUnlocked)}");
        Assert.Equal(cloud.Length > 0 && local.Length > 0 ? 0 : firstTime, prefs.GetInt(PrefKeys.IsFirstTime));
        Assert.True(GPS_Init.Instance.isCloudDataLoaded);
        if (shown == GPS_Init.UpdateCloud) Assert.Equal(Record(record), machine.CloudRecord());
        if (keys != Untouched) Assert.Equal(keys, $"{LoadScores.HighestScore},{LoadScores.TotalScore},{LoadScores.CharactersUnlocked}");
    }

    [Theory]
#pragma warning disable format
    //   known  keys        cloud         local         shown                 record    cloud after   keys after  known after
    // A cloud copy from before this computer's reset: its scores count up to what was earned since, and the cloud takes the reset.
    [InlineData(1, "12,12,1",  "58,213,2",   "12,12,1@1",  GPS_Init.UpdateCloud, "12,12,2", "12,12,2@1",  "12,12,2",  1)]
    [InlineData(1, "20,20,0",  "58,213,0",   "0,0,0@1",    GPS_Init.UpdateCloud, "20,20,0", "20,20,0@1",  "20,20,0",  1)]
    [InlineData(1, "0,0,0",    "58,213,0",   "",           GPS_Init.UpdateCloud, "0,0,0",   "0,0,0@1",    "0,0,0",    1)]
    // This computer had not heard of the reset another one made: its scores become the cloud copy's, its characters stay.
    [InlineData(0, "58,213,1", "0,0,1@1",    "58,213,1",   GPS_Init.LoadCloud,   "0,0,1",   "0,0,1@1",    "0,0,1",    1)]
    [InlineData(0, "58,213,3", "30,40,1@1",  "58,213,3",   GPS_Init.UpdateCloud, "30,40,3", "30,40,3@1",  "30,40,3",  1)]
    [InlineData(1, "58,213,0", "5,6,0@2",    "9,9,0@1",    GPS_Init.LoadCloud,   "5,6,0",   "5,6,0@2",    "5,6,0",    2)]
    // Copies after the same reset meet by the ordinary rule; a count only the local copy carries is taken as known, lowering nothing.
    [InlineData(2, "5,5,0",    "9,9,0@2",    "5,5,0@2",    GPS_Init.LoadCloud,   "9,9,0",   "9,9,0@2",    "9,9,0",    2)]
    [InlineData(0, "10,10,0",  "10,10,0@1",  "10,10,0@1",  GPS_Init.LoadCloud,   "10,10,0", "10,10,0@1",  "10,10,0",  1)]
    [InlineData(1, "3,3,0",    "",           "3,3,0@1",    GPS_Init.CloudEmpty,  "3,3,0",   "",           "3,3,0",    1)]
#pragma warning restore format
    public void A_copy_from_before_a_reset_never_brings_its_scores_back(int known, string keys, string cloud, string local, string shown,
        string record, string cloudAfter, string keysAfter, int knownAfter)
    {
        machine.Launch();
        var prefs = machine.Game.Prefs;
        prefs.SetInt(PrefKeys.IsFirstTime, 0);
        prefs.SetInt(PrefKeys.ScoresReset, known);
        prefs.SetString(PrefKeys.SaveArray, Record(local));
        var k = keys.Split(',').Select(int.Parse).ToArray();
        (LoadScores.HighestScore, LoadScores.TotalScore, LoadScores.CharactersUnlocked) = (k[0], k[1], k[2]);
        prefs.SetInt(PrefKeys.HighestScore, k[0]);
        prefs.SetInt(PrefKeys.TotalScore, k[1]);
        prefs.SetInt(PrefKeys.CharactersUnlocked, k[2]);
        if (cloud.Length > 0) PutInCloud(Record(cloud));
        CloudSaves.ImportantValues = new int[3];

        GPS_Init.Instance!.StringToGameData(Record(cloud), Record(local));
        machine.Settle();

        Assert.EndsWith("\n" + shown, machine.Status);
        Assert.Equal(record, Slots(CloudSaves.ImportantValues));
        Assert.Equal(Record(cloudAfter), machine.CloudRecord());
        Assert.Equal(keysAfter, $"{prefs.GetInt(PrefKeys.HighestScore)},{prefs.GetInt(PrefKeys.TotalScore)},{prefs.GetInt(PrefKeys.CharactersUnlocked)}");
        Assert.Equal(keysAfter, $"{LoadScores.HighestScore},{LoadScores.TotalScore},{LoadScores.CharactersUnlocked}");
        Assert.Equal(knownAfter, prefs.GetInt(PrefKeys.ScoresReset));
        Assert.Equal(SaveRecordText.Resets(prefs.GetString(PrefKeys.SaveArray)), knownAfter);
    }

    /// <summary>"300,480,1|me:300,b:180" as record text with those parts of the total, "me" standing for this computer's id.</summary>
    string Parted(string spec)
    {
        var halves = spec.Split('|');
        var parts = halves.Length > 1
            ? halves[1].Split(',').Select(p => p.Split(':')).ToDictionary(p => p[0] == "me" ? machine.Provider.DeviceId : p[0], p => int.Parse(p[1]))
            : null;
        var slots = halves[0].Split('@');
        return SaveRecordText.Write(slots[0].Split(',').Select(int.Parse).ToArray(), slots.Length > 1 ? int.Parse(slots[1]) : 0, parts);
    }

    [Theory]
#pragma warning disable format
    //          here  cloud                                 local                               record after  parts after
    // Copies of older builds: the greater total, all of it from earlier.
    [InlineData(0,   "300,480,1",                          "200,660,1",                        "300,660,1",  "")]
    [InlineData(40,  "300,460,1",                          "300,460,1",                        "300,500,1",  "earlier:460,me:40")]
    // An older build played on from a record with parts: what it added beyond them counts as earlier.
    [InlineData(100, "300,450,1",                          "300,400,1|earlier:300,me:100",     "300,450,1",  "earlier:350,me:100")]
    // Each computer's part counts once, with the runs played here since the local copy was written.
    [InlineData(100, "150,500,0|earlier:300,b:200",        "100,400,0|earlier:300,me:100",     "150,600,0",  "b:200,earlier:300,me:100")]
    [InlineData(150, "100,500,0|earlier:300,me:100,b:100", "100,400,0|earlier:300,me:100",     "100,550,0",  "b:100,earlier:300,me:150")]
    [InlineData(0,   "100,300,0|me:300",                   "0,0,0",                            "100,300,0",  "me:300")]
    // After a reset this computer had not heard of, only the parts counted since it count.
    [InlineData(50,  "0,20,0@1|b:20",                      "100,350,0|earlier:300,me:50",      "0,20,0@1",   "b:20")]
#pragma warning restore format
    public void The_total_score_is_the_sum_of_each_computers_greatest_part(int here, string cloud, string local, string recordAfter, string partsAfter)
    {
        machine.Launch();
        var prefs = machine.Game.Prefs;
        prefs.SetInt(PrefKeys.IsFirstTime, 0);
        prefs.SetInt(PrefKeys.TotalScoreHere, here);
        prefs.SetString(PrefKeys.SaveArray, Parted(local));
        var keys = local.Split('|')[0].Split(',').Select(int.Parse).ToArray();
        prefs.SetInt(PrefKeys.HighestScore, keys[0]);
        // The key holds the runs played here since the local copy was written.
        int inLocal = SaveRecordText.TotalBy(Parted(local))?.GetValueOrDefault(machine.Provider.DeviceId) ?? 0;
        prefs.SetInt(PrefKeys.TotalScore, keys[1] + here - inLocal);
        PutInCloud(Parted(cloud));
        GPS_Init.Instance!.LoadLocal();

        GPS_Init.Instance.StringToGameData(Parted(cloud), Parted(local));
        machine.Settle();

        string after = Parted(partsAfter.Length > 0 ? recordAfter + "|" + partsAfter : recordAfter);
        Assert.Equal(after, machine.CloudRecord());
        Assert.Equal(after, prefs.GetString(PrefKeys.SaveArray));
        int total = int.Parse(recordAfter.Split('@')[0].Split(',')[1]);
        Assert.Equal(total, prefs.GetInt(PrefKeys.TotalScore));
        Assert.Equal(total, LoadScores.TotalScore);
        Assert.Equal(SaveRecordText.TotalBy(after)?.GetValueOrDefault(machine.Provider.DeviceId) ?? 0, prefs.GetInt(PrefKeys.TotalScoreHere));
    }

    /// <summary>Writes the cloud copy through the provider, as another computer's game would.</summary>
    void PutInCloud(string text)
    {
        var services = machine.Game.Services;
        services.OpenSavedGame(GPS_Init.SAVE_NAME, (resolver, original, _, _, _) => resolver.ChooseMetadata(original),
            (status, game) => services.CommitUpdate(game!, Encoding.ASCII.GetBytes(text), (_, _) => { }));
        machine.Settle();
        Assert.Equal(text, machine.CloudRecord());
    }

    [Theory]
#pragma warning disable format
    //          original     unmerged     keeps original
    [InlineData("100,500,1", "100,400,3", true)]
    [InlineData("100,400,3", "100,500,1", false)]
    [InlineData("7,3,0",     "5,10,0",    true)]
    [InlineData("5,10,0",    "5,10,1",    false)]
    [InlineData("5,10,0",    "5,10,0",    true)]
    [InlineData(null,        "5,10,0",    false)]
    [InlineData("5,10,0",    null,        true)]
    [InlineData(null,        null,        false)]
    [InlineData("",          "5,10,0",    false)]
    [InlineData("not a record", "5,10,0", false)]
    [InlineData("5,10,0",    "not a record", true)]
    [InlineData("5,10,0@1",  "100,500,3", true)]
    [InlineData("100,500,3", "5,10,0@1",  false)]
    [InlineData("7,3,0@2",   "9,3,0@2",   false)]
    [InlineData("9,3,0@1",   "0,0,0@2",   false)]
#pragma warning restore format
    public void The_conflict_rule_keeps_the_version_greater_at_the_first_slot_that_differs(string? original, string? unmerged, bool keepsOriginal)
    {
        machine.Launch();
        var a = new SavedGame("SaveArray", 1, null);
        var b = new SavedGame("SaveArray", 1, null);
        var resolver = new Resolver();

        GPS_Init.Instance!.ResolveConflict(resolver, a, Data(original), b, Data(unmerged));

        Assert.Same(keepsOriginal ? a : b, resolver.Chosen);
    }

    static byte[]? Data(string? slots) => slots switch
    {
        null => null,
        "not a record" => Encoding.ASCII.GetBytes("{\"Quorp52\":[\"1\"]}"),
        _ => Encoding.ASCII.GetBytes(Record(slots)),
    };

    sealed class Resolver : IConflictResolver
    {
        public SavedGame? Chosen;
        public void ChooseMetadata(SavedGame chosen) => Chosen = chosen;
    }

    [Fact]
    public void A_record_after_a_reset_carries_the_count_beside_the_slots_where_an_older_build_still_finds_them()
    {
        string text = SaveRecordText.Write([0, 0, 2], 3);

        Assert.Equal("{\"Quorp52\":[\"0\",\"0\",\"2\"],\"ScoresReset\":[\"3\"]}", text);
        // An older build looks up "Quorp52" alone.
        using (var document = System.Text.Json.JsonDocument.Parse(text))
            Assert.Equal(["0", "0", "2"], document.RootElement.GetProperty(SaveRecordText.Key).EnumerateArray().Select(e => e.GetString()));
        Assert.True(SaveRecordText.TryRead(text, null, out var record, out _));
        Assert.Equal([0, 0, 2], record);
        Assert.Equal(3, SaveRecordText.Resets(text));
    }

    [Theory]
    [InlineData("{\"Quorp52\":[\"1\",\"2\",\"3\"]}", 0)]
    [InlineData("{\"ScoresReset\":[\"4\"],\"Quorp52\":[\"1\",\"2\",\"3\"]}", 4)]
    [InlineData("{\"Quorp52\":[\"1\",\"2\",\"3\"],\"ScoresReset\":\"4\"}", 0)]
    [InlineData("{\"Quorp52\":[\"1\",\"2\",\"3\"],\"ScoresReset\":[4]}", 0)]
    [InlineData("{\"Quorp52\":[\"1\",\"2\",\"3\"],\"ScoresReset\":[\"-1\"]}", 0)]
    [InlineData("{\"Quorp52\":[\"1\",\"2\",\"3\"],\"ScoresReset\":[\"0\"]}", 0)]
    [InlineData("{\"Quorp52\":[\"1\",\"2\",\"3\"],\"ScoresReset\":[\"4\",\"5\"]}", 0)]
    [InlineData("{\"Quorp52\":[\"1\",\"2\",\"3\"],\"ScoresReset\":[\"99999999999\"]}", 0)]
    [InlineData("{\"Quorp52\":[\"1\",\"2\",\"3\"],\"ScoresReset\":[\"4\"],\"ScoresReset\":[\"5\"]}", 0)]
    [InlineData("{\"Quorp52\":[\"1\",\"2\",\"3\"],\"ScoresReset\":[null]}", 0)]
    [InlineData("not a record", 0)]
    public void The_count_of_resets_is_one_count_above_0_or_none(string text, int resets) => Assert.Equal(resets, SaveRecordText.Resets(text));

    [Fact]
    public void A_record_with_parts_of_the_total_carries_them_after_the_slots_where_an_older_build_still_finds_the_slots()
    {
        string text = SaveRecordText.Write([300, 960, 1], 2, new Dictionary<string, int> { ["k3v9x0q2m4ab"] = 460, ["earlier"] = 0, ["a1"] = 500 });

        Assert.Equal("{\"Quorp52\":[\"300\",\"960\",\"1\"],\"ScoresReset\":[\"2\"],\"TotalBy\":[\"a1:500\",\"k3v9x0q2m4ab:460\"]}", text);
        using (var document = System.Text.Json.JsonDocument.Parse(text))
            Assert.Equal(["300", "960", "1"], document.RootElement.GetProperty(SaveRecordText.Key).EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(new Dictionary<string, int> { ["a1"] = 500, ["k3v9x0q2m4ab"] = 460 }, SaveRecordText.TotalBy(text));
        // Parts of earlier alone are what the total says already: the text stays the one older builds wrote.
        Assert.Equal(SaveRecordText.Write([1, 5, 0]), SaveRecordText.Write([1, 5, 0], 0, new Dictionary<string, int> { ["earlier"] = 5 }));
    }

    [Fact]
    public void A_record_of_more_computers_than_it_names_counts_the_smallest_parts_as_earlier_and_stays_a_record()
    {
        var parts = Enumerable.Range(1, 200).ToDictionary(i => new string('z', 28) + (char)('a' + i % 26) + i.ToString("000"), i => 999_000 + i);
        parts[SaveRecordText.Earlier] = 7;

        string text = SaveRecordText.Write([-2147483648, int.MaxValue, 0], int.MaxValue, parts);

        Assert.True(text.Length <= SaveRecordText.MaxLength, $"{text.Length} characters");
        Assert.True(SaveRecordText.TryRead(text, null, out _, out var why), why);
        var read = SaveRecordText.TotalBy(text)!;
        Assert.Equal(SaveRecordText.MaxParts, read.Count);
        Assert.Equal(parts.Values.Sum(v => (long)v), read.Values.Sum(v => (long)v));
        Assert.All(parts.OrderByDescending(p => p.Value).Take(SaveRecordText.MaxParts - 1), p => Assert.Equal(p.Value, read[p.Key]));
    }

    [Theory]
    [InlineData("{\"Quorp52\":[\"1\",\"2\",\"3\"]}", null)]
    [InlineData("{\"Quorp52\":[\"1\",\"2\",\"3\"],\"TotalBy\":[\"ab:2\",\"earlier:0\"]}", "ab:2,earlier:0")]
    [InlineData("{\"Quorp52\":[\"1\",\"2\",\"3\"],\"TotalBy\":[]}", "")]
    [InlineData("{\"Quorp52\":[\"1\",\"2\",\"3\"],\"TotalBy\":[\"ab:2\",\"ab:3\"]}", null)]
    [InlineData("{\"Quorp52\":[\"1\",\"2\",\"3\"],\"TotalBy\":[\"ab:-2\"]}", null)]
    [InlineData("{\"Quorp52\":[\"1\",\"2\",\"3\"],\"TotalBy\":[\"AB:2\"]}", null)]
    [InlineData("{\"Quorp52\":[\"1\",\"2\",\"3\"],\"TotalBy\":[\":2\"]}", null)]
    [InlineData("{\"Quorp52\":[\"1\",\"2\",\"3\"],\"TotalBy\":[\"ab\"]}", null)]
    [InlineData("{\"Quorp52\":[\"1\",\"2\",\"3\"],\"TotalBy\":[\"a:b:2\"]}", null)]
    [InlineData("{\"Quorp52\":[\"1\",\"2\",\"3\"],\"TotalBy\":[\"ab:99999999999\"]}", null)]
    [InlineData("{\"Quorp52\":[\"1\",\"2\",\"3\"],\"TotalBy\":[\"ab: 2\"]}", null)]
    [InlineData("{\"Quorp52\":[\"1\",\"2\",\"3\"],\"TotalBy\":[2]}", null)]
    [InlineData("{\"Quorp52\":[\"1\",\"2\",\"3\"],\"TotalBy\":\"ab:2\"}", null)]
    [InlineData("{\"Quorp52\":[\"1\",\"2\",\"3\"],\"TotalBy\":[\"ab:2\"],\"TotalBy\":[\"ab:2\"]}", null)]
    [InlineData("not a record", null)]
    public void The_parts_of_the_total_are_distinct_ids_each_with_a_count_of_0_or_more_or_none(string text, string? parts) =>
        Assert.Equal(parts, SaveRecordText.TotalBy(text) is { } read ? string.Join(",", read.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}:{p.Value}")) : null);

    [Fact]
    public void The_record_text_is_the_compact_form()
    {
        Assert.Equal("{\"Quorp52\":[\"125\",\"840\",\"2\"]}", SaveRecordText.Write([125, 840, 2]));
        Assert.Equal("{\"Quorp52\":[\"-5\",\"0\",\"0\"]}", SaveRecordText.Write([-5, 0, 0]));
    }
}
