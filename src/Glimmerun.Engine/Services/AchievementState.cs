namespace Glimmerun.Engine;

public sealed record AchievementState(string Id, bool Completed);
