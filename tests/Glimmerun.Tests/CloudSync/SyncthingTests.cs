using Glimmerun.Characters;
using Glimmerun.Engine;
using Glimmerun.Progress;
using Xunit.Abstractions;
using static Glimmerun.Tests.CloudSync.ReconciliationTests;

namespace Glimmerun.Tests.CloudSync;

/// <summary>
/// Computers whose services folders a real Syncthing keeps in step over loopback: each computer is
/// the game on the headless host with a data folder of its own, and each launch a new game process.
/// </summary>
public sealed class SyncthingTests(ITestOutputHelper output)
{
    /// <summary>Each achievement as its screen shows it: steps taken, and "unlocked" when it is.</summary>
    static string[] Progress(IReadOnlyList<AchievementView> achievements) =>
        achievements.Select(a => $"{a.Definition.Id}: {a.Steps}{(a.Unlocked ? " unlocked" : "")}").ToArray();

    static long[] Scores(LeaderboardView board) => board.Best.Select(e => e.Score).ToArray();

    static int Steps(IReadOnlyList<AchievementView> achievements, string id) => achievements.Single(a => a.Definition.Id == id).Steps;

    static bool Unlocked(IReadOnlyList<AchievementView> achievements, string id) => achievements.Single(a => a.Definition.Id == id).Unlocked;

    /// <summary>Syncthing's own entries in a folder listing: its marker and its old versions.</summary>
    static bool IsSyncthings(string path) => path.StartsWith(".stfolder") || path.StartsWith(".stversions");

    /// <summary>
    /// Syncthing's temporary files: it may leave one of a download it gave up (seen for a conflict copy
    /// that two computers made under one name) to take up again later, and remove it itself.
    /// </summary>
    static bool IsSyncthingsTemporary(string path) => SyncConflictCopies.IsSyncToolsOwn(path);

    [SyncthingFact]
    public async Task Runs_an_unlock_and_achievements_of_one_computer_reach_the_other()
    {
        using var a = new Machine();
        using var b = new Machine();
        using var sync = await SyncedFolder.Start(a.CloudFolder, b.CloudFolder);

        // The first run collects the coins for the alien, and its death on the spikes spends them.
        a.Launch();
        a.PlayRun(120, coins: 150);
        a.PlayRun(40);
        a.PlayRun(75);
        a.Go("HighScoresButton");
        Assert.Equal("120,235,1", Kept(a.CloudRecord()));
        var onA = a.Look();
        Assert.Equal(3, Steps(onA.Achievements, GPGSIds.achievement_play_100_games));
        Assert.True(Unlocked(onA.Achievements, GPGSIds.achievement_unlocked_the_alien));
        Assert.True(Unlocked(onA.Achievements, GPGSIds.achievement_achieve_a_leaderboard_score));
        Assert.Equal([120L], Scores(onA.Leaderboard));
        Assert.Equal(50, a.Game.Prefs.GetInt(PrefKeys.Coins));

        await sync.Settle();
        b.Launch();

        Assert.Equal("120,235,1", Kept(b.CloudRecord()));
        var prefs = b.Game.Prefs;
        Assert.Equal((120, 235, 1), (prefs.GetInt(PrefKeys.HighestScore), prefs.GetInt(PrefKeys.TotalScore), prefs.GetInt(PrefKeys.CharactersUnlocked)));
        var onB = b.Look();
        Assert.Equal(Progress(onA.Achievements), Progress(onB.Achievements));
        Assert.Equal([120L], Scores(onB.Leaderboard));
        // The record's unlocked character gives B the alien too.
        b.Go("StartButton");
        Assert.True(b.Host.Get<CharacterSelector>().IsUnlocked(1));
        Assert.Equal(1, prefs.GetInt(PrefKeys.Unlock(1)));
        b.Go("MainMenuButton");

        // B plays on from there, and A sees it at its next start.
        b.PlayRun(60);
        b.PlayRun(150);
        b.Go("HighScoresButton");
        await sync.Settle();
        a.Launch();

        var again = a.Look();
        Assert.Equal(5, Steps(again.Achievements, GPGSIds.achievement_play_100_games));
        Assert.Equal([150L, 120L], Scores(again.Leaderboard));
        Assert.Equal("150,445,1", Kept(a.CloudRecord()));
        Assert.Equal((150, 445), (a.Game.Prefs.GetInt(PrefKeys.HighestScore), a.Game.Prefs.GetInt(PrefKeys.TotalScore)));
        Assert.Equal(50, a.Game.Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(150, a.Game.Prefs.GetInt(PrefKeys.TotalCoins));
    }

    /// <summary>What each computer plays while the folder is paused: the runs' scores and the coins each run collects.</summary>
    static readonly (int[] Runs, int Coins)[] Apart =
    [
        ([300, 20], 10),
        ([200, 10, 10], 10),
        ([250, 5], 3),
    ];

    [SyncthingTheory]
    [InlineData(2)]
    [InlineData(3)]
    public async Task Computers_that_played_apart_keep_the_best_record_and_every_run_score_unlock_and_coin_when_they_meet_again(int computers)
    {
        var machines = Enumerable.Range(0, computers).Select(_ => new Machine()).ToList();
        try
        {
            using var sync = await SyncedFolder.Start(machines[0].CloudFolder, machines[1].CloudFolder);
            var (a, b) = (machines[0], machines[1]);
            a.Launch();
            a.PlayRun(120, coins: 150);
            a.PlayRun(40);
            a.Go("HighScoresButton");
            await sync.Settle();
            b.Launch();
            await sync.Settle();

            // A computer that joins late gets all of it, and is the same player.
            foreach (var late in machines.Skip(2))
            {
                await sync.Join(late.CloudFolder);
                late.Launch();
                Assert.Equal("120,160,1", Kept(late.CloudRecord()));
                Assert.Equal(a.Provider.PlayerId, late.Provider.PlayerId);
                Assert.Equal(Progress(a.Look().Achievements), Progress(late.Look().Achievements));
                Assert.Equal([120L], Scores(late.Look().Leaderboard));
            }

            // Apart, one after the other: the first computer makes the best record, and the last one's files are
            // the newest, which Syncthing keeps, making the others' conflict copies.
            await sync.SetPaused(true);
            for (int i = 0; i < computers; i++)
            {
                var machine = machines[i];
                machine.Launch();
                foreach (int score in Apart[i].Runs) machine.PlayRun(score, coins: Apart[i].Coins);
                machine.Go("HighScoresButton");
            }
            await sync.SetPaused(false);
            await sync.Settle();
            foreach (var machine in machines) output.WriteLine($"after the meeting: {string.Join(", ", SyncedFolder.Listing(machine.CloudFolder))}");

            // Each opens the game and its achievements and leaderboard screens in turn, the sync tool between.
            foreach (var machine in machines)
            {
                machine.Launch();
                machine.Look();
                await sync.Settle();
            }
            foreach (var machine in machines) output.WriteLine($"after opening: {string.Join(", ", SyncedFolder.Listing(machine.CloudFolder))}");
            // The files that the others replaced are in .stversions/, which the openings that follow leave alone.
            var versions = machines.Select(m => SyncedFolder.Listing(m.CloudFolder).Where(IsSyncthings).ToHashSet()).ToList();
            Assert.Contains(versions.SelectMany(v => v), path => path.StartsWith(".stversions/") && !path.EndsWith('/'));

            // The first computer's best score is the best; the total holds the runs of every computer.
            var played = Apart.Take(computers).ToList();
            string best = $"{played[0].Runs.Max()},{160 + played.Sum(p => p.Runs.Sum())},1";
            int runs = 2 + played.Sum(p => p.Runs.Length);
            long[] scores = [.. played.Select(p => (long)p.Runs[0]).Append(120).OrderDescending()];
            for (int i = 0; i < computers; i++)
            {
                var machine = machines[i];
                machine.Launch();
                var (achievements, board) = machine.Look();
                Assert.Equal(best, Kept(machine.CloudRecord()));
                Assert.Equal(runs, Steps(achievements, GPGSIds.achievement_play_100_games));
                Assert.Equal(runs, Steps(achievements, GPGSIds.achievement_play_1000_games));
                Assert.True(Unlocked(achievements, GPGSIds.achievement_unlocked_the_alien));
                Assert.True(Unlocked(achievements, GPGSIds.achievement_achieve_a_leaderboard_score));
                Assert.Equal(scores, Scores(board));
                Assert.Equal(1, machine.Game.Prefs.GetInt(PrefKeys.Unlock(1)));
                // Coins stay on the computer that collected them; the first spent 100 of its first 150 on the alien.
                Assert.Equal((i == 0 ? 50 : 0) + played[i].Runs.Length * played[i].Coins, machine.Game.Prefs.GetInt(PrefKeys.Coins));
                Assert.Equal(played[0].Runs.Max(), machine.Game.Prefs.GetInt(PrefKeys.HighestScore));
                foreach (string file in new[] { GPS_Init.SAVE_NAME, LocalGameServices.AchievementsFileName, LocalGameServices.LeaderboardFileName })
                    Assert.Empty(SyncConflictCopies.Find(machine.CloudFolder, file));
            }
            for (int i = 0; i < computers; i++)
                Assert.Subset(SyncedFolder.Listing(machines[i].CloudFolder).ToHashSet(), versions[i]);
            await sync.Settle();
            var shared = machines.Select(m => string.Join(", ", SyncedFolder.Listing(m.CloudFolder).Where(p => !IsSyncthings(p) && !IsSyncthingsTemporary(p)))).ToList();
            Assert.All(shared, listing => Assert.Equal(shared[0], listing));
            // The records not kept are in resolved/, each computer's own, and nothing of Syncthing's. When three
            // computers meet in one second, two of them may get conflict copies of one name, and Syncthing keeps
            // only one of those: the record of the other stays on its computer alone, which is enough: its
            // opening brings its part of the total in, as the checks above show.
            Assert.DoesNotContain(a.Resolved(), path => Path.GetFileName(path).Contains('~') || path.Contains(".syncthing."));
            var resolved = a.Resolved().Select(path => Kept(Machine.AfterHeader(File.ReadAllText(path)))).ToList();
            int kept = played.Skip(1).Count(p => resolved.Contains($"{p.Runs.Max()},{160 + p.Runs.Sum()},1"));
            var collided = sync.CollidedConflictCopies(GPS_Init.SAVE_NAME);
            output.WriteLine($"records in resolved/: {kept} of {computers - 1}; conflict copies Syncthing made twice under one name: {string.Join(", ", collided)}");
            Assert.True(kept >= computers - 1 - collided.Count, $"only {kept} of the {computers - 1} records not kept are in resolved/");
        }
        finally
        {
            foreach (var machine in machines) machine.Dispose();
        }
    }

    [SyncthingFact]
    public async Task Computers_that_each_beat_the_other_at_one_score_while_apart_settle_on_one_record_with_the_best_score_and_the_runs_of_both()
    {
        using Machine a = new(), b = new();
        using var sync = await SyncedFolder.Start(a.CloudFolder, b.CloudFolder);
        // Both start from the record {120, 160, 1} and the alien.
        foreach (var machine in new[] { a, b })
        {
            machine.Launch();
            if (machine == a) foreach (int score in new[] { 120, 40 }) machine.PlayRun(score, coins: 75);
            machine.Go("HighScoresButton");
            await sync.Settle();
        }

        // Apart, A makes the better best score and B the greater total.
        await sync.SetPaused(true);
        a.Launch();
        a.PlayRun(300);
        a.Go("HighScoresButton");
        b.Launch();
        foreach (int score in new[] { 200, 150, 150 }) b.PlayRun(score);
        b.Go("HighScoresButton");
        Assert.Equal("300,460,1", Kept(a.CloudRecord()));
        Assert.Equal("200,660,1", Kept(b.CloudRecord()));
        await sync.SetPaused(false);
        await sync.Settle();

        // Each opens the game in turn, twice, the sync tool between: the record found stays as it is.
        var found = new List<string>();
        for (int round = 0; round < 2; round++)
            foreach (var machine in new[] { a, b })
            {
                machine.Launch();
                await sync.Settle();
                found.Add(machine.CloudRecord());
                output.WriteLine($"round {round}: {string.Join(", ", SyncedFolder.Listing(machine.CloudFolder))}");
            }
        // The total holds the runs of both: A's 160 and 300, and B's 500.
        string best = found[0];
        Assert.Equal("300,960,1", Kept(best));
        Assert.Equal(new Dictionary<string, int> { [a.Provider.DeviceId] = 460, [b.Provider.DeviceId] = 500 }, SaveRecordText.TotalBy(best));
        Assert.All(found, record => Assert.Equal(best, record));
        foreach (var machine in new[] { a, b })
        {
            var prefs = machine.Game.Prefs;
            Assert.Equal((300, 960, 1), (prefs.GetInt(PrefKeys.HighestScore), prefs.GetInt(PrefKeys.TotalScore), prefs.GetInt(PrefKeys.CharactersUnlocked)));
            Assert.Equal(best, prefs.GetString(PrefKeys.SaveArray));
            Assert.Equal([300L, 200L, 120L], Scores(machine.Look().Leaderboard));
        }
        Assert.Contains(a.Resolved().Select(path => Kept(Machine.AfterHeader(File.ReadAllText(path)))), kept => kept is "300,460,1" or "200,660,1");
    }

    [SyncthingFact]
    public async Task Two_computers_that_first_started_before_they_ever_met_are_one_player_with_both_ones_scores()
    {
        using var a = new Machine();
        using var b = new Machine();
        using var sync = await SyncedFolder.Start(a.CloudFolder, b.CloudFolder);
        // Each makes a player id of its own on its empty folder; the sync tool keeps one profile.
        await sync.SetPaused(true);
        a.Launch();
        a.PlayRun(120);
        b.Launch();
        b.PlayRun(90);
        await sync.SetPaused(false);
        await sync.Settle();
        output.WriteLine($"after the meeting: {string.Join(", ", SyncedFolder.Listing(a.CloudFolder))}");

        foreach (var machine in new[] { a, b, a })
        {
            machine.Launch();
            machine.Look();
            await sync.Settle();
        }

        Assert.Equal(a.Provider.PlayerId, b.Provider.PlayerId);
        foreach (var machine in new[] { a, b })
        {
            var (achievements, board) = machine.Look();
            Assert.Equal([120L, 90L], Scores(board));
            Assert.Equal(2, Steps(achievements, GPGSIds.achievement_play_100_games));
            Assert.Empty(SyncConflictCopies.Find(machine.CloudFolder, LocalGameServices.ProfileFileName));
        }
    }
}
