using System.Numerics;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Names;
using Glimmerun.Run;

namespace Glimmerun.Tests.UI;

/// <summary>Presses meant for the screen's buttons never reach the game, and one click is never taken twice.</summary>
public sealed class InputTrapTests
{
    static Vector2 CentreOf(HeadlessHost host, string name)
    {
        var (x, y, w, h) = host.Find(name).RequireComponent<UIRect>().ScreenRect;
        return new Vector2(x + w / 2f, y + h / 2f);
    }

    /// <summary>A tap inside one frame, a press released the next frame, a press held for a while.</summary>
    static void PressAt(HeadlessHost host, Vector2 at, int heldFrames)
    {
        host.MovePointer(at);
        if (heldFrames == 0) { host.Tap(); host.Step(); return; }
        host.Press();
        host.Step(heldFrames);
        host.Release();
        host.Step();
    }

    [Theory]
    [InlineData(60f, 0)]
    [InlineData(60f, 1)]
    [InlineData(60f, 12)]
    [InlineData(30f, 0)]
    [InlineData(144f, 0)]
    [InlineData(144f, 30)]
    public void Pressing_the_mute_button_in_a_run_never_jumps(float fps, int heldFrames)
    {
        var run = new RunFixture().Released();
        run.Host.FramesPerSecond = fps;
        Assert.True(run.Host.StepUntil(() => run.Runner.onGround, 2f));
        PressAt(run.Host, CentreOf(run.Host, "MuteButton"), heldFrames);
        run.Host.Step(3);
        Assert.True(run.Host.Get<muteAllSoundsButton>().CamMute);
        Assert.Equal(0, PlayerController.score);
        Assert.False(run.Runner.Jump);
    }

    [Fact]
    public void While_paused_a_press_on_the_pause_panel_or_Space_does_not_jump()
    {
        var run = new RunFixture().Released();
        Assert.True(run.Host.StepUntil(() => run.Runner.onGround, 2f));
        run.Host.ClickButton("PauseButton");
        Assert.True(PauseMenu.isPaused);
        run.Host.WaitForUi();
        PressAt(run.Host, CentreOf(run.Host, "PauseTitle"), 1);
        run.Host.TapKey(Key.Space);
        run.Host.Step();
        // Space pressed the focused Resume.
        Assert.False(PauseMenu.isPaused);
        run.Host.Step(5);
        Assert.Equal(0, PlayerController.score);
    }

    [Fact]
    public void A_double_click_on_the_pause_menus_main_menu_does_not_land_on_the_main_menus_quit()
    {
        var run = new RunFixture().Released();
        run.Host.ClickButton("PauseButton");
        run.Host.ClickButton("PauseMainMenuButton");
        Assert.Equal(SceneIndex.MainMenu, run.Host.Scene.Index);
        // The second click of the double click, 100 ms later, right where Quit now is.
        run.Host.Step(5);
        PressAt(run.Host, CentreOf(run.Host, "QuitButton"), 1);
        Assert.False(run.Game.QuitRequested);
        // A deliberate click a moment later works.
        run.Host.ClickButton("QuitButton");
        Assert.True(run.Game.QuitRequested);
    }

    /// <summary>
    /// A click on the pause menu once it has settled restarts the run whenever it comes: the pause
    /// button hiding itself used to start the double click guard too, which outlasted the menu's own
    /// settling and swallowed a click a moment after it (one in five of a player's tries).
    /// </summary>
    [Theory]
    [InlineData(0.45f, true)]
    [InlineData(0.6f, true)]
    [InlineData(0.2f, false)]
    public void A_click_on_the_pause_menus_restart_after_its_settling_restarts(float after, bool restarts)
    {
        var run = new RunFixture().Released();
        run.Host.StepSeconds(2f);
        run.Host.ClickButton("PauseButton");
        Assert.True(PauseMenu.isPaused);
        // ClickButton steps the press and the release: the menu has been up for one frame.
        run.Host.StepSeconds(after - 1f / run.Host.FramesPerSecond);
        PressAt(run.Host, CentreOf(run.Host, "PauseRestartButton"), 2);
        Assert.Equal(restarts, !run.Runner.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_press_held_through_a_scene_load_counts_only_once_released()
    {
        var game = GlimmerunGame.Create(1, new MemoryPreferences());
        var host = new HeadlessHost(game);
        host.LoadScene(SceneIndex.CharacterSelection);
        host.Step();
        host.WaitForUi();
        game.UI.Focus(host.Find("Character0Button").RequireComponent<UIButton>());
        host.PressKey(Key.Enter);
        host.Step();
        Assert.Equal(SceneIndex.PrincessRun, host.Scene.Index);
        Assert.True(host.StepUntil(() => GameManager.GameIsStarted, 5f));
        Assert.False(game.Input.GetKey(Key.Enter));
        host.ReleaseKey(Key.Enter);
        host.Step();
        host.PressKey(Key.Enter);
        host.Step();
        Assert.True(game.Input.GetKey(Key.Enter));
    }

    [Fact]
    public void The_game_over_panel_answers_Space_and_Enter_on_the_focused_button_but_not_a_mashed_jump()
    {
        var run = new RunFixture().Released();
        // Mashing the jump through the death and the panel's arrival.
        run.Host.TapKey(Key.Space);
        run.DieOnSpikes();
        run.Host.TapKey(Key.Space);
        run.Host.Step();
        Assert.Equal("RestartButton", run.Game.UI.Focused?.GameObject.Name);
        Assert.True(run.Shown("GameOverUI"));

        run.Host.WaitForUi();
        run.Host.TapKey(Key.Right);
        run.Host.Step();
        Assert.Equal("WatchReplayButton", run.Game.UI.Focused?.GameObject.Name);
        run.Host.TapKey(Key.Left);
        run.Host.Step();
        run.Host.TapKey(Key.Space);
        run.Host.Step();
        Assert.False(run.Shown("GameOverUI"));
        Assert.True(run.Host.StepUntil(() => GameManager.GameIsStarted, 5f));
        Assert.Equal(SceneIndex.PrincessRun, run.Host.Scene.Index);
    }
}
