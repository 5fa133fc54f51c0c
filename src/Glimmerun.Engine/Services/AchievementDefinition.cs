namespace Glimmerun.Engine;

/// <param name="TotalSteps">Steps of an incremental achievement; 0 for one that is unlocked at once.</param>
public sealed record AchievementDefinition(string Id, string Title, string Description, int TotalSteps = 0)
{
    public bool IsIncremental => TotalSteps > 0;
}
