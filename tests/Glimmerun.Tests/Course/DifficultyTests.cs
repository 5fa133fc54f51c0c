/*
 * Drives the Difficulty component through its five stages by setting the runner's position and
 * stepping one frame at a time. Build makes a scene with both runner types and a platform
 * generator, all disabled, so that only their fields are read and changed. Ramp.StepAt moves the
 * runner, steps and reports the warning; the tests then compare speed, gaps, thresholds and the
 * per-stage flags. A stage applies while the runner is inside its window, and its flag goes up
 * once the runner is past the hiding point, after which it is over for the run.
 */
using System.Numerics;
using Glimmerun.Characters;
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Run;

namespace Glimmerun.Tests.Course;

/// <summary>The five-stage ramp, driven by placing the runner by hand, one physics step a frame.</summary>
public class DifficultyTests
{
    sealed class Ramp
    {
        public EngineFixture Fixture = null!;
        public PlayerController Runner = null!;
        public PlayerControllerControlled ControlledRunner = null!;
        public PlatformGenerator Platforms = null!;
        public Difficulty Difficulty = null!;
        public GameObject Warning = null!;

        /// <summary>One physics step with the runner at x; whether the warning shows afterwards.</summary>
        public bool StepAt(float x)
        {
            Runner.Transform.Position = new Vector3(x, 0f, 0f);
            Fixture.Host.Step();
            return Warning.ActiveSelf;
        }

        /// <summary>
        /// Ordered by stage, so index 0 is the first stage; the warning theory uses its stage
        /// number as this index.
        /// </summary>
        public bool[] Flags => [Difficulty.Msg1shown, Difficulty.Msg2shown, Difficulty.Msg3shown, Difficulty.Msg4shown, Difficulty.Msg5shown];
    }

    /// <summary>The ramp with the auto runner in play, or with the controlled one (the auto runner then inactive).</summary>
    static Ramp Build(bool controlled = false)
    {
        var ramp = new Ramp();
        // The 50 frames a second passed at the end keep a frame to one physics step, which StepAt
        // relies on.
        ramp.Fixture = new EngineFixture(s =>
        {
            // The choice is static, so it is set for both kinds of build and a value left by
            // another test cannot leak in.
            CharacterChoice.characterSelected = controlled ? CharacterChoice.ControlledPrincess : CharacterChoice.Princess;
            var runner = s.Create("runner", active: !controlled);
            ramp.Runner = runner.AddComponent<PlayerController>();
            // Disabled, the runner stays where StepAt puts it, and its speed changes only when
            // Difficulty or the test sets it.
            ramp.Runner.Enabled = false;
            ramp.Runner.MoveSpeed = 6f;
            ramp.ControlledRunner = s.Create("controlled runner", active: controlled).AddComponent<PlayerControllerControlled>();
            ramp.ControlledRunner.Enabled = false;
            ramp.ControlledRunner.MoveSpeed = 6f;
            ramp.Platforms = s.Create("platforms").AddComponent<PlatformGenerator>();
            // The generator serves as a holder of values here; disabled, it lays no platforms.
            ramp.Platforms.Enabled = false;
            ramp.Platforms.randomCoinThreshold = 6f;
            ramp.Platforms.randomHeartsThreshold = 20f;
            ramp.Warning = s.Create("warning", active: false);
            ramp.Difficulty = s.Create("difficulty").AddComponent<Difficulty>();
            ramp.Difficulty.warningText = ramp.Warning.AddComponent<UIText>();
        }, fps: 50f);
        return ramp;
    }

    /// <summary>
    /// Each case has a fresh ramp, so x = 549 gives speed 7 straight from 6, without stages one and
    /// two. Where x is outside the windows, as at 50, 150 and 2750, the expected values are the
    /// starting ones. From stage four to five the smallest gap still grows, 2.5 to 3, while the
    /// largest stays at 4.5.
    /// </summary>
    [Theory]
    [InlineData(50f, 6f, 1f, 3f)]          // the window is open: 50 is outside
    [InlineData(50.01f, 6.25f, 1.25f, 3.25f)]
    [InlineData(79.9f, 6.25f, 1.25f, 3.25f)]
    [InlineData(200.5f, 6.5f, 1.5f, 3.5f)]
    [InlineData(549f, 7f, 2f, 4f)]
    [InlineData(1249f, 7.5f, 2.5f, 4.5f)]
    [InlineData(2501f, 8f, 3f, 4.5f)]
    [InlineData(2750f, 6f, 1f, 3f)]
    [InlineData(150f, 6f, 1f, 3f)]         // between windows nothing changes
    public void Each_window_sets_its_speed_and_gaps(float x, float speed, float min, float max)
    {
        var ramp = Build();
        ramp.Platforms.distanceMin = 1f;
        ramp.Platforms.distanceMax = 3f;
        ramp.StepAt(x);
        Assert.Equal(speed, ramp.Runner.MoveSpeed);
        Assert.Equal(min, ramp.Platforms.distanceMin);
        Assert.Equal(max, ramp.Platforms.distanceMax);
    }

    /// <summary>
    /// The two thresholds work in opposite directions: from 6 and 20 at the start, stage two raises
    /// coins to 12 and lowers hearts to 19.
    /// </summary>
    [Theory]
    [InlineData(70f, 6f, 20f)]     // stage 1 leaves the rows alone
    [InlineData(210f, 12f, 19f)]
    [InlineData(510f, 20f, 18f)]
    [InlineData(1010f, 25f, 15f)]
    [InlineData(2510f, 50f, 10f)]
    public void Stages_after_the_first_make_coins_likelier_and_hearts_rarer(float x, float coins, float hearts)
    {
        var ramp = Build();
        ramp.StepAt(x);
        Assert.Equal(coins, ramp.Platforms.randomCoinThreshold);
        Assert.Equal(hearts, ramp.Platforms.randomHeartsThreshold);
    }

    /// <summary>
    /// Each row has a point inside the window, the exact hiding point and one just beyond. The
    /// hiding point itself still shows the warning: at 60 it is on and the flag is down, at 60.01
    /// it is off and the flag is up.
    /// </summary>
    [Theory]
    [InlineData(0, 55f, 60f, 60.01f)]
    [InlineData(1, 201f, 220f, 220.5f)]
    [InlineData(2, 505f, 530f, 531f)]
    [InlineData(3, 1001f, 1040f, 1041f)]
    [InlineData(4, 2501f, 2550f, 2551f)]
    public void The_warning_shows_up_to_the_hiding_point_and_then_the_stage_is_done(int stage, float inside, float atHidingPoint, float past)
    {
        var ramp = Build();
        Assert.True(ramp.StepAt(inside));
        Assert.True(ramp.StepAt(atHidingPoint));
        Assert.False(ramp.Flags[stage]);
        Assert.False(ramp.StepAt(past));
        Assert.True(ramp.Flags[stage]);

        // Done for the run: the values stay, later steps in the window change nothing.
        ramp.Runner.MoveSpeed = 1f;
        // A speed of 1 is one that no stage sets, so applying the stage again would show.
        Assert.False(ramp.StepAt(inside));
        Assert.Equal(1f, ramp.Runner.MoveSpeed);
    }

    [Fact]
    public void A_runner_who_jumps_from_59_to_61_sees_the_first_warning_only_up_to_60()
    {
        var ramp = Build();
        // The array elements are evaluated from left to right, so the runner really visits 49, 59
        // and 61 in that order. 61 is still inside the first window, but past its hiding point.
        Assert.Equal([false, true, false], new[] { ramp.StepAt(49f), ramp.StepAt(59f), ramp.StepAt(61f) });
        Assert.True(ramp.Difficulty.Msg1shown);
    }

    [Fact]
    public void A_window_crossed_between_two_steps_is_skipped_and_later_stages_still_apply()
    {
        var ramp = Build();
        ramp.StepAt(40f);
        // The step from 40 to 90 jumps over the whole first window. No step falls inside it, so
        // neither its speed nor its flag changes.
        ramp.StepAt(90f);
        Assert.Equal(6f, ramp.Runner.MoveSpeed);
        Assert.False(ramp.Difficulty.Msg1shown);
        // 230 is past the second hiding point at 220, yet inside the window, so the stage is
        // applied and finished in one step.
        ramp.StepAt(230f);
        Assert.Equal(6.5f, ramp.Runner.MoveSpeed);
        Assert.True(ramp.Difficulty.Msg2shown);
    }

    [Fact]
    public void A_dead_runner_gets_the_stage_and_has_it_done_in_the_same_step()
    {
        var ramp = Build();
        PlayerController.dead = true;
        // A living runner at 205 would see the warning up to 220; a dead one skips that part, but
        // the speed is still raised.
        Assert.False(ramp.StepAt(205f));
        Assert.Equal(6.5f, ramp.Runner.MoveSpeed);
        Assert.True(ramp.Difficulty.Msg2shown);
        // The flag is static and would carry over into later tests.
        PlayerController.dead = false;
    }

    [Fact]
    public void Cleared_flags_let_the_stages_apply_again()
    {
        var ramp = Build();
        ramp.StepAt(65f);
        // The step at 65 applied stage one and finished it. Clearing the flag and putting the
        // speed back to 6 makes the 6.25 below proof of a second application.
        ramp.Difficulty.Msg1shown = false;
        ramp.Runner.MoveSpeed = 6f;
        Assert.True(ramp.StepAt(55f));
        Assert.Equal(6.25f, ramp.Runner.MoveSpeed);
    }

    [Fact]
    public void The_controlled_runner_gets_no_ramp_only_the_wording_past_100()
    {
        var ramp = Build(controlled: true);
        var text = ramp.Difficulty.warningText!;
        text.Text = "Faster now!";
        ramp.Platforms.distanceMin = 1f;
        ramp.Platforms.distanceMax = 3f;

        // Inside the first window and at 100 itself nothing changes; past 100 the wording does, and only it.
        ramp.ControlledRunner.Transform.Position = new Vector3(55f, 0f, 0f);
        ramp.Fixture.Host.Step();
        ramp.ControlledRunner.Transform.Position = new Vector3(100f, 0f, 0f);
        ramp.Fixture.Host.Step();
        Assert.Equal("Faster now!", text.Text);
        // 205 lies inside the second window of the auto runner's ramp, so the unchanged values
        // below show that the ramp is skipped and not just out of reach.
        ramp.ControlledRunner.Transform.Position = new Vector3(205f, 0f, 0f);
        ramp.Fixture.Host.Step();

        Assert.Equal("Getting Harder", text.Text);
        Assert.False(ramp.Warning.ActiveSelf);
        Assert.Equal((6f, 1f, 3f, 6f), (ramp.ControlledRunner.MoveSpeed, ramp.Platforms.distanceMin, ramp.Platforms.distanceMax, ramp.Platforms.randomCoinThreshold));
        Assert.All(ramp.Flags, Assert.False);
    }
}
