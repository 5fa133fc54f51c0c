using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Progress;
using Glimmerun.Run;

namespace Glimmerun.Tests.CloudSync;

/// <summary>Runs, unlocks and scores of two computers that played while their synced folders were apart.</summary>
public sealed class PlayCountSyncTests : IDisposable
{
    readonly string homeCloud = Directory.CreateTempSubdirectory("glimmerun-cloud-home-").FullName;
    readonly string laptopCloud = Directory.CreateTempSubdirectory("glimmerun-cloud-laptop-").FullName;

    public void Dispose()
    {
        foreach (string folder in new[] { homeCloud, laptopCloud })
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>Launches the computer on the princess's run and plays runs that end on the spikes, each with the score given.</summary>
    internal static void Play(Machine machine, params int[] scores)
    {
        machine.Launch(scene: SceneIndex.PrincessRun);
        var run = new RunFixture(machine.Host).Released();
        for (int i = 0; i < scores.Length; i++)
        {
            if (i > 0) run.Restart();
            PlayerController.score = scores[i];
            run.DieOnSpikes();
            machine.Settle();
        }
    }

    /// <summary>What the computer's game shows of its services folder now: the runs counted and its best scores.</summary>
    static (int Runs, long[] Scores) Look(Machine machine)
    {
        var game = GlimmerunGame.Create(1, machine.DataDir, services: new LocalServicesSettings(machine.CloudFolder, false, "ada"));
        var services = (LocalGameServices)game.Services;
        var screens = new RecordingScreens();
        services.Screens = screens;
        services.Authenticate(_ => { });
        for (int i = 0; i < 10; i++) game.Completions.RunDue();
        services.ShowAchievementsUI();
        services.ShowLeaderboardUI(GPGSIds.leaderboard_leaderboard);
        for (int i = 0; i < 10; i++) game.Completions.RunDue();
        int runs = screens.Achievements!.Single(a => a.Definition.Id == GPGSIds.achievement_play_100_games).Steps;
        return (runs, screens.Leaderboard!.Best.Select(e => e.Score).Order().ToArray());
    }

    static void Copy(string fromFolder, string toFolder, string file, string? asName = null) =>
        File.Copy(Path.Combine(fromFolder, file), Path.Combine(toFolder, asName ?? file), overwrite: true);

    [Fact]
    public void Runs_played_apart_all_count_when_the_sync_tool_leaves_a_copy_on_one_side_and_replaces_the_file_on_the_other()
    {
        using var home = new Machine(homeCloud);
        using var laptop = new Machine(laptopCloud);
        Play(home, 60);
        foreach (string file in Directory.GetFiles(homeCloud)) Copy(homeCloud, laptopCloud, Path.GetFileName(file));

        // Apart: two runs at home, three on the laptop (each a new high score above 50 on its computer).
        Play(home, 70, 80);
        Play(laptop, 65, 75, 85);

        // They meet. Syncthing keeps the home files and leaves the laptop's beside them as conflict copies
        // there; on the laptop it replaces the files with the home ones.
        Copy(laptopCloud, homeCloud, LocalGameServices.AchievementsFileName, "achievements.sync-conflict-20261225-084204-LZUFQMP.json");
        Copy(laptopCloud, homeCloud, LocalGameServices.LeaderboardFileName, "leaderboard.sync-conflict-20261225-084204-LZUFQMP.json");
        Copy(homeCloud, laptopCloud, LocalGameServices.AchievementsFileName);
        Copy(homeCloud, laptopCloud, LocalGameServices.LeaderboardFileName);

        long[] scores = [60, 65, 70, 75, 80, 85];
        foreach (var machine in new[] { home, laptop, home })
        {
            var (runs, best) = Look(machine);
            Assert.Equal(6, runs);
            Assert.Equal(scores, best);
        }
        Assert.Equal(2, home.Resolved().Length);
    }
}
