using Glimmerun.Engine;

namespace Glimmerun.Tests.Fixtures;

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
    public static TheoryData<string> NotSmallRegularFiles => new() { "named pipe", "link to /dev/zero", "one byte over the bound" };

    /// <summary>
    /// Puts in place of <paramref name="name"/> what another machine or tool could leave there: a pipe,
    /// a link to a device, or a file that starts as <paramref name="start"/> and is one byte over <paramref name="bound"/>.
    /// Returns what the log line about it says.
    /// </summary>
    public string PlaceNotSmallRegular(string name, string kind, byte[] start, int bound)
    {
        Directory.CreateDirectory(Path);
        string path = File(name);
        switch (kind)
        {
            case "named pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                return "a named pipe";
            case "link to /dev/zero":
                System.IO.File.CreateSymbolicLink(path, "/dev/zero");
                return "a symbolic link";
            default:
                var contents = new byte[bound + 1];
                start.CopyTo(contents, 0);
                contents.AsSpan(start.Length).Fill((byte)' ');
                System.IO.File.WriteAllBytes(path, contents);
                return $"{bound + 1} bytes";
        }
    }

    public string[] Resolved() => Directory.Exists(File("resolved")) ? Directory.GetFiles(File("resolved")) : [];

    /// <summary>A provider on this folder, as a game process of its own would have, signed in.</summary>
    public LocalGameServices SignedIn(string user = "ada", string? dataFolder = null)
    {
        var services = Provider(user, dataFolder: dataFolder);
        bool? ok = null;
        services.Authenticate(r => ok = r);
        Pump();
        Assert.True(ok, string.Join("\n", Log.Lines));
        return services;
    }

    /// <param name="dataFolder">The data folder of the computer it runs on; none by default.</param>
    public LocalGameServices Provider(string user = "ada", bool offline = false, string? dataFolder = null)
    {
        var services = new LocalGameServices(new LocalServicesSettings(Path, offline, user) { DataFolder = dataFolder }, Catalogue, Queue, Log);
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

    readonly List<string> dataFolders = new();

    /// <summary>The data folder of one computer of the player's (made by the provider when it keeps something there).</summary>
    public string DataFolder(string computer)
    {
        string path = $"{Path}-{computer}";
        dataFolders.Add(path);
        return path;
    }

    public void Dispose()
    {
        foreach (string path in dataFolders.Append(Path))
            if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
    }
}
