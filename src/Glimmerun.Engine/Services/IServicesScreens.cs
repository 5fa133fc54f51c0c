namespace Glimmerun.Engine;

/// <summary>Draws the provider's screens; the game supplies it, so they wear the game's art.</summary>
public interface IServicesScreens
{
    void ShowAchievements(IReadOnlyList<AchievementView> achievements);

    void ShowLeaderboard(LeaderboardView leaderboard);
}
