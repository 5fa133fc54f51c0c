using Glimmerun.Engine;

namespace Glimmerun.Tests.Services;

/// <summary>The copies that sync tools leave beside the files of the services folder, by the names the tools give them.</summary>
public sealed class ConflictCopyTests : IDisposable
{
    readonly ServicesFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>Each tool's name for a conflict copy of STEM.EXT, as its documentation gives it.</summary>
    public static readonly string[] ToolNames =
    [
        "{0}.sync-conflict-20261225-084204-LZUFQMP{1}",   // Syncthing
        "{0} (Ada Lovelace's conflicted copy 2026-12-24){1}",   // Dropbox
        "{0} (ada's conflicted copy 2026-12-24 (1)){1}",   // Dropbox, a second one on the day
        "{0} (conflicted copy 2026-12-24 101500){1}",   // Nextcloud and ownCloud
    ];

    static string CopyName(string pattern, string fileName)
    {
        string ext = Path.GetExtension(fileName);
        return string.Format(pattern, fileName[..^ext.Length], ext);
    }

    public static TheoryData<string, string> EveryToolAndFile()
    {
        var data = new TheoryData<string, string>();
        foreach (string file in new[] { "SaveArray", LocalGameServices.AchievementsFileName, LocalGameServices.LeaderboardFileName })
            foreach (string pattern in ToolNames)
                data.Add(file, CopyName(pattern, file));
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryToolAndFile))]
    public void Each_tools_copy_of_each_file_is_a_conflict_copy_of_that_file_only(string fileName, string copyName)
    {
        Assert.True(SyncConflictCopies.IsConflictCopy(copyName, fileName));
        foreach (string other in new[] { "SaveArray", "achievements.json", "leaderboard.json", "achievements", "SaveArray.json" }.Where(o => o != fileName))
            Assert.False(SyncConflictCopies.IsConflictCopy(copyName, other), other);
    }

    [Theory]
    // Not what any tool writes: the mark goes before the extension.
    [InlineData("achievements.json", "achievements.json.sync-conflict-20261225-084204-LZUFQMP")]
    [InlineData("achievements.json", "achievements.json (conflicted copy 2026-12-24 101500)")]
    [InlineData("SaveArray", "SaveArray.sync-conflict-2026-ABCDEFG")]
    [InlineData("SaveArray", "SaveArray.sync-conflict-20261224-101500-abcdefg")]
    [InlineData("SaveArray", "SaveArrayX (ada's conflicted copy 2026-12-24)")]
    [InlineData("SaveArray", "SaveArray (conflicted copy 2026-12-24)")]
    [InlineData("SaveArray", "SaveArray.tmp")]
    [InlineData("achievements.json", "achievements.json")]
    // Syncthing's temporary files while it downloads, of the file and of a conflict copy.
    [InlineData("SaveArray", ".syncthing.SaveArray.tmp")]
    [InlineData("achievements.json", ".syncthing.achievements.json.tmp")]
    [InlineData("achievements.json", ".syncthing.achievements.sync-conflict-20261225-084204-LZUFQMP.json.tmp")]
    [InlineData("leaderboard.json", "~syncthing~leaderboard.sync-conflict-20261225-084204-LZUFQMP.json.tmp")]
    public void Other_names_are_not_conflict_copies(string fileName, string candidate) =>
        Assert.False(SyncConflictCopies.IsConflictCopy(candidate, fileName));

    /// <summary>
    /// Leaves the folder as a sync tool does after a conflict: <paramref name="fileName"/> as it was after
    /// <paramref name="here"/>, and beside it, under <paramref name="copyName"/>, the version that also had <paramref name="there"/>.
    /// </summary>
    void Conflict(string fileName, string copyName, Action here, Action there)
    {
        here();
        folder.Pump();
        byte[] mine = File.ReadAllBytes(folder.File(fileName));
        there();
        folder.Pump();
        File.Move(folder.File(fileName), folder.File(copyName));
        File.WriteAllBytes(folder.File(fileName), mine);
    }

    public static TheoryData<string> AchievementCopies() => Copies(LocalGameServices.AchievementsFileName);
    public static TheoryData<string> LeaderboardCopies() => Copies(LocalGameServices.LeaderboardFileName);

    static TheoryData<string> Copies(string fileName)
    {
        var data = new TheoryData<string>();
        foreach (string pattern in ToolNames) data.Add(CopyName(pattern, fileName));
        return data;
    }

    [Theory]
    [MemberData(nameof(AchievementCopies))]
    public void An_achievements_copy_is_taken_in_at_the_first_read_and_written_back_at_once(string copyName)
    {
        var services = folder.SignedIn();
        Conflict(LocalGameServices.AchievementsFileName, copyName,
            () => services.IncrementAchievement("three", 1, _ => { }),
            () => services.ReportProgress("first", 100, _ => { }));

        IReadOnlyList<AchievementState> states = [];
        folder.SignedIn().LoadAchievements(s => states = s);
        folder.Pump();

        Assert.Contains(new AchievementState("first", true), states);
        Assert.False(File.Exists(folder.File(copyName)));
        Assert.Single(folder.Resolved());
        // The file itself now holds what the copy brought: another computer reading only it sees the unlock.
        var (achievements, _) = folder.Look(ServicesFolder.Catalogue, "board");
        Assert.True(achievements.Single(a => a.Definition.Id == "first").Unlocked);
        Assert.Equal(1, achievements.Single(a => a.Definition.Id == "three").Steps);
    }

    [Theory]
    [MemberData(nameof(LeaderboardCopies))]
    public void A_leaderboard_copy_is_taken_in_at_the_first_read_and_kept_after_it(string copyName)
    {
        var services = folder.SignedIn();
        Conflict(LocalGameServices.LeaderboardFileName, copyName,
            () => services.ReportScore(60, "board", "Princess", _ => { }),
            () => services.ReportScore(90, "board", "Alien", _ => { }));

        Assert.Equal([90L, 60L], folder.Look(ServicesFolder.Catalogue, "board").Leaderboard.Best.Select(e => e.Score));
        Assert.Equal([90L, 60L], folder.Look(ServicesFolder.Catalogue, "board").Leaderboard.Best.Select(e => e.Score));
        Assert.False(File.Exists(folder.File(copyName)));
        Assert.Single(folder.Resolved());
    }

    [Fact]
    public void A_copy_that_cannot_be_read_goes_to_resolved_and_the_log_says_so()
    {
        var services = folder.SignedIn();
        services.ReportScore(60, "board", "Princess", _ => { });
        folder.Pump();
        const string copy = "leaderboard.sync-conflict-20261225-084204-LZUFQMP.json";
        File.WriteAllText(folder.File(copy), "{ not json");

        Assert.Equal([60L], folder.Look(ServicesFolder.Catalogue, "board").Leaderboard.Best.Select(e => e.Score));
        Assert.Equal("{ not json", File.ReadAllText(Assert.Single(folder.Resolved())));
        Assert.Contains(folder.Log.Lines, l => l.Contains(copy) && l.Contains("could not be read"));
    }

    [Fact]
    public void Syncthings_temporary_files_and_versions_folder_are_never_read_or_moved()
    {
        var services = folder.SignedIn();
        services.IncrementAchievement("three", 1, _ => { });
        services.ReportScore(60, "board", "Princess", _ => { });
        folder.Pump();
        // A download Syncthing has not finished, of the files and of conflict copies, and the versions it keeps.
        string unlockAll = File.ReadAllText(folder.File(LocalGameServices.AchievementsFileName)).Replace("\"unlocked\": false", "\"unlocked\": true");
        var planted = new Dictionary<string, string>
        {
            [".syncthing.achievements.json.tmp"] = unlockAll,
            [".syncthing.achievements.sync-conflict-20261225-084204-LZUFQMP.json.tmp"] = unlockAll,
            ["~syncthing~leaderboard.sync-conflict-20261225-084204-LZUFQMP.json.tmp"] = "{\"leaderboards\":{\"board\":[]}}",
            [".syncthing.SaveArray.tmp"] = "GLSAVE1 v9 0\ntheirs",
            [Path.Combine(".stversions", "achievements~20261225-084204.json")] = unlockAll,
            [Path.Combine(".stversions", "achievements.sync-conflict-20261225-084204-LZUFQMP.json")] = unlockAll,
        };
        Directory.CreateDirectory(folder.File(".stversions"));
        foreach (var (name, text) in planted) File.WriteAllText(folder.File(name), text);

        var (achievements, leaderboard) = folder.Look(ServicesFolder.Catalogue, "board");
        var game = folder.SignedIn();
        SavedGameStatus status = SavedGameStatus.Failed;
        game.OpenSavedGame("SaveArray", (r, o, _, _, _) => r.ChooseMetadata(o), (s, _) => status = s);
        folder.Pump();

        Assert.Equal(SavedGameStatus.Success, status);
        Assert.DoesNotContain(achievements, a => a.Unlocked);
        Assert.Equal([60L], leaderboard.Best.Select(e => e.Score));
        Assert.Empty(folder.Resolved());
        foreach (var (name, text) in planted) Assert.Equal(text, File.ReadAllText(folder.File(name)));
    }

    [Theory]
    [InlineData("achievements.json", """{"achievements": null}""")]
    [InlineData("achievements.json", """{"achievements": [null, {"id": null, "steps": 5}, {"id": "three", "title": null, "steps": 2}]}""")]
    [InlineData("leaderboard.json", """{"leaderboards": null}""")]
    [InlineData("leaderboard.json", """{"leaderboards": {"board": null, "other": [null]}}""")]
    [InlineData("leaderboard.json", """{"leaderboards": {"board": [null, {"score": 90}, {"score": 90}]}}""")]
    public void Nulls_where_entries_belong_are_left_out_of_the_file_and_of_its_copies(string fileName, string text)
    {
        var services = folder.SignedIn();
        File.WriteAllText(folder.File(fileName), text);
        File.WriteAllText(folder.File(CopyName(ToolNames[0], fileName)), text);
        bool reported = false, counted = false;
        services.ReportScore(60, "board", "Princess", r => reported = r);
        services.IncrementAchievement("three", 1, r => counted = r);
        folder.Pump();

        var (achievements, leaderboard) = folder.Look(ServicesFolder.Catalogue, "board");
        Assert.True(reported && counted);
        Assert.Equal(text.Contains("\"three\"") ? 3 : 1, achievements.Single(a => a.Definition.Id == "three").Steps);
        Assert.Equal([60L], leaderboard.Best.Select(e => e.Score));
        Assert.Single(folder.Resolved());
    }
}
