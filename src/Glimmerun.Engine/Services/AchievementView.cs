namespace Glimmerun.Engine;

/// <summary>An achievement as the player stands with it.</summary>
public sealed record AchievementView(AchievementDefinition Definition, int Steps, bool Unlocked, DateTimeOffset? UnlockedAt);
