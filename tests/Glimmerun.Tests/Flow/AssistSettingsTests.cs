/*
 * Drives the assist panel through a headless game with clicks, key taps and controller buttons,
 * then checks labels, focus and the stored settings. The test class owns one temporary data
 * folder, and xUnit builds a new instance for each test case, so no choices carry over through the
 * folder. Within a test, MainMenu may be called again to act as a second launch on the same
 * folder. The last test leaves the game out and reads hand-written JSON straight through
 * SettingsFile.
 */
using System.Text;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Names;

namespace Glimmerun.Tests.Flow;

/// <summary>The settings' assist panel, worked by mouse, keys and controller, and its choices in settings.json.</summary>
public sealed class AssistSettingsTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("glimmerun-assist-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Reads the static current settings rather than those of a given host, so after a second
    /// launch it is the newer game's values that count.
    /// </summary>
    static PlayerSettings Values => SettingsFile.Current.Values;

    /// <summary>
    /// Finds the text by the button's name plus "Label", as in "GameSpeedButtonLabel", even while
    /// its panel is hidden.
    /// </summary>
    static string Label(HeadlessHost host, string button) => host.Scene.FindIncludingInactive(button + "Label")!.RequireComponent<UIText>().Text;

    static bool Shown(HeadlessHost host, string name) => host.Scene.FindIncludingInactive(name)!.ActiveInHierarchy;

    static string? Focused(HeadlessHost host) => host.Game.UI.Focused?.Name;

    /// <summary>
    /// Each call builds a new game on the test's folder, so a second call sees only what the first
    /// one saved there.
    /// </summary>
    HeadlessHost MainMenu()
    {
        var host = new HeadlessHost(GlimmerunGame.Create(1, folder));
        host.LoadScene(SceneIndex.MainMenu);
        host.Step();
        return host;
    }

    /// <summary>
    /// Waits until the UI takes input before tapping, then runs a frame so the effect can be
    /// checked.
    /// </summary>
    static void Key_(HeadlessHost host, Key key)
    {
        host.WaitForUi();
        host.TapKey(key);
        host.Step();
    }

    static void Pad(HeadlessHost host, PadButton button)
    {
        host.WaitForUi();
        host.TapPad(button);
        host.Step();
    }

    [Fact]
    public void The_mouse_steps_the_speed_down_and_round_flips_the_hearts_and_a_relaunch_keeps_every_choice()
    {
        var host = MainMenu();
        host.ClickButton("SettingsButton");
        host.ClickButton("AssistButton");
        Assert.True(Shown(host, "AssistPanel"));
        // An active panel is not enough here: exactly one root may be drawn, so the settings panel
        // underneath must not show through.
        var drawn = new List<GameObject>();
        UIModal.DrawnRoots(host.Scene, drawn);
        Assert.Equal("AssistPanel", Assert.Single(drawn).Name);
        Assert.Equal(("Game Speed: 100 %", "Extra Hearts: Off"), (Label(host, "GameSpeedButton"), Label(host, "ExtraHeartsButton")));

        var seen = new List<string>();
        // One click for each offered speed makes a full circle: 100 steps down to 90, 80, 70 and
        // 60, and the fifth click wraps to 100.
        for (int i = 0; i < PlayerSettings.GameSpeeds.Length; i++)
        {
            host.ClickButton("GameSpeedButton");
            seen.Add(Label(host, "GameSpeedButton"));
        }
        Assert.Equal(["Game Speed: 90 %", "Game Speed: 80 %", "Game Speed: 70 %", "Game Speed: 60 %", "Game Speed: 100 %"], seen);
        // From 100 again, two clicks give 90 and then 80, a value that differs from the default
        // and so proves the relaunch read the file.
        host.ClickButton("GameSpeedButton");
        host.ClickButton("GameSpeedButton");
        host.ClickButton("ExtraHeartsButton");
        Assert.Equal(("Game Speed: 80 %", "Extra Hearts: On"), (Label(host, "GameSpeedButton"), Label(host, "ExtraHeartsButton")));
        host.ClickButton("AssistBackButton");
        Assert.False(Shown(host, "AssistPanel"));
        Assert.True(Shown(host, "SettingsPanel"));
        host.ClickButton("SettingsBackButton");

        // A new launch on the same data folder: the file kept every choice, and the panel shows them.
        var again = MainMenu();
        Assert.Equal((80, true), (Values.GameSpeed, Values.ExtraHearts));
        again.ClickButton("SettingsButton");
        again.ClickButton("AssistButton");
        Assert.Equal(("Game Speed: 80 %", "Extra Hearts: On"), (Label(again, "GameSpeedButton"), Label(again, "ExtraHeartsButton")));
    }

    [Fact]
    public void Keys_reach_the_assist_panel_change_both_and_escape_steps_back_one_panel_at_a_time()
    {
        var host = MainMenu();
        host.ClickButton("SettingsButton");
        // Three steps down take the focus to the assist button without the mouse.
        foreach (var key in new[] { Key.Down, Key.Down, Key.Down }) Key_(host, key);
        Assert.Equal("AssistButton", Focused(host));
        Key_(host, Key.Enter);
        host.Step();
        Assert.True(Shown(host, "AssistPanel"));
        Assert.Equal("GameSpeedButton", Focused(host));
        // Enter works the focused speed button, 100 to 90, and Space below flips the hearts, so
        // both keys are shown to press a button.
        Key_(host, Key.Enter);
        Key_(host, Key.Down);
        Assert.Equal("ExtraHeartsButton", Focused(host));
        Key_(host, Key.Space);
        Assert.Equal((90, true), (Values.GameSpeed, Values.ExtraHearts));
        Key_(host, Key.Down);
        Assert.Equal("AssistBackButton", Focused(host));

        // The first Escape closes only the assist panel and gives the focus back to the button
        // that opened it; the second closes the settings.
        Key_(host, Key.Escape);
        host.Step();
        Assert.False(Shown(host, "AssistPanel"));
        Assert.True(Shown(host, "SettingsPanel"));
        Assert.Equal("AssistButton", Focused(host));
        Key_(host, Key.Escape);
        Assert.False(Shown(host, "SettingsPanel"));
        Assert.True(Shown(host, "StartButton"));
    }

    [Fact]
    public void A_controller_slows_a_paused_run_from_the_pause_menu_and_its_east_button_goes_back_to_the_pause_menu()
    {
        var run = new RunFixture().Released();
        var host = run.Host;
        Pad(host, PadButton.Start);
        // Three steps down in the pause menu reach its settings entry, and three more in the
        // settings reach the assist button.
        for (int i = 0; i < 3; i++) Pad(host, PadButton.Down);
        Pad(host, PadButton.South);
        Assert.True(Shown(host, "SettingsPanel"));
        for (int i = 0; i < 3; i++) Pad(host, PadButton.Down);
        Assert.Equal("AssistButton", Focused(host));
        Pad(host, PadButton.South);
        host.Step();
        Assert.Equal("GameSpeedButton", Focused(host));
        Pad(host, PadButton.South);
        Pad(host, PadButton.South);
        Assert.Equal(80, Values.GameSpeed);
        // Speed and TimeScale are separate: the new speed of 0.8 applies at once while the pause
        // still holds TimeScale at 0.
        Assert.Equal(0.8f, run.Game.Time.Speed, 4);
        Assert.Equal(0f, run.Game.Time.TimeScale);

        Pad(host, PadButton.East);
        host.Step();
        Assert.True(Shown(host, "SettingsPanel"));
        Pad(host, PadButton.East);
        host.Step();
        Assert.True(Shown(host, "PauseMenuGO"));
        host.ClickButton("ResumeButton");
        // Resuming puts TimeScale back to 1 and must leave the chosen speed alone.
        Assert.Equal(1f, run.Game.Time.TimeScale);
        Assert.Equal(0.8f, run.Game.Time.Speed, 4);
    }

    // A value the game does not offer, of another kind, or missing reads as that assist off; the rest of the file is kept.
    [Theory]
    [InlineData("""{"musicVolume": 30, "assist": {"gameSpeed": 70, "extraHearts": true}}""", 70, true)]
    [InlineData("""{"musicVolume": 30}""", 100, false)]
    [InlineData("""{"musicVolume": 30, "assist": {"gameSpeed": 75, "extraHearts": 1}}""", 100, false)]
    [InlineData("""{"musicVolume": 30, "assist": {"gameSpeed": "70", "extraHearts": "true"}}""", 100, false)]
    [InlineData("""{"musicVolume": 30, "assist": {"gameSpeed": 0, "extraHearts": null}}""", 100, false)]
    [InlineData("""{"musicVolume": 30, "assist": {"gameSpeed": -1e400}}""", 100, false)]
    [InlineData("""{"musicVolume": 30, "assist": {"gameSpeed": 60.2, "extraHearts": false}}""", 60, false)]
    [InlineData("""{"musicVolume": 30, "assist": [70, true]}""", 100, false)]
    [InlineData("""{"musicVolume": 30, "assist": {"gameSpeed": 60, "gameSpeed": 90}}""", 90, false)]
    public void A_bad_or_missing_assist_reads_as_off_and_nothing_else_is_lost(string json, int speed, bool hearts)
    {
        // The file has to be in place before SettingsFile is created on the folder. As examples
        // from the cases, 60.2 reads as 60, 75 and the quoted "70" fall back to 100, and of two
        // gameSpeed members the later one, 90, wins.
        File.WriteAllBytes(Path.Combine(folder, SettingsFile.FileName), Encoding.UTF8.GetBytes(json));
        var log = new Log();
        var file = new SettingsFile(folder, log);
        Assert.Equal((30, speed, hearts), (file.Values.MusicVolume, file.Values.GameSpeed, file.Values.ExtraHearts));
        // Falling back to the defaults is silent: even the bad values leave no log line.
        Assert.Empty(log.Lines);

        // Saving and reading again must give the same speed and hearts, so a value replaced on
        // reading stays stable on disk.
        file.Save();
        var back = new SettingsFile(folder, log).Values;
        Assert.Equal((speed, hearts), (back.GameSpeed, back.ExtraHearts));
    }
}
