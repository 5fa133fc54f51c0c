using Glimmerun.Art;
using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Run;

namespace Glimmerun.Tests.Run;

public class RunnerControllerTests
{
    public enum Control { Pointer, Space, ControllerSouth }

    static void Press(HeadlessHost h, Control c)
    {
        switch (c)
        {
            case Control.Pointer: h.Press(); break;
            case Control.Space: h.PressKey(Key.Space); break;
            default: h.PressPad(PadButton.South); break;
        }
    }

    static void Release(HeadlessHost h, Control c)
    {
        switch (c)
        {
            case Control.Pointer: h.Release(); break;
            case Control.Space: h.ReleaseKey(Key.Space); break;
            default: h.ReleasePad(PadButton.South); break;
        }
    }

    static void Tap(HeadlessHost h, Control c)
    {
        switch (c)
        {
            case Control.Pointer: h.Tap(); break;
            case Control.Space: h.TapKey(Key.Space); break;
            default: h.TapPad(PadButton.South); break;
        }
    }

    [Theory]
    [InlineData(Control.Space)]
    [InlineData(Control.ControllerSouth)]
    public void A_press_and_release_between_two_frames_jumps_as_a_short_hop_and_a_second_one_in_the_air_double_jumps(Control control)
    {
        var f = new RunnerFixture().Ready();
        Tap(f.Host, control);
        f.Host.Step(6);
        Assert.False(f.Runner.onGround);
        Assert.Equal(1, PlayerController.score);
        Tap(f.Host, control);
        f.Host.Step(2);
        Assert.False(f.Runner.canDoubleJump);
    }

    [Theory]
    [InlineData(Control.Pointer)]
    [InlineData(Control.Space)]
    [InlineData(Control.ControllerSouth)]
    public void A_held_press_rises_higher_than_a_tap_and_earns_the_take_off_points(Control control)
    {
        var f = new RunnerFixture().Ready();
        float ground = f.Y;
        Press(f.Host, control);
        f.Host.Step();
        Release(f.Host, control);
        float tapApex = f.ApexUntilLanding() - ground;
        Assert.Equal(1, PlayerController.score);

        f.Ready();
        ground = f.Y;
        Press(f.Host, control);
        float heldApex = f.ApexUntilLanding() - ground;
        Release(f.Host, control);
        Assert.Equal(2, PlayerController.score);
        Assert.True(heldApex > tapApex * 2.5f, $"held {heldApex}, tapped {tapApex}");
    }

    [Fact]
    public void A_second_press_in_the_air_double_jumps_once_with_a_fresh_hold_and_earns_nothing()
    {
        var f = new RunnerFixture().Ready();
        f.Host.Tap();
        f.Host.Step(6);
        Assert.False(f.Runner.onGround);
        f.Host.Press();
        f.Host.Step(2);
        Assert.Equal(f.Runner.JumpForce, f.VY, 2);
        Assert.False(f.Runner.canDoubleJump);
        Assert.True(f.Runner.doubleJumpFX!.ActiveSelf);
        f.Host.Release();
        f.Host.Step(3);

        float before = f.VY;
        f.Host.Tap();
        f.Host.Step(2);
        Assert.True(f.VY < before, "a third press in the air must do nothing");
        Assert.Equal(1, PlayerController.score);

        f.ApexUntilLanding();
        f.Host.Step();
        Assert.True(f.Runner.canDoubleJump);
        Assert.Equal(f.Runner.jumpTime, f.Runner.jumpTimeCounter);
        Assert.False(f.Runner.doubleJumpFX.ActiveSelf);
    }

    [Fact]
    public void A_press_while_dead_starts_no_jump_and_adds_no_points_but_a_running_hold_keeps_pinning()
    {
        var f = new RunnerFixture().Ready();
        f.Host.Press();
        f.Host.Step(4);
        PlayerController.dead = true;
        f.Host.Step(2);
        Assert.Equal(f.Runner.JumpForce, f.VY, 2);
        f.Host.Release();
        f.ApexUntilLanding();

        int score = PlayerController.score;
        f.Host.Tap();
        f.Host.Step(3);
        Assert.Equal(score, PlayerController.score);
        Assert.True(f.VY <= 0.01f);
    }

    [Fact]
    public void A_held_jump_reaches_the_same_apex_at_any_frame_rate()
    {
        var apexes = new[] { 60f, 144f, 240f }.Select(fps =>
        {
            var f = new RunnerFixture(fps).Ready();
            float ground = f.Y;
            f.Host.Press();
            return f.ApexUntilLanding() - ground;
        }).ToArray();
        foreach (var a in apexes) Assert.InRange(a, apexes[0] * 0.99f, apexes[0] * 1.01f);
    }

    /// <summary>
    /// The frame reads the press before its physics steps, so the take-off comes in the first step that
    /// runs from then on: in the press's own frame when that frame steps, and the picture drawn after
    /// it shows the rise; in the next frame that steps when it has none.
    /// </summary>
    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    [InlineData(240f)]
    public void A_press_takes_off_in_the_first_physics_step_after_it_is_read_at_every_phase_of_the_steps(float fps)
    {
        int stepsPerSecond = (int)MathF.Round(1f / new RunnerFixture(fps).Game.Time.FixedDeltaTime);
        for (int phase = 0; phase < 6; phase++)
        {
            var f = new RunnerFixture(fps).Ready();
            f.Host.Step(phase);
            float ground = f.Y;
            f.Host.Press();
            for (int frame = 0; ; frame++)
            {
                Assert.True(frame < fps / stepsPerSecond + 1, $"no step ran in {frame} frames at {fps} fps");
                float before = f.Game.Time.InterpolationAlpha;
                f.Host.Step();
                float stepped = before + stepsPerSecond / fps - f.Game.Time.InterpolationAlpha;
                if (stepped < 0.5f)
                {
                    Assert.Equal(ground, f.Y, 3);
                    continue;
                }
                Assert.True(f.Y > ground + 0.05f, $"at {fps} fps, phase {phase}: the runner had not left the ground after the step of frame {frame}");
                break;
            }
        }
    }

    /// <summary>
    /// The picture drawn after the press's frame shows the rise by at least an art pixel wherever the
    /// press falls among the physics steps: the frame takes off in a step of its own even when none is
    /// due (at 60 fps one frame in six), and the take-off is drawn where its step ends, however little
    /// of the step the picture is into. From there the picture rises frame by frame.
    /// </summary>
    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    [InlineData(240f)]
    public void The_picture_after_the_press_frame_shows_the_rise_at_every_phase_of_the_steps(float fps)
    {
        const float artPixel = 1f / PixelScale.PixelsPerUnit;
        for (int phase = 0; phase < 12; phase++)
        {
            var f = new RunnerFixture(fps).Ready();
            f.Host.Step(phase);
            float before = DrawnY(f);
            f.Host.Press();
            f.Host.Step();
            float drawn = DrawnY(f);
            Assert.True(drawn >= before + artPixel, $"at {fps} fps, phase {phase}: drawn {drawn - before:F3} above the picture before the press");
            for (f.Host.Step(); f.VY > 0f; f.Host.Step())
            {
                Assert.True(DrawnY(f) >= drawn - 1e-4f, $"at {fps} fps, phase {phase}: the picture came down while rising");
                drawn = DrawnY(f);
            }
        }
    }

    static (float Apex, float Carry) JumpAt(float fps, int phase, bool fullHold)
    {
        var f = new RunnerFixture(fps).Ready();
        f.Host.Step(phase);
        return f.Jump(fullHold);
    }

    static float DrawnY(RunnerFixture f) => f.Runner.Transform.RenderPosition(f.Game.Time.InterpolationAlpha).Y;

    /// <summary>
    /// A tap and a full hold rise as high and carry as far at every frame rate from 60 fps up, wherever
    /// the press falls among the physics steps: a press in a frame with no step due takes off in a step
    /// run early, and the hold counts its time as it would have had the step come on time.
    /// </summary>
    [Theory]
    [InlineData(60f)]
    [InlineData(144f)]
    [InlineData(240f)]
    public void A_jump_is_the_same_at_every_frame_rate_and_phase_of_the_steps(float fps)
    {
        var tap = JumpAt(60f, 0, fullHold: false);
        var hold = JumpAt(60f, 0, fullHold: true);
        float doubleRise = new RunnerFixture().Ready().DoubleJumpRise();
        for (int phase = 0; phase < 6; phase++)
        {
            var t = JumpAt(fps, phase, fullHold: false);
            var h = JumpAt(fps, phase, fullHold: true);
            string at = $"at {fps} fps, phase {phase}: tap {t}, hold {h}; at 60 fps, phase 0: tap {tap}, hold {hold}";
            Assert.True(Same(t, tap) && Same(h, hold), at);
            var f = new RunnerFixture(fps).Ready();
            f.Host.Step(phase);
            float rise = f.DoubleJumpRise();
            Assert.True(MathF.Abs(rise - doubleRise) < 1e-3f, $"at {fps} fps, phase {phase}: a double jump rose {rise}, at 60 fps {doubleRise}");
        }

        static bool Same((float Apex, float Carry) a, (float Apex, float Carry) b) => MathF.Abs(a.Apex - b.Apex) < 1e-3f && MathF.Abs(a.Carry - b.Carry) < 1e-3f;
    }

    [Fact]
    public void The_run_state_survives_a_scene_load_and_a_new_runner_starts_fresh()
    {
        var f = new RunnerFixture().Ready();
        PlayerController.health = 1;
        PlayerController.score = 40;
        f.Host.LoadScene(SceneIndex.PrincessRun);
        Assert.Equal(1, PlayerController.health);
        Assert.Equal(40, PlayerController.score);
        f.Ready();
        Assert.Equal((3, 0, false), (PlayerController.health, PlayerController.score, PlayerController.dead));
    }
}
