using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Scenes;

namespace Glimmerun.Tests.UI;

/// <summary>
/// A panel over a menu screen is the only UI drawn while it is up: no button, status text or coin
/// counter of the screen behind shows round its edges (the Achievements row used to peek out under
/// the privacy panel), and everything comes back once it closes.
/// </summary>
public sealed class PanelCoverTests : IDisposable
{
    readonly Machine machine = new();

    public void Dispose() => machine.Dispose();

    string[] Drawn()
    {
        var roots = new List<GameObject>();
        UIModal.DrawnRoots(machine.Host.Scene, roots);
        return roots.Select(r => r.Name).ToArray();
    }

    [Theory]
    [InlineData(SceneIndex.MainMenu, "PrivacyButton", "PrivacyDisplay", "PrivacyCloseButton")]
    [InlineData(SceneIndex.MainMenu, "SettingsButton", "SettingsPanel", "SettingsBackButton")]
    [InlineData(SceneIndex.MainMenu, "AchievementsButton", ServicesScreens.ScreenName, "ServicesCloseButton")]
    [InlineData(SceneIndex.HighScores, "ResetScoresButton", "ResetScoresConfirm", "ResetScoresCancelButton")]
    [InlineData(SceneIndex.CharacterSelection, "LeaderboardButton", ServicesScreens.ScreenName, "ServicesCloseButton")]
    public void A_panel_over_a_menu_is_drawn_alone_until_it_closes(int scene, string open, string panel, string close)
    {
        machine.Launch(scene: scene);
        var before = Drawn();
        Assert.True(before.Length > 1);

        machine.Go(open);
        Assert.Equal([panel], Drawn());

        machine.Go(close);
        Assert.Equal(before, Drawn());
    }

    [Fact]
    public void The_unlock_screen_over_the_main_menu_is_drawn_alone()
    {
        machine.StoredPrefs().SetInt(Glimmerun.Progress.PrefKeys.Coins, 100);
        machine.Launch();
        machine.Host.Step(2);
        Assert.Equal(["CharacterUnlockedScreen"], Drawn());
    }
}
