namespace Glimmerun.Engine;

/// <summary>A leaderboard answer: whether it is valid, and the player's own score if the player has one.</summary>
public sealed record LeaderboardScoreData(bool Valid, string LeaderboardId, LeaderboardScore? PlayerScore);
