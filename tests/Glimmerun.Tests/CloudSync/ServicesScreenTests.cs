using Glimmerun.Engine;
using Glimmerun.Progress;
using Glimmerun.Scenes;

namespace Glimmerun.Tests.CloudSync;

/// <summary>The achievements and leaderboard screens, opened from the menus over the scene and closed again.</summary>
public sealed class ServicesScreenTests : IDisposable
{
    readonly Machine machine = new();

    public void Dispose() => machine.Dispose();

    string Text(string name) => machine.Host.Scene.FindIncludingInactive(name)!.RequireComponent<UIText>().Text;

    [Fact]
    public void The_achievements_screen_shows_every_badge_with_its_progress_and_escape_closes_only_it()
    {
        machine.Launch();
        GPS_Init.IncrementAchievement(GPGSIds.achievement_play_100_games, 3);
        GPS_Init.UnlockAchievement(GPGSIds.achievement_unlocked_the_alien);
        machine.Settle();

        machine.Go("AchievementsButton");

        Assert.True(machine.Shown(ServicesScreens.ScreenName));
        Assert.Equal("Achievements", Text("ServicesTitle"));
        Assert.Equal("1 of 7 unlocked", Text("ServicesSubtitle"));
        Assert.Equal("The Alien", Text("Achievement0Title"));
        Assert.StartsWith("Unlocked ", Text("Achievement0State"));
        Assert.Equal("3 / 100 runs", Text("Achievement3State"));
        Assert.True(machine.Shown("Achievement3Bar"));
        Assert.False(machine.Shown("Achievement0Bar"));
        Assert.Equal("Locked", Text("Achievement6State"));
        var badge = machine.Host.Find("Achievement0Badge").RequireComponent<UIImage>().Sprite;
        Assert.Same(Glimmerun.Art.ServicesArt.Badge(Glimmerun.Art.BadgeKind.Alien, true), badge);

        machine.Host.TapKey(Key.Escape);
        machine.Host.Step(2);
        Assert.False(machine.Shown(ServicesScreens.ScreenName));
        Assert.Equal(Glimmerun.Names.SceneIndex.MainMenu, machine.Host.Scene.Index);
    }

    [Fact]
    public void The_leaderboard_screen_lists_the_best_runs_first_or_says_there_are_none()
    {
        machine.Launch();
        machine.Go("LeaderboardButton");
        Assert.True(machine.Shown("NoScoresText"));
        machine.Go("ServicesCloseButton");

        GPS_Init.AddScoreToLeaderBoard(GPGSIds.leaderboard_leaderboard, 120);
        GPS_Init.AddScoreToLeaderBoard(GPGSIds.leaderboard_leaderboard, 340);
        machine.Settle();
        machine.Go("StartButton");
        machine.Go("LeaderboardButton");

        Assert.False(machine.Shown("NoScoresText"));
        Assert.Equal(["340", "120"], new[] { Text("Score0Value"), Text("Score1Value") });
        Assert.Equal("Princess", Text("Score0Runner"));
        Assert.False(machine.Shown("Score2"));
        machine.Go("ServicesCloseButton");
        Assert.False(machine.Shown(ServicesScreens.ScreenName));
    }
}
