namespace Glimmerun.Engine;

public sealed record LeaderboardDefinition(string Id, string Title);
