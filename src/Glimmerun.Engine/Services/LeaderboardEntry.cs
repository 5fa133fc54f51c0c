namespace Glimmerun.Engine;

/// <summary>One posted score with when it was made and its tag.</summary>
public sealed record LeaderboardEntry(long Score, DateTimeOffset Date, string Tag, string PlayerId);
