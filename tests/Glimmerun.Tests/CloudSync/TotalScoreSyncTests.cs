using Glimmerun.Progress;
using static Glimmerun.Tests.CloudSync.ReconciliationTests;

namespace Glimmerun.Tests.CloudSync;

/// <summary>
/// The total score of computers that played while their synced folder was apart: each computer's runs
/// count once, whichever copy the sync tool kept, in whatever order the computers open the game.
/// </summary>
public sealed class TotalScoreSyncTests : IDisposable
{
    readonly string cloud = Directory.CreateTempSubdirectory("glimmerun-cloud-").FullName;
    readonly List<Machine> machines = new();

    public void Dispose()
    {
        foreach (var machine in machines) machine.Dispose();
        if (Directory.Exists(cloud)) Directory.Delete(cloud, recursive: true);
    }

    string SavedGame => Path.Combine(cloud, GPS_Init.SAVE_NAME);

    /// <summary>The runs each computer plays apart; the first one's best is the best.</summary>
    static readonly int[][] Apart = [[300, 20], [200, 150, 150], [250, 5]];

    const int Before = 160;

    public static TheoryData<int, string, int, string> Meetings()
    {
        var data = new TheoryData<int, string, int, string>();
        foreach (int computers in new[] { 2, 3 })
            foreach (var order in Orders(Enumerable.Range(0, computers).ToList()))
                foreach (string tool in new[] { "replaced", "conflict copies" })
                    for (int kept = 0; kept < computers; kept++)
                        data.Add(computers, tool, kept, string.Join(",", order));
        return data;
    }

    static IEnumerable<List<int>> Orders(List<int> items) => items.Count <= 1
        ? [items]
        : items.SelectMany(first => Orders(items.Where(i => i != first).ToList()).Select(rest => (List<int>)[first, .. rest]));

    [Theory]
    [MemberData(nameof(Meetings))]
    public void Every_computers_runs_count_once_in_the_total_whatever_the_sync_tool_kept_and_the_order_of_opening(int computers, string tool, int kept, string order)
    {
        for (int i = 0; i < computers; i++) machines.Add(new Machine(cloud));
        Play(machines[0], 120, 40);
        foreach (var machine in machines.Skip(1)) machine.Launch();
        byte[] met = File.ReadAllBytes(SavedGame);

        // Apart: each plays from the record they shared, and its copy of the saved game is its own.
        var versions = new byte[computers][];
        for (int i = 0; i < computers; i++)
        {
            File.WriteAllBytes(SavedGame, met);
            Play(machines[i], Apart[i]);
            versions[i] = File.ReadAllBytes(SavedGame);
        }
        File.WriteAllBytes(SavedGame, versions[kept]);
        if (tool == "conflict copies")
            for (int i = 0; i < computers; i++)
                if (i != kept) File.WriteAllBytes(Path.Combine(cloud, $"SaveArray.sync-conflict-20261225-12000{i}-ABCDEF{i}"), versions[i]);

        var opening = order.Split(',').Select(int.Parse).ToList();
        foreach (int i in opening.Concat(opening)) machines[i].Launch();

        int total = Before + Apart.Take(computers).Sum(runs => runs.Sum());
        string record = $"300,{total},0";
        Assert.Equal(record, Kept(machines[0].CloudRecord()));
        foreach (var machine in machines)
        {
            var prefs = machine.Game.Prefs;
            Assert.Equal((300, total), (prefs.GetInt(PrefKeys.HighestScore), prefs.GetInt(PrefKeys.TotalScore)));
            Assert.Equal(machine.CloudRecord(), prefs.GetString(PrefKeys.SaveArray));
        }
        var parts = SaveRecordText.TotalBy(machines[0].CloudRecord());
        Assert.NotNull(parts);
        Assert.Equal(Enumerable.Range(0, computers).Select(i => Apart[i].Sum() + (i == 0 ? Before : 0)).Order(), parts.Values.Order());
        Assert.Empty(Directory.GetFiles(cloud, "*sync-conflict*"));
    }

    [Fact]
    public void Runs_counted_before_this_computer_lost_its_id_count_once_under_the_old_one_and_later_runs_under_the_new()
    {
        var machine = new Machine(cloud);
        machines.Add(machine);
        Play(machine, 120, 40);
        string before = machine.Provider.DeviceId;
        File.Delete(Path.Combine(machine.DataDir, "device-id"));
        Play(machine, 50);
        Play(machine, 30);

        var parts = SaveRecordText.TotalBy(machine.CloudRecord());
        Assert.NotEqual(before, machine.Provider.DeviceId);
        Assert.Equal(new Dictionary<string, int> { [before] = 160, [machine.Provider.DeviceId] = 80 }, parts);
        Assert.Equal("120,240,0", Kept(machine.CloudRecord()));
        Assert.Equal(240, machine.Game.Prefs.GetInt(PrefKeys.TotalScore));
    }

    /// <summary>Runs that end on the spikes with the scores given, and a start on the main menu, where the record meets the cloud's.</summary>
    static void Play(Machine machine, params int[] scores)
    {
        PlayCountSyncTests.Play(machine, scores);
        machine.Launch();
    }
}
