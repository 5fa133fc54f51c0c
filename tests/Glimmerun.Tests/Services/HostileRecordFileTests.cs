using System.Text;
using Glimmerun.Engine;

namespace Glimmerun.Tests.Services;

/// <summary>
/// Whatever another machine or a sync tool leaves in the services folder's record files, every request
/// answers and nothing throws out of the frame; what can still be read is kept.
/// </summary>
public sealed class HostileRecordFileTests : IDisposable
{
    readonly ServicesFolder folder = new();

    public void Dispose() => folder.Dispose();

    static readonly string[] RecordFiles = [LocalGameServices.ProfileFileName, LocalGameServices.AchievementsFileName, LocalGameServices.LeaderboardFileName];

    // Made when a case runs: the runner keeps every listed value.
    static readonly Dictionary<string, Func<byte[]>> Contents = new()
    {
        ["null"] = () => Utf8("null"),
        ["an array"] = () => Utf8("[1,2]"),
        ["a string"] = () => Utf8("\"achievements\""),
        ["an empty object"] = () => Utf8("{}"),
        ["null lists"] = () => Utf8("""{"achievements":null,"leaderboards":null,"playerId":null,"displayName":null}"""),
        ["null entries"] = () => Utf8("""{"achievements":[null,{"id":"first","steps":1,"unlocked":true}],"leaderboards":{"board":[null,{"score":60,"date":"2026-12-24T10:00:00+00:00","tag":"Alien","playerId":"p"}],"other":null}}"""),
        ["null fields"] = () => Utf8("""{"playerId":"p","displayName":null,"achievements":[{"id":null,"title":null,"unlocked":true},{"id":"first","title":null,"description":null}],"leaderboards":{"board":[{"score":60,"tag":null,"playerId":null},{"score":70,"date":"2026-12-24T10:00:00+00:00","tag":null,"playerId":"p"}]}}"""),
        ["values of another kind"] = () => Utf8("""{"playerId":7,"achievements":[{"id":"first","steps":"3"}],"leaderboards":{"board":[{"score":"60"}]}}"""),
        ["numbers past their type"] = () => Utf8("""{"achievements":[{"id":"first","steps":99999999999}],"leaderboards":{"board":[{"score":1e30,"playerId":"p"}]}}"""),
        ["a date out of range"] = () => Utf8("""{"playerId":"p","created":"99999-01-01T00:00:00Z","achievements":[{"id":"first","unlockedAt":"0000-00-00"}]}"""),
        ["a key that is a lone surrogate"] = () => Utf8("""{"\ud800":1,"playerId":"p","achievements":[{"\ud800":1,"id":"first"}],"leaderboards":{"\ud800":[]}}"""),
        ["keys given twice"] = () => Utf8("""{"playerId":"p","playerId":"q","achievements":[],"achievements":[{"id":"first"}],"leaderboards":{"board":[],"board":[]}}"""),
        ["nesting a thousand deep"] = () => Utf8("{\"achievements\":" + new string('[', 1000) + new string(']', 1000) + "}"),
        ["a very long string"] = () => Utf8("{\"playerId\":\"" + new string('p', 1_000_000) + "\"}"),
        ["invalid UTF-8 in a string"] = () => [.. Utf8("{\"playerId\":\"p\",\"displayName\":\"a"), 0xC3, 0x28, .. Utf8("\",\"achievements\":[{\"id\":\"fir"), 0xFF, .. Utf8("st\"}],\"leaderboards\":{\"bo"), 0xC0, .. Utf8("ard\":[]}}")],
        ["a byte-order mark"] = () => [0xEF, 0xBB, 0xBF, .. Utf8("""{"playerId":"p","displayName":"Ada","achievements":[{"id":"first","steps":1,"unlocked":true}],"leaderboards":{"board":[]}}""")],
        ["random bytes"] = () => [.. Enumerable.Range(0, 256).Select(i => (byte)(i * 37))],
    };

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var file in RecordFiles)
            foreach (var what in Contents.Keys)
                cases.Add(file, what);
        return cases;
    }

    static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_request_answers_whatever_a_record_file_holds(string file, string what)
    {
        Directory.CreateDirectory(folder.Path);
        File.WriteAllBytes(folder.File(file), Contents[what]());

        Assert.Equal(RequestCount, AnswersOfEveryRequest());
    }

    [Fact]
    public void Nulls_where_values_belong_leave_the_rest_readable()
    {
        Directory.CreateDirectory(folder.Path);
        File.WriteAllText(folder.File(LocalGameServices.ProfileFileName), """{"playerId":"p","displayName":null}""");
        byte[] held = Contents["null entries"]();
        File.WriteAllBytes(folder.File(LocalGameServices.AchievementsFileName), held);
        File.WriteAllBytes(folder.File(LocalGameServices.LeaderboardFileName), held);
        var services = folder.SignedIn();
        IReadOnlyList<AchievementState> states = [];
        LeaderboardScoreData? best = null;
        services.LoadAchievements(s => states = s);
        services.LoadPlayerCentredScores("board", 1, d => best = d);
        folder.Pump();

        Assert.Equal(("p", ""), (services.PlayerId, services.PlayerName));
        Assert.Contains(new AchievementState("first", true), states);
        Assert.Equal(60, best?.PlayerScore?.Value);
    }

    [Fact]
    public void A_byte_order_mark_before_a_record_file_is_read_past()
    {
        Directory.CreateDirectory(folder.Path);
        foreach (var file in RecordFiles) File.WriteAllBytes(folder.File(file), Contents["a byte-order mark"]());
        var services = folder.SignedIn();
        IReadOnlyList<AchievementState> states = [];
        services.LoadAchievements(s => states = s);
        folder.Pump();

        Assert.Equal(("p", "Ada"), (services.PlayerId, services.PlayerName));
        Assert.Contains(new AchievementState("first", true), states);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
    }

    [Theory]
    [InlineData("GLSAVE1 v1 99999999999999999\n", true)]
    [InlineData("GLSAVE1 v1 9223372036854775807\n", true)]
    [InlineData("GLSAVE1 v1 -5\n", false)]
    [InlineData("GLSAVE1 v99999999999999999999 0\n", false)]
    [InlineData("GLSAVE1 v1\n", false)]
    [InlineData("GLSAVE1 v1 0 0\n", false)]
    [InlineData("GLSAVE1  v1 0\n", false)]
    [InlineData("glsave1 v1 0\n", false)]
    [InlineData("\n", false)]
    [InlineData("GLSAVE1 v1 0", false)]
    [InlineData("GLSAVE1 v1 0                                                             \n", false)]
    [InlineData("GLSAVE1 v١ 0\n", false)]
    public void A_saved_game_opens_whatever_its_header_holds(string header, bool headerRead)
    {
        Directory.CreateDirectory(folder.Path);
        byte[] record = Utf8("{\"Quorp52\":[\"70\",\"300\",\"1\"]}");
        File.WriteAllBytes(folder.File("SaveArray"), [.. Utf8(header), .. record]);
        var services = folder.SignedIn();
        SavedGame? opened = null;
        byte[]? data = null;
        services.OpenSavedGame("SaveArray", (r, o, _, _, _) => r.ChooseMetadata(o), (status, game) =>
        {
            opened = game;
            if (status == SavedGameStatus.Success) services.ReadSavedGameData(game!, (_, bytes) => data = bytes);
        });
        folder.Pump();

        Assert.Equal(headerRead ? record : [.. Utf8(header), .. record], data);
        Assert.Equal(headerRead ? 1 : 0, opened!.Version);
    }

    [Fact]
    public void Generated_record_files_never_stop_a_request()
    {
        var valid = ValidFiles();
        var hostile = new HostileText(4242);
        string[] keys = ["playerId", "displayName", "created", "achievements", "id", "steps", "unlocked", "unlockedAt", "leaderboards", "board", "score", "date", "tag"];
        foreach (var file in RecordFiles)
            foreach (var bytes in hostile.Inputs(200, valid[file], keys))
            {
                if (Directory.Exists(folder.Path)) Directory.Delete(folder.Path, recursive: true);
                Directory.CreateDirectory(folder.Path);
                foreach (var (name, text) in valid) File.WriteAllText(folder.File(name), text);
                File.WriteAllBytes(folder.File(file), bytes);
                Assert.Equal(RequestCount, AnswersOfEveryRequest());
            }
    }

    [Fact]
    public void Generated_saved_game_files_always_open()
    {
        var random = new Random(4243);
        var hostile = new HostileText(4243);
        var services = folder.SignedIn();
        string[] numbers = ["0", "1", "-1", "9223372036854775807", "9223372036854775808", "253402300799999", "253402300800000", "", "x"];
        for (int i = 0; i < 500; i++)
        {
            string Number() => random.Next(2) == 0 ? numbers[random.Next(numbers.Length)] : random.NextInt64(long.MaxValue).ToString(System.Globalization.CultureInfo.InvariantCulture);
            byte[] header = random.Next(4) == 0 ? hostile.Bytes() : Utf8($"GLSAVE1 v{Number()} {Number()}\n");
            File.WriteAllBytes(folder.File("SaveArray"), [.. header, .. hostile.Bytes()]);
            var status = SavedGameStatus.Failed;
            services.OpenSavedGame("SaveArray", (r, o, _, _, _) => r.ChooseMetadata(o), (s, _) => status = s);
            folder.Pump();
            Assert.Equal(SavedGameStatus.Success, status);
        }
    }

    /// <summary>The three files as a signed-in player with an achievement and a score leaves them.</summary>
    Dictionary<string, string> ValidFiles()
    {
        var services = folder.SignedIn();
        services.ReportProgress("first", 100, _ => { });
        services.IncrementAchievement("three", 2, _ => { });
        services.ReportScore(60, "board", "Alien", _ => { });
        folder.Pump();
        return RecordFiles.ToDictionary(f => f, f => File.ReadAllText(folder.File(f)));
    }

    const int RequestCount = 8;

    /// <summary>Signs in and makes every request of the achievements and the leaderboard; the count of answers.</summary>
    int AnswersOfEveryRequest()
    {
        int answers = 0;
        var services = folder.Provider();
        services.Screens = new RecordingScreens();
        services.Authenticate(_ => answers++);
        folder.Pump();
        services.ReportProgress("first", 100, _ => answers++);
        services.IncrementAchievement("three", 1, _ => answers++);
        services.LoadAchievements(_ => answers++);
        services.ReportScore(80, "board", "Princess", _ => answers++);
        services.LoadPlayerCentredScores("board", 1, _ => answers++);
        services.OpenSavedGame("SaveArray", (r, o, _, _, _) => r.ChooseMetadata(o), (_, _) => answers++);
        services.ShowAchievementsUI();
        services.ShowLeaderboardUI("board");
        folder.Pump();
        services.LoadAchievements(_ => answers++);
        folder.Pump();
        return answers;
    }
}
