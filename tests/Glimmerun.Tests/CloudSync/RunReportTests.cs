using Glimmerun.Engine;
using Glimmerun.Progress;
using Glimmerun.Run;

namespace Glimmerun.Tests.CloudSync;

/// <summary>What the end of a run reports: the leaderboard and its achievement for a new high score above 50, and the play counts.</summary>
public sealed class RunReportTests : IDisposable
{
    readonly ServicesFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
#pragma warning disable format
    //          stored  score  posted
    [InlineData(0,      40,    false)]
    [InlineData(30,     51,    true)]
    [InlineData(60,     51,    false)]
    [InlineData(50,     50,    false)]
#pragma warning restore format
    public void A_new_high_score_above_50_is_posted_and_every_run_counts(int stored, int score, bool posted)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.HighestScore, stored);
        var run = new RunFixture(prefs, services: game =>
            new LocalGameServices(new LocalServicesSettings(folder.Path, false, "ada"), GPGSIds.Listing, game.Completions, game.Log)).Released();
        PlayerController.score = score;
        run.DieOnSpikes();
        run.Host.Step(5);

        var (achievements, leaderboard) = folder.Look(GPGSIds.Listing, GPGSIds.leaderboard_leaderboard);
        Assert.Equal(posted ? [(long)score] : [], leaderboard.Best.Select(e => e.Score));
        Assert.Equal(posted, achievements.Single(a => a.Definition.Id == GPGSIds.achievement_achieve_a_leaderboard_score).Unlocked);
        string[] counts = [GPGSIds.achievement_play_100_games, GPGSIds.achievement_play_500_games, GPGSIds.achievement_play_1000_games];
        Assert.All(counts, id => Assert.Equal(1, achievements.Single(a => a.Definition.Id == id).Steps));
        if (posted) Assert.Equal("Princess", leaderboard.Best[0].Tag);
    }

    [Fact]
    public void Signed_out_a_run_reports_nothing_and_plays_on()
    {
        var run = new RunFixture(services: game =>
            new LocalGameServices(new LocalServicesSettings(folder.Path, Offline: true, UserName: "ada"), GPGSIds.Listing, game.Completions, game.Log)).Released();
        PlayerController.score = 80;
        run.DieOnSpikes();
        Assert.True(run.Shown("SignInButton"));
        Assert.False(run.Shown("ConnectedMenu"));
        run.Restart();

        Assert.False(Directory.Exists(folder.Path));
    }
}
