using Glimmerun.Engine;

namespace Glimmerun.Tests.Services;

/// <summary>A services folder of its own and providers on it, each like one game process; answers run by hand.</summary>
public sealed class ServicesFolder : IDisposable
{
    public static readonly ServicesCatalogue Catalogue = new(
        [
            new AchievementDefinition("first", "First", "Unlocked at once"),
            new AchievementDefinition("three", "Three", "Three steps", 3),
        ],
        [new LeaderboardDefinition("board", "Best Runs")]);

    public ServicesFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "glimmerun-services-" + Guid.NewGuid().ToString("N"));
    }

    public string Path { get; }
    public CompletionQueue Queue { get; } = new();
    public Log Log { get; } = new();

    public string File(string name) => System.IO.Path.Combine(Path, name);
    public string[] Resolved() => Directory.Exists(File("resolved")) ? Directory.GetFiles(File("resolved")) : [];

    /// <summary>A provider on this folder, as a game process of its own would have, signed in.</summary>
    public LocalGameServices SignedIn(string user = "ada")
    {
        var services = Provider(user);
        bool? ok = null;
        services.Authenticate(r => ok = r);
        Pump();
        Assert.True(ok, string.Join("\n", Log.Lines));
        return services;
    }

    public LocalGameServices Provider(string user = "ada", bool offline = false)
    {
        var services = new LocalGameServices(new LocalServicesSettings(Path, offline, user), Catalogue, Queue, Log);
        services.Activate(savedGamesEnabled: true);
        return services;
    }

    /// <summary>Runs frames until no answer is waiting.</summary>
    public void Pump(int most = 500)
    {
        for (int i = 0; i < most && Queue.Count > 0; i++) Queue.RunDue();
    }

    /// <summary>What the folder holds for a signed-in player: every achievement as its screen shows it, and the player's scores best first.</summary>
    public (IReadOnlyList<AchievementView> Achievements, LeaderboardView Leaderboard) Look(ServicesCatalogue catalogue, string leaderboardId)
    {
        var services = new LocalGameServices(new LocalServicesSettings(Path, false, "ada"), catalogue, Queue, Log);
        var screens = new RecordingScreens();
        services.Screens = screens;
        services.Authenticate(_ => { });
        Pump();
        services.ShowAchievementsUI();
        services.ShowLeaderboardUI(leaderboardId);
        Pump();
        return (screens.Achievements!, screens.Leaderboard!);
    }

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}

public sealed class RecordingScreens : IServicesScreens
{
    public IReadOnlyList<AchievementView>? Achievements;
    public LeaderboardView? Leaderboard;
    public void ShowAchievements(IReadOnlyList<AchievementView> achievements) => Achievements = achievements;
    public void ShowLeaderboard(LeaderboardView leaderboard) => Leaderboard = leaderboard;
}
