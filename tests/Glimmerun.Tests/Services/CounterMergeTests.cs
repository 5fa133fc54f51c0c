using System.Text.Json.Nodes;
using Glimmerun.Engine;

namespace Glimmerun.Tests.Services;

/// <summary>
/// Play counts and scores of computers that were apart, each with its own copy of the synced services
/// folder and its own data folder, brought together by a sync tool in every order.
/// </summary>
public sealed class CounterMergeTests : IDisposable
{
    const string Runs = "runs";
    static readonly ServicesCatalogue Catalogue = new(
        [new AchievementDefinition("first", "First", "Unlocked at once"), new AchievementDefinition(Runs, "Runs", "Play 100 runs", 100)],
        [new LeaderboardDefinition("board", "Best Runs")]);

    readonly string root = Directory.CreateTempSubdirectory("glimmerun-counters-").FullName;
    readonly CompletionQueue queue = new();
    readonly Log log = new();

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>One computer: its copy of the synced folder and its data folder.</summary>
    sealed record Computer(string Name, string Folder, string Data)
    {
        public string File(string name) => Path.Combine(Folder, name);
    }

    int made;

    Computer NewComputer()
    {
        string name = $"PC{made++:D5}";
        var computer = new Computer(name, Path.Combine(root, name, "services"), Path.Combine(root, name, "data"));
        Directory.CreateDirectory(computer.Folder);
        Directory.CreateDirectory(computer.Data);
        return computer;
    }

    /// <summary>The game on that computer, as a fresh launch, signed in.</summary>
    LocalGameServices Launch(Computer computer, TimeProvider? clock = null)
    {
        var services = new LocalGameServices(new LocalServicesSettings(computer.Folder, false, "ada") { DataFolder = computer.Data }, Catalogue, queue, log, clock);
        bool ok = false;
        services.Authenticate(r => ok = r);
        Pump();
        Assert.True(ok, string.Join("\n", log.Lines));
        return services;
    }

    void Pump()
    {
        for (int i = 0; i < 500 && queue.Count > 0; i++) queue.RunDue();
    }

    sealed class Clock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    (int Steps, bool Unlocked, long[] Scores) Look(Computer computer)
    {
        var services = Launch(computer);
        var screens = new RecordingScreens();
        services.Screens = screens;
        services.ShowAchievementsUI();
        services.ShowLeaderboardUI("board");
        Pump();
        var runs = screens.Achievements!.Single(a => a.Definition.Id == Runs);
        return (runs.Steps, runs.Unlocked, screens.Leaderboard!.Best.Select(e => e.Score).OrderBy(s => s).ToArray());
    }

    /// <summary>What the sync tool does when it brings <paramref name="from"/>'s files to <paramref name="to"/>.</summary>
    static void Sync(Computer from, Computer to, string how)
    {
        foreach (string file in new[] { LocalGameServices.AchievementsFileName, LocalGameServices.LeaderboardFileName })
        {
            if (!File.Exists(from.File(file))) continue;
            string stem = Path.GetFileNameWithoutExtension(file);
            string target = how switch
            {
                "conflict copy" => to.File($"{stem}.sync-conflict-20261225-084204-{from.Name}.json"),
                _ => to.File(file),   // plain replacement: the other computer's file wins, no copy is left
            };
            File.Copy(from.File(file), target, overwrite: true);
        }
    }

    static IEnumerable<int[]> Orders(int[] items) =>
        items.Length <= 1 ? [items] : items.SelectMany(first => Orders(items.Where(i => i != first).ToArray()).Select(rest => (int[])[first, .. rest]));

    public static TheoryData<int[], string> Cases()
    {
        var data = new TheoryData<int[], string>();
        foreach (string how in new[] { "conflict copy", "plain replacement" })
        {
            data.Add([3, 2], how);
            data.Add([1, 4, 2], how);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Runs_and_scores_made_apart_all_count_whatever_the_order_of_syncing(int[] runsEach, string how)
    {
        foreach (var order in Orders(Enumerable.Range(0, runsEach.Length).ToArray()))
        {
            var computers = runsEach.Select(_ => NewComputer()).ToArray();
            // All start from the same synced folder: one run already counted, then each plays while apart.
            var start = Launch(computers[0]);
            start.IncrementAchievement(Runs, 1, _ => { });
            Pump();
            foreach (var other in computers.Skip(1))
            {
                Sync(computers[0], other, "plain replacement");
                File.Copy(computers[0].File(LocalGameServices.ProfileFileName), other.File(LocalGameServices.ProfileFileName));
            }
            for (int pc = 0; pc < computers.Length; pc++)
            {
                var game = Launch(computers[pc]);
                for (int run = 0; run < runsEach[pc]; run++)
                {
                    game.IncrementAchievement(Runs, 1, _ => { });
                    game.ReportScore(100 * (pc + 1) + run, "board", "Princess", _ => { });
                }
                Pump();
            }

            // The sync tool goes round in this order, twice, each computer launching after it is reached.
            var round = order.Concat(order).ToArray();
            for (int i = 1; i < round.Length; i++)
            {
                Sync(computers[round[i - 1]], computers[round[i]], how);
                Look(computers[round[i]]);
            }

            long[] scores = runsEach.SelectMany((n, pc) => Enumerable.Range(0, n).Select(run => 100L * (pc + 1) + run)).Order().ToArray();
            foreach (var computer in computers)
            {
                var seen = Look(computer);
                Assert.True(seen.Steps == 1 + runsEach.Sum() && seen.Scores.SequenceEqual(scores),
                    $"{how}, order {string.Join(",", order)}: {seen.Steps} runs, scores {string.Join(",", seen.Scores)}");
            }
        }
    }

    /// <summary>The achievements file as the previous build of the game wrote it: one count per achievement.</summary>
    static string PreviousBuildFile(int runs) => $$"""
        {"achievements": [
          {"id": "first", "title": "First", "description": "Unlocked at once", "totalSteps": 0, "steps": 0, "unlocked": false, "unlockedAt": null},
          {"id": "runs", "title": "Runs", "description": "Play 100 runs", "totalSteps": 100, "steps": {{runs}}, "unlocked": false, "unlockedAt": null}
        ]}
        """;

    /// <summary>What the previous build does to the file at the end of a run: one more step on the achievement's entry, every other entry kept.</summary>
    static void PreviousBuildIncrements(Computer computer)
    {
        var book = JsonNode.Parse(File.ReadAllText(computer.File(LocalGameServices.AchievementsFileName)))!;
        var runs = book["achievements"]!.AsArray().Single(a => (string?)a!["id"] == Runs)!;
        runs["steps"] = (int)runs["steps"]! + 1;
        File.WriteAllText(computer.File(LocalGameServices.AchievementsFileName), book.ToJsonString());
    }

    /// <summary>What the previous build does with a conflict copy: each entry takes the larger steps of the two.</summary>
    static void PreviousBuildMerges(Computer computer, Computer from)
    {
        JsonArray Entries(Computer c) => JsonNode.Parse(File.ReadAllText(c.File(LocalGameServices.AchievementsFileName)))!["achievements"]!.AsArray();
        var mine = Entries(computer);
        foreach (var theirs in Entries(from))
        {
            var entry = mine.SingleOrDefault(a => (string?)a!["id"] == (string?)theirs!["id"]);
            if (entry is null) mine.Add(theirs!.DeepClone());
            else entry["steps"] = Math.Max((int)entry["steps"]!, (int)theirs!["steps"]!);
        }
        File.WriteAllText(computer.File(LocalGameServices.AchievementsFileName), new JsonObject { ["achievements"] = mine.DeepClone() }.ToJsonString());
    }

    [Fact]
    public void A_count_of_the_previous_build_is_kept_once_and_its_later_steps_are_added()
    {
        var (a, b) = (NewComputer(), NewComputer());
        File.WriteAllText(a.File(LocalGameServices.AchievementsFileName), PreviousBuildFile(runs: 5));
        Launch(a).IncrementAchievement(Runs, 2, _ => { });
        Pump();
        Assert.Contains("\"runs@earlier\"", File.ReadAllText(a.File(LocalGameServices.AchievementsFileName)));
        Sync(a, b, "plain replacement");
        File.Copy(a.File(LocalGameServices.ProfileFileName), b.File(LocalGameServices.ProfileFileName));

        // b still runs the previous build for a while: two runs, on the new file.
        PreviousBuildIncrements(b);
        PreviousBuildIncrements(b);
        Launch(a).IncrementAchievement(Runs, 1, _ => { });
        Pump();
        Sync(b, a, "conflict copy");

        Assert.Equal(5 + 2 + 2 + 1, Look(a).Steps);
    }

    [Fact]
    public void The_previous_build_merging_two_new_files_keeps_every_computers_count()
    {
        var (a, b) = (NewComputer(), NewComputer());
        File.WriteAllText(a.File(LocalGameServices.AchievementsFileName), PreviousBuildFile(runs: 1));
        Sync(a, b, "plain replacement");
        Launch(a).IncrementAchievement(Runs, 3, _ => { });
        Launch(b).IncrementAchievement(Runs, 4, _ => { });
        Pump();

        PreviousBuildMerges(a, b);

        Assert.Equal(1 + 3 + 4, Look(a).Steps);
    }

    [Fact]
    public void An_unlock_stays_with_the_earliest_day_and_a_merged_count_that_reaches_the_steps_unlocks()
    {
        var (a, b) = (NewComputer(), NewComputer());
        var early = new DateTimeOffset(2026, 12, 1, 10, 0, 0, TimeSpan.Zero);
        var late = early.AddDays(3);
        Launch(a, new Clock(late)).ReportProgress("first", 100, _ => { });
        Launch(a).IncrementAchievement(Runs, 60, _ => { });
        Launch(b, new Clock(early)).ReportProgress("first", 100, _ => { });
        Launch(b).IncrementAchievement(Runs, 40, _ => { });
        Pump();

        Sync(b, a, "conflict copy");
        var services = Launch(a);
        var screens = new RecordingScreens();
        services.Screens = screens;
        services.ShowAchievementsUI();
        Pump();
        Sync(a, b, "plain replacement");

        var first = screens.Achievements!.Single(x => x.Definition.Id == "first");
        Assert.Equal((true, early), (first.Unlocked, first.UnlockedAt));
        Assert.Equal((100, true), (Look(b).Steps, Look(b).Unlocked));
    }

    [Fact]
    public void Each_data_folder_counts_under_an_id_of_its_own_that_it_keeps()
    {
        var (a, b) = (NewComputer(), NewComputer());
        Launch(a).IncrementAchievement(Runs, 1, _ => { });
        Launch(a).IncrementAchievement(Runs, 1, _ => { });
        Pump();
        string id = File.ReadAllText(Path.Combine(a.Data, "device-id")).Trim();
        // A second computer on the same synced folder.
        var c = new Computer("PC09999", a.Folder, b.Data);
        Launch(c).IncrementAchievement(Runs, 1, _ => { });
        Pump();

        var counters = JsonNode.Parse(File.ReadAllText(a.File(LocalGameServices.AchievementsFileName)))!["achievements"]!.AsArray()
            .Where(e => ((string)e!["id"]!).StartsWith("runs@")).ToDictionary(e => (string)e!["id"]!, e => (int)e!["steps"]!);
        Assert.Equal(2, counters[$"runs@{id}"]);
        Assert.Equal(2, counters.Count);
        Assert.Equal(3, Look(a).Steps);
    }

    [Theory]
    [InlineData("not an id at all\n")]
    [InlineData("")]
    public void A_damaged_id_is_set_aside_and_a_new_one_counts_from_then_on(string damaged)
    {
        var a = NewComputer();
        Launch(a).IncrementAchievement(Runs, 2, _ => { });
        Pump();
        File.WriteAllText(Path.Combine(a.Data, "device-id"), damaged);

        Launch(a).IncrementAchievement(Runs, 1, _ => { });
        Pump();

        Assert.Equal(3, Look(a).Steps);
        Assert.Single(Directory.GetFiles(a.Data, "device-id.corrupt-*"));
        Assert.Matches("^[a-z0-9]{12}$", File.ReadAllText(Path.Combine(a.Data, "device-id")).Trim());
        Assert.Contains(log.Lines, l => l.Contains("device-id") && l.Contains("made a new one"));
    }

    [Fact]
    public void A_damaged_record_file_is_set_aside_and_this_computers_own_copy_brings_its_progress_back()
    {
        var a = NewComputer();
        var game = Launch(a);
        game.IncrementAchievement(Runs, 4, _ => { });
        game.ReportScore(70, "board", "Alien", _ => { });
        Pump();
        File.WriteAllText(a.File(LocalGameServices.AchievementsFileName), "{ damaged");
        File.WriteAllText(a.File(LocalGameServices.LeaderboardFileName), "[1, 2");

        var seen = Look(a);
        Assert.Equal(4, seen.Steps);
        Assert.Equal([70L], seen.Scores);
        Assert.Equal(2, Directory.GetFiles(a.Folder, "*.corrupt-*").Length);
        Assert.Contains("\"steps\": 4", File.ReadAllText(a.File(LocalGameServices.AchievementsFileName)));
    }
}
