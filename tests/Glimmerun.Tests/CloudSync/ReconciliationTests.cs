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

    const string Untouched = "-1,-1,-1";

    [Theory]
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
    public void The_record_text_is_the_compact_form()
    {
        Assert.Equal("{\"Quorp52\":[\"125\",\"840\",\"2\"]}", SaveRecordText.Write([125, 840, 2]));
        Assert.Equal("{\"Quorp52\":[\"-5\",\"0\",\"0\"]}", SaveRecordText.Write([-5, 0, 0]));
    }
}
