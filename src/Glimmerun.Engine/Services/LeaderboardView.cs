namespace Glimmerun.Engine;

public sealed record LeaderboardView(LeaderboardDefinition Definition, string PlayerName, IReadOnlyList<LeaderboardEntry> Best);
