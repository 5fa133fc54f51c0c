using Glimmerun.Characters;
using Glimmerun.Engine;
using Glimmerun.Progress;
using static Glimmerun.Tests.CloudSync.ReconciliationTests;

namespace Glimmerun.Tests.CloudSync;

/// <summary>
/// Computers whose services folders a real Syncthing keeps in step over loopback: each computer is
/// the game on the headless host with a data folder of its own, and each launch a new game process.
/// </summary>
public sealed class SyncthingTests
{
    /// <summary>Each achievement as its screen shows it: steps taken, and "unlocked" when it is.</summary>
    static string[] Progress(IReadOnlyList<AchievementView> achievements) =>
        achievements.Select(a => $"{a.Definition.Id}: {a.Steps}{(a.Unlocked ? " unlocked" : "")}").ToArray();

    static long[] Scores(LeaderboardView board) => board.Best.Select(e => e.Score).ToArray();

    static int Steps(IReadOnlyList<AchievementView> achievements, string id) => achievements.Single(a => a.Definition.Id == id).Steps;

    static bool Unlocked(IReadOnlyList<AchievementView> achievements, string id) => achievements.Single(a => a.Definition.Id == id).Unlocked;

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
        Assert.Equal(Record("120,235,1"), a.CloudRecord());
        var onA = a.Look();
        Assert.Equal(3, Steps(onA.Achievements, GPGSIds.achievement_play_100_games));
        Assert.True(Unlocked(onA.Achievements, GPGSIds.achievement_unlocked_the_alien));
        Assert.True(Unlocked(onA.Achievements, GPGSIds.achievement_achieve_a_leaderboard_score));
        Assert.Equal([120L], Scores(onA.Leaderboard));
        Assert.Equal(50, a.Game.Prefs.GetInt(PrefKeys.Coins));

        await sync.Settle();
        b.Launch();

        Assert.Equal(Record("120,235,1"), b.CloudRecord());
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
        Assert.Equal(Record("150,445,1"), a.CloudRecord());
        Assert.Equal((150, 445), (a.Game.Prefs.GetInt(PrefKeys.HighestScore), a.Game.Prefs.GetInt(PrefKeys.TotalScore)));
        Assert.Equal(50, a.Game.Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(150, a.Game.Prefs.GetInt(PrefKeys.TotalCoins));
    }
}
