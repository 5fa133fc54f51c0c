/*
 * Keeps the latest views handed to it instead of drawing them; each field stays null until its
 * screen is asked for.
 */
using Glimmerun.Engine;

namespace Glimmerun.Tests.Fixtures;

public sealed class RecordingScreens : IServicesScreens
{
    public IReadOnlyList<AchievementView>? Achievements;
    public LeaderboardView? Leaderboard;
    public void ShowAchievements(IReadOnlyList<AchievementView> achievements) => Achievements = achievements;
    public void ShowLeaderboard(LeaderboardView leaderboard) => Leaderboard = leaderboard;
}
