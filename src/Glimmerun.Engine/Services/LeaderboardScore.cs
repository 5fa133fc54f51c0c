namespace Glimmerun.Engine;

public sealed record LeaderboardScore(string UserId, long Value, string FormattedValue);
