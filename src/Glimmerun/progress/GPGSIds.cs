using Glimmerun.Engine;

namespace Glimmerun.Progress;

/// <summary>The game-services identifiers of the game's listing: seven achievements and one leaderboard.</summary>
public static class GPGSIds
{
    public const string achievement_unlocked_the_alien = "glimmerun.achievement.unlocked_the_alien";
    public const string achievement_unlocked_the_zombie = "glimmerun.achievement.unlocked_the_zombie";
    public const string achievement_unlocked_the_robot = "glimmerun.achievement.unlocked_the_robot";
    public const string achievement_play_100_games = "glimmerun.achievement.play_100_games";
    public const string achievement_play_500_games = "glimmerun.achievement.play_500_games";
    public const string achievement_play_1000_games = "glimmerun.achievement.play_1000_games";
    public const string achievement_achieve_a_leaderboard_score = "glimmerun.achievement.achieve_a_leaderboard_score";
    public const string leaderboard_leaderboard = "glimmerun.leaderboard.best_runs";

    /// <summary>The listing as the provider keeps it: titles, descriptions and the step counts of the play-count achievements.</summary>
    public static readonly ServicesCatalogue Listing = new(
        [
            new AchievementDefinition(achievement_unlocked_the_alien, "The Alien", "Unlock the alien."),
            new AchievementDefinition(achievement_unlocked_the_zombie, "The Zombie", "Unlock the zombie."),
            new AchievementDefinition(achievement_unlocked_the_robot, "The Robot", "Unlock the robot."),
            new AchievementDefinition(achievement_play_100_games, "Regular", "Play 100 runs.", 100),
            new AchievementDefinition(achievement_play_500_games, "Devoted", "Play 500 runs.", 500),
            new AchievementDefinition(achievement_play_1000_games, "Unstoppable", "Play 1000 runs.", 1000),
            new AchievementDefinition(achievement_achieve_a_leaderboard_score, "On the Board", "Set a high score above 50."),
        ],
        [new LeaderboardDefinition(leaderboard_leaderboard, "Best Runs")]);
}
