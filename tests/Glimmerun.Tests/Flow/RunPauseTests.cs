using Glimmerun.Art;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Names;
using Glimmerun.Run;

namespace Glimmerun.Tests.Flow;

/// <summary>The pause menu, the pause and mute buttons and Escape in a real run scene.</summary>
public sealed class RunPauseTests
{
    public enum PauseWay { Buttons, EscapeKey, LostFocus, ControllerStart, ControllerBack }

    static void Pause(RunFixture f, PauseWay way)
    {
        switch (way)
        {
            case PauseWay.Buttons: f.Host.ClickButton("PauseButton"); break;
            case PauseWay.EscapeKey: f.Host.TapKey(Key.Escape); f.Host.Step(); break;
            case PauseWay.LostFocus: f.Game.NotifyApplicationPause(true); f.Host.Step(); break;
            case PauseWay.ControllerStart: f.Host.TapPad(PadButton.Start); f.Host.Step(); break;
            // B is the way back: it resumes, but only the pause controls pause.
            case PauseWay.ControllerBack: f.Host.TapPad(PadButton.Start); f.Host.Step(); break;
        }
    }

    static void Resume(RunFixture f, PauseWay way)
    {
        switch (way)
        {
            case PauseWay.EscapeKey: f.Host.TapKey(Key.Escape); f.Host.Step(); break;
            case PauseWay.ControllerStart: f.Host.TapPad(PadButton.Start); f.Host.Step(); break;
            case PauseWay.ControllerBack: f.Host.TapPad(PadButton.East); f.Host.Step(); break;
            default: f.Host.ClickButton("ResumeButton"); break;
        }
    }

    static void AssertLook(RunFixture f, bool paused)
    {
        Assert.Equal(paused, PauseMenu.isPaused);
        Assert.Equal(paused ? 0f : 1f, f.Game.Time.TimeScale);
        Assert.Equal(paused, f.Shown("PauseMenuGO"));
        Assert.Equal(!paused, f.Shown("PauseButton"));
        Assert.Equal(!paused, f.Shown("MuteButton"));
    }

    [Theory]
    [InlineData(PauseWay.Buttons)]
    [InlineData(PauseWay.EscapeKey)]
    [InlineData(PauseWay.LostFocus)]
    [InlineData(PauseWay.ControllerStart)]
    [InlineData(PauseWay.ControllerBack)]
    public void A_pause_during_the_countdown_freezes_it_and_resuming_carries_on_where_it_stood(PauseWay way)
    {
        var f = new RunFixture();
        Assert.True(f.Host.StepUntil(() => f.Text("WaitTimer") == "2", 3f));
        Pause(f, way);
        AssertLook(f, paused: true);

        f.Host.StepSeconds(4f);
        Assert.Equal("2", f.Text("WaitTimer"));
        Assert.False(f.Runner.Enabled);

        Resume(f, way);
        AssertLook(f, paused: false);
        Assert.Equal("2", f.Text("WaitTimer"));
        f.Released();
    }

    [Fact]
    public void After_a_death_losing_focus_the_toggle_and_escape_change_nothing()
    {
        var f = new RunFixture().Released();
        f.DieOnSpikes();

        f.Game.NotifyApplicationPause(true);
        f.Host.Get<PauseMenu>().GamePause();
        f.Host.TapKey(Key.Escape);
        f.Host.Step();

        Assert.False(PauseMenu.isPaused);
        Assert.Equal(1f, f.Game.Time.TimeScale);
        Assert.False(f.Shown("PauseMenuGO"));
        Assert.True(f.Shown("GameOverUI"));
    }

    [Fact]
    public void Restart_from_the_pause_menu_puts_the_run_back_in_place_and_it_plays_on()
    {
        var f = new RunFixture().Released();
        var start = f.Runner.Transform.Position;
        f.Host.StepSeconds(0.5f);
        Assert.False(PlayerController.dead);
        Assert.True(f.Runner.Transform.Position.X > start.X + 1f, "the runner never ran");

        f.Host.ClickButton("PauseButton");
        f.Host.ClickButton("PauseRestartButton");

        Assert.False(f.Shown("PauseMenuGO"));
        Assert.True(f.Shown("PauseButton") && f.Shown("MuteButton"));
        Assert.Equal(1f, f.Game.Time.TimeScale);
        Assert.Equal(SceneIndex.PrincessRun, f.Host.Scene.Index);
        // The pause flag is only cleared by the next scene start, so the first toggle shows the running look.
        Assert.True(PauseMenu.isPaused);
        f.Released();
        Assert.Equal(0, PlayerController.score);
        Assert.True(MathF.Abs(f.Runner.Transform.Position.X - start.X) < 0.5f, $"{f.Runner.Transform.Position} vs {start}");
        f.Host.Get<PauseMenu>().GamePause();
        AssertLook(f, paused: false);
    }

    [Fact]
    public void Main_menu_from_the_pause_menu_leaves_the_run_with_time_running()
    {
        var f = new RunFixture().Released();
        f.Host.ClickButton("PauseButton");
        f.Host.ClickButton("PauseMainMenuButton");
        f.Host.Step();
        Assert.Equal(SceneIndex.MainMenu, f.Host.Scene.Index);
        Assert.Equal(1f, f.Game.Time.TimeScale);
    }

    [Fact]
    public void The_mute_button_silences_the_run_through_a_pause_and_its_icon_follows()
    {
        var f = new RunFixture().Released();
        var icon = f.Host.Find("MuteButtonIcon").RequireComponent<UIImage>();
        Assert.Same(UiArt.SoundOnIcon, icon.Sprite);

        f.Host.ClickButton("MuteButton");
        f.Host.ClickButton("PauseButton");
        f.Host.ClickButton("ResumeButton");
        Assert.True(f.Game.Audio.Paused);
        Assert.Same(UiArt.SoundOffIcon, icon.Sprite);

        f.Host.ClickButton("MuteButton");
        Assert.False(f.Game.Audio.Paused);
        Assert.Same(UiArt.SoundOnIcon, icon.Sprite);
    }
}
