using System.Text;
using System.Text.Json;
using Glimmerun.Engine;

namespace Glimmerun.Tests.Services;

/// <summary>The provider of this machine: sign-in, the profile, answers in later frames, achievements and the leaderboard in files.</summary>
public sealed class LocalGameServicesTests : IDisposable
{
    readonly ServicesFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Sign_in_makes_a_profile_once_and_answers_only_in_a_later_frame()
    {
        var services = folder.Provider(user: "ada");
        bool? ok = null;
        services.Authenticate(r => ok = r);
        Assert.Null(ok);
        Assert.False(services.IsAuthenticated);
        folder.Queue.RunDue();
        Assert.True(ok);
        Assert.True(services.IsAuthenticated);
        Assert.Equal("ada", services.PlayerName);

        string profile = folder.File(LocalGameServices.ProfileFileName);
        File.SetLastWriteTimeUtc(profile, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        var again = folder.SignedIn(user: "someone else");
        Assert.Equal(services.PlayerId, again.PlayerId);
        Assert.Equal("ada", again.PlayerName);
        // A synced folder does not change at every sign-in.
        Assert.Equal(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), File.GetLastWriteTimeUtc(profile));
    }

    [Fact]
    public void Sign_in_fails_with_one_line_when_offline_or_when_the_folder_cannot_be_made()
    {
        bool? offline = null;
        folder.Provider(offline: true).Authenticate(r => offline = r);
        File.WriteAllText(folder.Path, "a file where the folder should be");
        bool? blocked = null;
        folder.Provider().Authenticate(r => blocked = r);
        folder.Pump();

        Assert.False(offline);
        Assert.False(blocked);
        Assert.Single(folder.Log.Lines, l => l.Contains("offline"));
        Assert.Single(folder.Log.Lines, l => l.Contains("cannot use the services folder") && l.Contains(folder.Path));
        File.Delete(folder.Path);
    }

    [Fact]
    public void Reports_while_signed_out_change_nothing()
    {
        var services = folder.Provider();
        var answers = new List<bool>();
        services.ReportProgress("first", 100, answers.Add);
        services.IncrementAchievement("three", 1, answers.Add);
        services.ReportScore(99, "board", "Alien", answers.Add);
        folder.Pump();

        Assert.Equal([false, false, false], answers);
        Assert.False(File.Exists(folder.File(LocalGameServices.AchievementsFileName)));
        Assert.False(File.Exists(folder.File(LocalGameServices.LeaderboardFileName)));
    }

    [Fact]
    public void Incremental_achievements_unlock_at_their_step_count_and_keep_the_date()
    {
        var services = folder.SignedIn();
        for (int i = 0; i < 4; i++) services.IncrementAchievement("three", 1, _ => { });
        services.ReportProgress("first", 100, _ => { });
        bool unknown = true;
        services.ReportProgress("nope", 100, r => unknown = r);
        IReadOnlyList<AchievementState> states = [];
        services.LoadAchievements(s => states = s);
        folder.Pump();

        Assert.False(unknown);
        Assert.Equal([new AchievementState("first", true), new AchievementState("three", true)], states);
        using var file = JsonDocument.Parse(File.ReadAllBytes(folder.File(LocalGameServices.AchievementsFileName)));
        var three = file.RootElement.GetProperty("achievements").EnumerateArray().Single(a => a.GetProperty("id").GetString() == "three");
        Assert.Equal(3, three.GetProperty("steps").GetInt32());
        Assert.Equal("Three steps", three.GetProperty("description").GetString());
        Assert.NotEqual(JsonValueKind.Null, three.GetProperty("unlockedAt").ValueKind);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    [Fact]
    public void The_leaderboard_keeps_every_score_and_answers_with_the_players_best()
    {
        var services = folder.SignedIn();
        services.ReportScore(120, "board", "Princess", _ => { });
        services.ReportScore(300, "board", "Robot", _ => { });
        services.ReportScore(80, "board", "Alien", _ => { });
        LeaderboardScoreData? data = null;
        services.LoadPlayerCentredScores("board", 1, d => data = d);
        var screens = new RecordingScreens();
        services.Screens = screens;
        services.ShowLeaderboardUI("board");
        folder.Pump();

        Assert.Equal(new LeaderboardScoreData(true, "board", new LeaderboardScore(services.PlayerId!, 300, "300")), data);
        Assert.Equal([300L, 120L, 80L], screens.Leaderboard!.Best.Select(e => e.Score));
        Assert.Equal(["Robot", "Princess", "Alien"], screens.Leaderboard.Best.Select(e => e.Tag));
    }

    [Fact]
    public void A_leaderboard_without_a_score_of_the_player_answers_valid_with_no_score()
    {
        var services = folder.SignedIn();
        LeaderboardScoreData? data = null;
        services.LoadPlayerCentredScores("board", 1, d => data = d);
        folder.Pump();
        Assert.Equal(new LeaderboardScoreData(true, "board", null), data);
    }

    [Fact]
    public void A_corrupt_achievements_file_is_set_aside_and_started_afresh()
    {
        var services = folder.SignedIn();
        File.WriteAllText(folder.File(LocalGameServices.AchievementsFileName), "{ not json");
        bool ok = false;
        services.ReportProgress("first", 100, r => ok = r);
        folder.Pump();

        Assert.True(ok);
        Assert.Single(Directory.GetFiles(folder.Path, LocalGameServices.AchievementsFileName + ".corrupt-*"));
        Assert.Contains(folder.Log.Lines, l => l.Contains("could not be read"));
    }

    public static TheoryData<string, string> NotSmallRegularRecords()
    {
        var cases = new TheoryData<string, string>();
        foreach (string file in new[] { LocalGameServices.ProfileFileName, LocalGameServices.AchievementsFileName })
            foreach (string kind in ServicesFolder.NotSmallRegularFiles)
                cases.Add(file, kind);
        return cases;
    }

    [Theory]
    [MemberData(nameof(NotSmallRegularRecords))]
    public void A_record_file_that_is_not_a_small_regular_file_is_set_aside_unread_and_started_afresh(string file, string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        bool isProfile = file == LocalGameServices.ProfileFileName;
        var start = Encoding.UTF8.GetBytes(isProfile ? "{\"PlayerId\":\"old\",\"DisplayName\":\"old\"}" : "{\"Achievements\":[]}");
        var services = isProfile ? null : folder.SignedIn();
        int before = folder.Log.Lines.Count;
        string reason = folder.PlaceNotSmallRegular(file, kind, start, LocalGameServices.MaxRecordFileBytes);

        if (isProfile)
        {
            services = folder.SignedIn();
            Assert.NotEqual("old", services.PlayerId);
        }
        else
        {
            bool ok = false;
            services!.ReportProgress("first", 100, r => ok = r);
            folder.Pump();
            Assert.True(ok);
        }

        var line = Assert.Single(folder.Log.Lines.Skip(before));
        var aside = Assert.Single(Directory.GetFileSystemEntries(folder.Path, file + ".corrupt-*"));
        Assert.Contains(aside, line);
        Assert.Contains(reason, line);
        Assert.Equal(kind == "link to /dev/zero" ? "/dev/zero" : null, new FileInfo(aside).LinkTarget);
        if (kind == "one byte over the bound") Assert.Equal(LocalGameServices.MaxRecordFileBytes + 1, new FileInfo(aside).Length);
        Assert.Null(FileKind.NotRegular(folder.File(file)));
        Assert.True(File.Exists(folder.File(file)));
    }

    [Fact]
    public void Sync_conflict_copies_of_the_achievements_and_scores_are_taken_in_and_kept_in_resolved()
    {
        var services = folder.SignedIn();
        services.IncrementAchievement("three", 1, _ => { });
        services.ReportScore(60, "board", "Princess", _ => { });
        folder.Pump();
        var other = folder.SignedIn();
        // What the other machine wrote while the sync tool was away.
        File.Copy(folder.File(LocalGameServices.LeaderboardFileName), folder.File("leaderboard.sync-conflict-20261224-101500-ABCDEFG.json"));
        other.IncrementAchievement("three", 2, _ => { });
        folder.Pump();
        File.Move(folder.File(LocalGameServices.AchievementsFileName), folder.File("achievements (ada's conflicted copy 2026-12-24).json"));
        services.ReportScore(90, "board", "Alien", _ => { });
        IReadOnlyList<AchievementState> states = [];
        services.LoadAchievements(s => states = s);
        var screens = new RecordingScreens();
        services.Screens = screens;
        services.ShowLeaderboardUI("board");
        folder.Pump();

        Assert.Contains(new AchievementState("three", true), states);
        Assert.Equal([90L, 60L], screens.Leaderboard!.Best.Select(e => e.Score));
        Assert.Equal(2, folder.Resolved().Length);
    }

    [Fact]
    public void Answers_run_in_a_later_frame_in_the_order_they_were_posted()
    {
        var queue = new CompletionQueue();
        var order = new List<string>();
        queue.Post(() => { order.Add("a"); queue.Post(() => order.Add("c")); });
        queue.Post(() => order.Add("b"));
        Assert.Empty(order);
        queue.RunDue();
        Assert.Equal(["a", "b"], order);
        queue.RunDue();
        Assert.Equal(["a", "b", "c"], order);
    }
}
