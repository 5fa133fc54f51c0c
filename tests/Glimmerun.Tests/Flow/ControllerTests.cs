using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Run;

namespace Glimmerun.Tests.Flow;

/// <summary>A scripted controller through the engine's input: the menus' focus, back, and south as a button or a jump.</summary>
public sealed class ControllerTests
{
    [Fact]
    public void South_on_a_focused_button_presses_it_and_is_no_jump()
    {
        var run = new RunFixture().Released();
        run.Host.TapPad(PadButton.Down);
        run.Host.Step();
        Assert.Equal("PauseButton", run.Game.UI.Focused?.Name);

        run.Host.PressPad(PadButton.South);
        run.Host.Step(3);
        run.Host.ReleasePad(PadButton.South);
        run.Host.Step();
        Assert.True(run.Shown("PauseMenuGO"));
        Assert.Equal(0, PlayerController.score);
        Assert.True(run.Runner.onGround);
    }

    [Fact]
    public void East_goes_back_where_escape_does_and_south_presses_the_focused_button_of_a_menu()
    {
        var game = GlimmerunGame.Create(1, new MemoryPreferences());
        var host = new HeadlessHost(game);
        host.LoadScene(SceneIndex.CharacterSelection);
        host.Step();
        host.TapPad(PadButton.East);
        host.Step(2);
        Assert.Equal(SceneIndex.MainMenu, host.Scene.Index);

        // Start has the focus from the first frame.
        Assert.Equal("StartButton", game.UI.Focused?.Name);
        host.StepSeconds(UISystem.DoubleClickTime);
        host.TapPad(PadButton.South);
        host.Step(2);
        Assert.Equal(SceneIndex.CharacterSelection, host.Scene.Index);
    }

    /// <summary>Tab from Start, which has the focus at once, past Quit to the row just below it, then the corners: the order the screen reads in.</summary>
    [Fact]
    public void Tab_moves_the_focus_through_the_main_menu_in_reading_order()
    {
        var host = new HeadlessHost(GlimmerunGame.Create(1, new MemoryPreferences(), testing: true));
        host.LoadScene(SceneIndex.MainMenu);
        host.Step();
        var order = new List<string> { host.Game.UI.Focused!.Name };
        for (int i = 0; i < 8; i++)
        {
            host.TapKey(Key.Tab);
            host.Step();
            order.Add(host.Game.UI.Focused!.Name);
        }
        Assert.Equal(["StartButton", "HighScoresButton", "InstructionsButton", "SettingsButton", "QuitButton",
            "SignInButton", "TestingButton", "PrivacyButton", "StartButton"], order);
    }
}
