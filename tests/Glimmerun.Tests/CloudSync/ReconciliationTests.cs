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

    /// <summary>"125,840,2" as record text; "" stays "".</summary>
    internal static string Record(string slots) =>
        slots.Length == 0 ? "" : SaveRecordText.Write(slots.Split(',').Select(int.Parse).ToArray());

    static string Slots(int[] record) => string.Join(",", record);

    const string Untouched = "-1,-1,-1";

    [Theory]
    //          cloud     local     first  shown                   record     SaveArray  score keys
    [InlineData("",       "5,10,0", 1,     GPS_Init.CloudEmpty,    "5,10,0",  "5,10,0",  Untouched)]
    [InlineData("",       "",       1,     GPS_Init.CloudEmpty,    "0,0,0",   "",        Untouched)]
    [InlineData("7,3,0",  "",       1,     GPS_Init.LocalEmpty,    "7,3,0",   "7,3,0",   Untouched)]
    [InlineData("7,3,0",  "5,10,0", 1,     GPS_Init.LoadCloud,     "7,3,0",   "7,3,0",   "7,3,0")]
    [InlineData("1,1,1",  "1,1,1",  1,     GPS_Init.LoadCloud,     "1,1,1",   "1,1,1",   "1,1,1")]
    [InlineData("7,3,0",  "5,10,0", 0,     GPS_Init.UpdateCloud,   "5,10,0",  "5,10,0",  "5,10,0")]
    [InlineData("7,30,2", "5,10,0", 0,     GPS_Init.LoadCloud,     "7,30,2",  "5,10,0",  "7,30,2")]
    [InlineData("5,10,0", "5,10,3", 0,     GPS_Init.UpdateCloud,   "5,10,3",  "5,10,3",  "5,10,3")]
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
    public void The_record_text_is_the_compact_form()
    {
        Assert.Equal("{\"Quorp52\":[\"125\",\"840\",\"2\"]}", SaveRecordText.Write([125, 840, 2]));
        Assert.Equal("{\"Quorp52\":[\"-5\",\"0\",\"0\"]}", SaveRecordText.Write([-5, 0, 0]));
    }
}
