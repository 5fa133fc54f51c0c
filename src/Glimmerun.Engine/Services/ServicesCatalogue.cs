namespace Glimmerun.Engine;

/// <summary>What the game's listing declares: its achievements and leaderboards.</summary>
public sealed record ServicesCatalogue(IReadOnlyList<AchievementDefinition> Achievements, IReadOnlyList<LeaderboardDefinition> Leaderboards)
{
    public static readonly ServicesCatalogue Empty = new([], []);

    public AchievementDefinition? Achievement(string id) => Achievements.FirstOrDefault(a => a.Id == id);

    public LeaderboardDefinition? Leaderboard(string id) => Leaderboards.FirstOrDefault(l => l.Id == id);
}
