using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Names;
using Glimmerun.Run;
using Glimmerun.Scenes;
using Glimmerun.Tutorial;

namespace Glimmerun.Tests.Run;

/// <summary>The run, the pause and the tutorial go by the keys and buttons the player chose, and the texts name them.</summary>
public sealed class ReboundControlsTests
{
    static void Bind(GameAction action, Key? first, Key? second)
    {
        var b = ControlBindings.Current;
        Assert.Null(b.TryBind(action, 0, null));
        Assert.Null(b.TryBind(action, 1, null));
        Assert.Null(b.TryBind(action, 0, first));
        Assert.Null(b.TryBind(action, 1, second));
    }

    public enum Way { Key, Pad }

    [Theory]
    [InlineData(Way.Key)]
    [InlineData(Way.Pad)]
    public void The_runner_jumps_on_the_rebound_control_not_on_the_old_one_and_always_on_the_pointer(Way way)
    {
        var f = new RunnerFixture();
        Bind(GameAction.Jump, Key.Enter, null);
        Assert.Null(ControlBindings.Current.TryBind(GameAction.Jump, PadButton.West));
        f.Ready();

        if (way == Way.Key) f.Host.TapKey(Key.Space);
        else f.Host.TapPad(PadButton.South);
        f.Host.Step(6);
        Assert.True(f.Runner.onGround);
        Assert.Equal(0, PlayerController.score);

        // A held press of the new control rises as the old one did.
        float ground = f.Y;
        if (way == Way.Key) f.Host.PressKey(Key.Enter);
        else f.Host.PressPad(PadButton.West);
        float apex = f.ApexUntilLanding() - ground;
        if (way == Way.Key) f.Host.ReleaseKey(Key.Enter);
        else f.Host.ReleasePad(PadButton.West);
        Assert.Equal(1, PlayerController.score);
        Assert.True(apex > 2f, $"apex {apex}");

        f.Ready();
        f.Host.Tap();
        f.Host.Step(6);
        Assert.False(f.Runner.onGround);
        Assert.Equal(2, PlayerController.score);
    }

    [Fact]
    public void The_pause_keys_pause_and_resume_esc_only_goes_back_once_it_is_no_pause_key()
    {
        var f = new RunFixture();
        Bind(GameAction.Pause, Key.Q, null);
        f.Released();

        f.Host.TapKey(Key.Escape);
        f.Host.Step();
        Assert.False(f.Shown("PauseMenuGO"));
        f.Host.TapKey(Key.P);
        f.Host.Step();
        Assert.False(f.Shown("PauseMenuGO"));

        f.Host.TapKey(Key.Q);
        f.Host.Step();
        Assert.True(f.Shown("PauseMenuGO"));
        // The way back resumes from the pause menu whatever the pause keys are.
        f.Host.StepSeconds(UISystem.PanelSettleTime);
        f.Host.TapKey(Key.Escape);
        f.Host.Step();
        Assert.False(f.Shown("PauseMenuGO"));
        Assert.Equal(1f, f.Game.Time.TimeScale);

        f.Host.TapKey(Key.Q);
        f.Host.Step();
        f.Host.StepSeconds(UISystem.PanelSettleTime);
        f.Host.TapKey(Key.Q);
        f.Host.Step();
        Assert.False(f.Shown("PauseMenuGO"));
    }

    [Fact]
    public void The_tutorials_texts_name_the_chosen_keys_and_its_pause_key_leaves_it()
    {
        var game = GlimmerunGame.Create(1, new MemoryPreferences());
        var host = new HeadlessHost(game);
        Assert.Equal("Watch how to play · Esc or P: main menu\nClick or press Space to jump", TutorialTuning.FirstText);
        Assert.Equal("Click and hold, or hold Space, to perform a Larger jump", Instructions.LargerJumpText);

        Bind(GameAction.Jump, Key.Enter, null);
        Bind(GameAction.Pause, Key.Q, null);
        host.LoadScene(SceneIndex.Tutorial);
        host.Step();
        Assert.Equal("Watch how to play · Q: main menu\nClick or press Enter to jump", host.Find("InstructionText").RequireComponent<UIText>().Text);
        Assert.Equal("Q: main menu", host.Find("LeaveHint").RequireComponent<UIText>().Text);
        Assert.True(host.StepUntil(() => host.Find("InstructionText").RequireComponent<UIText>().Text == Instructions.LargerJumpText, 5f));
        Assert.Equal("Click and hold, or hold Enter, to perform a Larger jump", Instructions.LargerJumpText);

        Bind(GameAction.Jump, Key.J, Key.K);
        Assert.Equal("Click twice, or press J or K twice, to perform a Double Jump", Instructions.DoubleJumpText);
        Bind(GameAction.Jump, null, null);
        Assert.Equal("Click twice to perform a Double Jump", Instructions.DoubleJumpText);

        host.TapKey(Key.Q);
        host.Step(2);
        Assert.Equal(SceneIndex.MainMenu, host.Scene.Index);
    }

    [Fact]
    public void The_house_ads_tips_name_the_chosen_jump_keys()
    {
        GlimmerunGame.Create(1, new MemoryPreferences());
        Assert.Equal("Tip: hold the click or Space for a higher jump.", HouseAdScreens.TipOf(1));
        Assert.Equal("Tip: click or press Space again in the air for a double jump.", HouseAdScreens.TipOf(2));
        Bind(GameAction.Jump, null, Key.Enter);
        Assert.Equal("Tip: hold the click or Enter for a higher jump.", HouseAdScreens.TipOf(1));
        Bind(GameAction.Jump, null, null);
        Assert.Equal("Tip: click again in the air for a double jump.", HouseAdScreens.TipOf(2));
        Assert.Equal("Tip: land on skeletons and cannon balls to knock them out.", HouseAdScreens.TipOf(3));
    }
}
