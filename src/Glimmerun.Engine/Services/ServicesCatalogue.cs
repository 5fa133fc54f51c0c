namespace Glimmerun.Engine;

/// <summary>What the game's listing declares: its achievements and leaderboards.</summary>
public sealed record ServicesCatalogue(IReadOnlyList<AchievementDefinition> Achievements, IReadOnlyList<LeaderboardDefinition> Leaderboards)
{
    public static readonly ServicesCatalogue Empty = new([], []);

    public AchievementDefinition? Achievement(string id) => Achievements.FirstOrDefault(a => a.Id == id);

    public LeaderboardDefinition? Leaderboard(string id) => Leaderboards.FirstOrDefault(l => l.Id == id);
}

/// <param name="TotalSteps">Steps of an incremental achievement; 0 for one that is unlocked at once.</param>
public sealed record AchievementDefinition(string Id, string Title, string Description, int TotalSteps = 0)
{
    public bool IsIncremental => TotalSteps > 0;
}

public sealed record LeaderboardDefinition(string Id, string Title);

/// <summary>An achievement as the player stands with it.</summary>
public sealed record AchievementView(AchievementDefinition Definition, int Steps, bool Unlocked, DateTimeOffset? UnlockedAt);

/// <summary>One posted score with when it was made and its tag.</summary>
public sealed record LeaderboardEntry(long Score, DateTimeOffset Date, string Tag, string PlayerId);

public sealed record LeaderboardView(LeaderboardDefinition Definition, string PlayerName, IReadOnlyList<LeaderboardEntry> Best);

/// <summary>Draws the provider's screens; the game supplies it, so they wear the game's art.</summary>
public interface IServicesScreens
{
    void ShowAchievements(IReadOnlyList<AchievementView> achievements);

    void ShowLeaderboard(LeaderboardView leaderboard);
}

/// <summary>Where and how the local provider keeps its data.</summary>
/// <param name="Folder">The services folder; null, or <paramref name="Offline"/>, makes every sign-in fail.</param>
/// <param name="UserName">The display name given to a new profile.</param>
public sealed record LocalServicesSettings(string? Folder, bool Offline, string UserName)
{
    public const string CloudDirVariable = "GLIMMERUN_CLOUD_DIR";
    public const string DefaultFolderName = "services";

    /// <summary>No folder at all: the services are off and nothing is written.</summary>
    public static LocalServicesSettings None => new(null, true, Environment.UserName);

    /// <summary>This computer's data folder, where it keeps its own id and its copy of the records; none keeps them for this process only.</summary>
    public string? DataFolder { get; init; }

    /// <summary>
    /// The services folder: <paramref name="cloudDir"/>, else the GLIMMERUN_CLOUD_DIR variable, else
    /// services/ in the data folder.
    /// </summary>
    public static LocalServicesSettings Resolve(string dataDir, string? cloudDir, bool offline, Func<string, string?>? getEnv = null)
    {
        getEnv ??= Environment.GetEnvironmentVariable;
        string folder = !string.IsNullOrWhiteSpace(cloudDir) ? cloudDir
            : getEnv(CloudDirVariable) is { } fromEnv && !string.IsNullOrWhiteSpace(fromEnv) ? fromEnv
            : Path.Combine(dataDir, DefaultFolderName);
        return new LocalServicesSettings(Path.GetFullPath(folder), offline, Environment.UserName) { DataFolder = Path.GetFullPath(dataDir) };
    }
}
