using Glimmerun.Characters;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Names;
using Glimmerun.Tests.Sharing;

namespace Glimmerun.Tests.UI;

/// <summary>The keyboard from the first frame: a focus on arrival, arrows to the nearest control that way, the focus where the player clicked.</summary>
public sealed class KeyboardFocusTests
{
    static string? FocusedName(HeadlessHost host) => host.Game.UI.Focused?.Name;

    static HeadlessHost Open(int scene)
    {
        var host = new HeadlessHost(GlimmerunGame.Create(1, new MemoryPreferences()));
        host.LoadScene(scene);
        host.Step();
        return host;
    }

    static void Key_(HeadlessHost host, Key key)
    {
        host.TapKey(key);
        host.Step();
    }

    /// <summary>Enter on the focused button once the screen takes presses; then the focus is on <paramref name="focusedAfter"/>.</summary>
    static void Enter(HeadlessHost host, string? focusedAfter = null)
    {
        host.WaitForUi();
        Key_(host, Key.Enter);
        host.Step();
        if (focusedAfter is not null) Assert.Equal(focusedAfter, FocusedName(host));
    }

    /// <summary>The keys one after the other; then the focus is on <paramref name="focusedAfter"/>.</summary>
    static void Keys(HeadlessHost host, string focusedAfter, params Key[] keys)
    {
        foreach (var key in keys) Key_(host, key);
        Assert.Equal(focusedAfter, FocusedName(host));
    }

    [Fact]
    public void Every_screen_is_walked_with_keys_alone_from_launch()
    {
        var host = Open(SceneIndex.First);
        Assert.Equal(SceneIndex.MainMenu, host.Scene.Index);
        Assert.Equal("StartButton", FocusedName(host));

        // The high scores and back.
        Keys(host, "HighScoresButton", Key.Down);
        Enter(host, "MainMenuButton");
        Assert.Equal(SceneIndex.HighScores, host.Scene.Index);
        Enter(host, "StartButton");
        Assert.Equal(SceneIndex.MainMenu, host.Scene.Index);

        // How to play, and Escape out of it.
        Keys(host, "InstructionsButton", Key.Down, Key.Down);
        Enter(host);
        Assert.Equal(SceneIndex.Tutorial, host.Scene.Index);
        Key_(host, Key.Escape);
        host.Step();
        Assert.Equal(SceneIndex.MainMenu, host.Scene.Index);
        Assert.Equal("StartButton", FocusedName(host));

        // The settings: in, down its rows, and Back gives the focus to Settings again.
        Keys(host, "SettingsButton", Key.Down, Key.Down, Key.Down);
        Enter(host, "MusicSlider");
        foreach (var expected in new[] { "EffectsSlider", "ScreenShakeButton", "AssistButton", "GhostButton", "SettingsBackButton" }) Keys(host, expected, Key.Down);
        Enter(host, "SettingsButton");
        Assert.Null(host.Scene.Find("SettingsPanel"));

        // The privacy note, at the bottom right, and back.
        Keys(host, "PrivacyButton", Key.Down, Key.Down, Key.Right);
        Enter(host, "PrivacyCloseButton");
        Enter(host, "PrivacyButton");

        // Up to Start, the runners: the princess first, a locked card tells what it needs.
        Keys(host, "StartButton", Key.Up, Key.Up, Key.Up, Key.Up, Key.Up, Key.Up, Key.Up, Key.Up);
        Enter(host, "Character0Button");
        Assert.Equal(SceneIndex.CharacterSelection, host.Scene.Index);
        Keys(host, "Character1Button", Key.Right);
        Assert.StartsWith("The Alien: collect 100 coins", host.Find("LockedCardAnswer").RequireComponent<UIText>().Text);
        Keys(host, "Character0Button", Key.Left);
        Enter(host);
        Assert.Equal(SceneIndex.PrincessRun, host.Scene.Index);

        // A run: nothing has the focus (the controller's south button is the jump there); Escape pauses.
        var run = new RunFixture(host).Released();
        Assert.Null(host.Game.UI.Focused);
        Key_(host, Key.Escape);
        host.Step();
        Assert.Equal("ResumeButton", FocusedName(host));
        Enter(host);
        Assert.False(PauseMenu.isPaused);
        Assert.Null(host.Game.UI.Focused);

        // The game-over panel starts on Restart; its Main Menu, past Watch replay, leads back to Start.
        run.DieOnSpikes();
        host.Step();
        Assert.Equal("RestartButton", FocusedName(host));
        Keys(host, "MainMenuButton", Key.Right, Key.Right);
        Enter(host, "StartButton");
        Assert.Equal(SceneIndex.MainMenu, host.Scene.Index);
    }

    [Theory]
    [InlineData("MusicSlider", Key.Down, "EffectsSlider")]
    [InlineData("MusicSlider", Key.Up, "MusicSlider")]
    [InlineData("EffectsSlider", Key.Up, "MusicSlider")]
    [InlineData("EffectsSlider", Key.Down, "ScreenShakeButton")]
    [InlineData("FullScreenButton", Key.Up, "EffectsSlider")]
    [InlineData("ScreenShakeButton", Key.Up, "EffectsSlider")]
    [InlineData("FullScreenButton", Key.Right, "ScreenShakeButton")]
    [InlineData("ScreenShakeButton", Key.Left, "FullScreenButton")]
    [InlineData("FullScreenButton", Key.Left, "FullScreenButton")]
    [InlineData("ScreenShakeButton", Key.Right, "ScreenShakeButton")]
    [InlineData("FullScreenButton", Key.Down, "ControlsButton")]
    [InlineData("ScreenShakeButton", Key.Down, "AssistButton")]
    [InlineData("ControlsButton", Key.Up, "FullScreenButton")]
    [InlineData("ControlsButton", Key.Down, "GhostButton")]
    [InlineData("ControlsButton", Key.Right, "AssistButton")]
    [InlineData("AssistButton", Key.Left, "ControlsButton")]
    [InlineData("AssistButton", Key.Up, "ScreenShakeButton")]
    [InlineData("AssistButton", Key.Down, "GhostButton")]
    [InlineData("GhostButton", Key.Up, "ControlsButton")]
    [InlineData("GhostButton", Key.Down, "SettingsBackButton")]
    [InlineData("GhostButton", Key.Left, "GhostButton")]
    [InlineData("SettingsBackButton", Key.Up, "GhostButton")]
    [InlineData("SettingsBackButton", Key.Down, "SettingsBackButton")]
    [InlineData("AssistButton", Key.Tab, "GhostButton")]
    [InlineData("GhostButton", Key.Tab, "SettingsBackButton")]
    [InlineData("SettingsBackButton", Key.Tab, "MusicSlider")]
    public void The_arrows_move_the_focus_of_the_settings_to_the_nearest_control_that_way(string from, Key key, string to)
    {
        var host = Open(SceneIndex.MainMenu);
        host.ClickButton("SettingsButton");
        AssertMove(host, from, key, to);
    }

    [Theory]
    [InlineData("RestartButton", Key.Right, "WatchReplayButton")]
    [InlineData("WatchReplayButton", Key.Right, "MainMenuButton")]
    [InlineData("MainMenuButton", Key.Left, "WatchReplayButton")]
    [InlineData("WatchReplayButton", Key.Left, "RestartButton")]
    [InlineData("RestartButton", Key.Up, "RestartButton")]
    [InlineData("RestartButton", Key.Down, "AdButton")]
    [InlineData("MainMenuButton", Key.Down, "ShareButton")]
    [InlineData("AdButton", Key.Right, "ShareButton")]
    [InlineData("ShareButton", Key.Left, "AdButton")]
    [InlineData("AdButton", Key.Up, "WatchReplayButton")]
    [InlineData("ShareButton", Key.Up, "MainMenuButton")]
    [InlineData("AdButton", Key.Down, "SignInButton")]
    [InlineData("ShareButton", Key.Down, "SignInButton")]
    [InlineData("SignInButton", Key.Up, "AdButton")]
    [InlineData("SignInButton", Key.Down, "SignInButton")]
    [InlineData("MainMenuButton", Key.Tab, "AdButton")]
    public void The_arrows_move_the_focus_of_the_game_over_panel_to_the_nearest_control_that_way(string from, Key key, string to)
    {
        var run = new RunFixture().Released();
        run.DieOnSpikes();
        run.Host.WaitForUi();
        AssertMove(run.Host, from, key, to);
    }

    static void AssertMove(HeadlessHost host, string from, Key key, string to)
    {
        host.Game.UI.Focus(host.Find(from).RequireComponent<UIButton>());
        host.Step();
        Key_(host, key);
        Assert.Equal(to, FocusedName(host));
    }

    [Fact]
    public void A_locked_card_takes_the_focus_by_Tab_and_says_what_it_needs_on_focus_and_on_Enter()
    {
        var host = Open(SceneIndex.CharacterSelection);
        var answer = host.Find("LockedCardAnswer").RequireComponent<UIText>();
        Assert.Equal("Character0Button", FocusedName(host));
        Keys(host, "Character2Button", Key.Tab, Key.Tab);
        Assert.StartsWith("The Zombie: collect 200 coins", answer.Text);

        host.StepSeconds(LockedCardHints.AnswerShownFor + 0.1f);
        Assert.Equal("", answer.Text);
        host.WaitForUi();
        Key_(host, Key.Enter);
        Assert.StartsWith("The Zombie", answer.Text);
        Assert.Equal(SceneIndex.CharacterSelection, host.Scene.Index);
    }

    [Fact]
    public void The_focus_follows_a_click_and_a_panel_opened_by_mouse_gives_it_back_to_its_opener()
    {
        var host = Open(SceneIndex.MainMenu);
        host.ClickButton("SettingsButton");
        Assert.Equal("MusicSlider", FocusedName(host));
        host.ClickButton("EffectsSlider");
        Assert.Equal("EffectsSlider", FocusedName(host));
        host.ClickButton("ScreenShakeButton");
        Assert.Equal("ScreenShakeButton", FocusedName(host));
        host.ClickButton("SettingsBackButton");
        Assert.Equal("SettingsButton", FocusedName(host));
    }

    [Fact]
    public void A_click_in_a_run_gives_no_focus_so_the_controllers_south_button_still_jumps()
    {
        var run = new RunFixture().Released();
        Assert.True(run.Host.StepUntil(() => run.Runner.onGround, 2f));
        run.Host.ClickButton("MuteButton");
        Assert.Null(run.Game.UI.Focused);
        run.Host.PressPad(PadButton.South);
        run.Host.Step(3);
        Assert.False(run.Runner.onGround);
        Assert.True(run.Game.Audio.Paused);
    }

    [Fact]
    public void The_share_panel_takes_the_focus_to_what_was_clicked_and_gives_it_back_to_Share_when_it_closes()
    {
        using var f = new ShareFixture();
        f.Host.ClickButton("ShareButton");
        Assert.True(f.PanelOpen);
        f.Host.ClickButton("ShareCopytextButton");
        Assert.Equal("ShareCopytextButton", FocusedName(f.Host));
        f.Host.ClickButton("ShareCloseButton");
        Assert.False(f.PanelOpen);
        f.Host.Step(2);
        Assert.Equal("ShareButton", FocusedName(f.Host));
        // Back on a panel that had long settled: Enter opens the share panel again at once.
        Key_(f.Host, Key.Enter);
        Assert.True(f.PanelOpen);
    }
}
