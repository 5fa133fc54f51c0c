/*
 * Checks power-ups from the touch of a switch to the return of the normal values, by stepping a
 * real run and reading the manager, the generators and the warning label. Take lays a pooled
 * switch on the runner and steps until the manager reports a power-up, so the times in a test
 * count from there. The safe-mode tests work out where the floor's gaps lie from the laid pieces
 * with GapCentres and look for a fill piece there with GapFilled. Moving the runner also moves the
 * view, which makes the floor generator lay more strip.
 */
using System.Numerics;
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Pickups;
using Glimmerun.Run;
using Glimmerun.Scenes;

namespace Glimmerun.Tests.Pickups;

/// <summary>Power-up switches and the manager that runs their timer, in a real run with the runner held still.</summary>
public class PowerUpTests
{
    const string Warning = "PowerUpWarning";

    /// <summary>
    /// Releases the runner, stops it and gives the scene five steps to settle. With the runner
    /// still, distances and timings in a test do not depend on its speed.
    /// </summary>
    static RunFixture Standing()
    {
        var run = new RunFixture().Released();
        run.Runner.MoveSpeed = 0f;
        run.Host.Step(5);
        return run;
    }

    static PowerUpManager Manager(RunFixture run) => run.Host.Get<PowerUpManager>();

    static GameObject Switch(RunFixture run, Vector3 at, bool doublePoints, bool safeMode, float time)
    {
        var pool = run.Host.Get<PlatformGenerator>().theSpikesSwitchPools!;
        var sw = pool.GetPooledObject()!;
        var power = sw.RequireComponent<PowerUps>();
        // Pooled switches are used again, so both kinds and the time are set here, before the
        // switch becomes active, and nothing is left from an earlier use.
        power.doublePoints = doublePoints;
        power.safeMode = safeMode;
        power.switchTimer = time;
        sw.Transform.Position = at;
        sw.SetActive(true);
        return sw;
    }

    /// <summary>Puts a switch on the runner and runs until its power-up has started.</summary>
    static void Take(RunFixture run, bool doublePoints, bool safeMode, float time)
    {
        // Cleared so that the wait below ends when this switch starts its power-up, and not at
        // once because an earlier one is still running.
        Manager(run).powerupActive = false;
        Switch(run, run.Runner.Transform.Position, doublePoints, safeMode, time);
        Assert.True(run.Host.StepUntil(() => Manager(run).powerupActive, 0.5f), "the switch never started its power-up");
    }

    static int Active(RunFixture run, string name) =>
        run.Host.Scene.FindObjectsOfType<PlatformDestroyer>().Count(p => p.GameObject.Name == name);

    [Fact]
    public void Double_points_for_ten_seconds_warn_for_the_last_three_then_the_normal_points_return()
    {
        var run = Standing();
        Take(run, doublePoints: true, safeMode: false, time: 10f);
        Assert.Equal(2 * RunnerTuning.ScoreToAdd, run.Runner.scoreToAdd);
        Assert.False(run.Shown(Warning));

        // Once the switch is gone, so the landing does not take it again.
        run.Host.StepSeconds(3f);
        // Read just before the tap, so the difference is what the jump itself scores while points
        // are doubled.
        int before = PlayerController.score;
        run.Host.Tap();
        run.Host.Step();
        Assert.Equal(before + 2 * RunnerTuning.ScoreToAdd, PlayerController.score);

        // About 6.5 of the 10 seconds have now passed, which leaves 3.5 and no warning yet. One
        // more second leaves 2.5, inside the last three, and the warning shows.
        run.Host.StepSeconds(3.5f);
        Assert.False(run.Shown(Warning));
        run.Host.StepSeconds(1f);
        Assert.True(run.Shown(Warning));
        Assert.Equal("Spikes are coming back", run.Text(Warning));
        Assert.Equal(2 * RunnerTuning.ScoreToAdd, run.Runner.scoreToAdd);

        // 3 + 3.5 + 1 + 2.6 = 10.1 seconds, just past the end.
        run.Host.StepSeconds(2.6f);
        Assert.False(Manager(run).powerupActive);
        Assert.Equal(RunnerTuning.ScoreToAdd, run.Runner.scoreToAdd);
        Assert.False(run.Shown(Warning));
        Assert.Equal("", run.Text(Warning));
    }

    [Fact]
    public void Safe_mode_clears_the_spikes_lays_gems_instead_and_brings_every_floor_spike_back_at_the_end()
    {
        var run = Standing();
        var platforms = run.Host.Get<PlatformGenerator>();
        var floorSpikes = run.Host.Get<SpikesGenerator>();
        // A platform spike laid by hand, so that there is surely one for safe mode to clear.
        var spike = platforms.theSpikesPools!.GetPooledObject()!;
        spike.Transform.Position = run.Runner.Transform.Position + new Vector3(8f, 3f, 0f);
        spike.SetActive(true);
        // An odd value on purpose different from 100: the check for 100 at the end then shows that
        // the threshold is set to full, not put back to what it was before.
        floorSpikes.RandomSpikesGeneratorThreshold = 37;
        Assert.True(Active(run, SpikesGenerator.SpikeStripCopyName) > 0, "the floor strip should be laid already");

        Take(run, doublePoints: false, safeMode: true, time: 6f);
        Assert.Equal(0, Active(run, PowerUpManager.PlatformSpikesCopyName));
        Assert.Equal(0, Active(run, SpikesGenerator.SpikeStripCopyName));
        Assert.True(run.Shown("BottomGemGenerator"));

        // The strip is due again at once, yet lays nothing while safe mode lasts.
        floorSpikes.Transform.Position -= new Vector3(20f, 0f, 0f);
        run.Host.StepSeconds(2f);
        Assert.Equal(0, Active(run, SpikesGenerator.SpikeStripCopyName));
        // At a threshold of 0 the platforms get no spikes either while safe mode lasts.
        Assert.Equal(0f, platforms.randomPlatformSpikesThreshold);

        // 2 + 4.2 = 6.2 seconds, just past the 6 the switch was given.
        run.Host.StepSeconds(4.2f);
        Assert.False(Manager(run).powerupActive);
        Assert.Equal(100, floorSpikes.RandomSpikesGeneratorThreshold);
        Assert.Equal(HazardTuning.SpikesThreshold, platforms.randomPlatformSpikesThreshold);
        Assert.False(run.Shown("BottomGemGenerator"));
        run.Host.Step(5);
        Assert.True(Active(run, SpikesGenerator.SpikeStripCopyName) > 0, "the strip never resumed");
    }

    /// <summary>
    /// A gap counts as filled when an active fill piece is centred on it to within 0.01. The name
    /// is compared with the suffix that a cloned object carries.
    /// </summary>
    static bool GapFilled(RunFixture run, float gapCentre) =>
        run.Host.Scene.FindObjectsOfType<PlatformDestroyer>().Any(p =>
            p.GameObject.Name == RunSceneBuilder.FloorFillName + "(Clone)" && MathF.Abs(p.Transform.Position.X - gapCentre) < 0.01f);

    /// <summary>
    /// The centre of the gap to the right of each active floor piece. A piece's position is its
    /// centre, so half a piece leads to its right edge and half a gap more to the middle of the
    /// gap. The result is an array because the pool moves its pieces later, and a lazy query would
    /// then give other numbers.
    /// </summary>
    static float[] GapCentres(RunFixture run) =>
        run.Host.Get<FloorObjectPooler>().pooledObjects.Where(f => f.ActiveInHierarchy)
            .Select(f => f.Transform.Position.X + FloorGenerator.FloorPieceWidth / 2f + CourseTuning.FloorGap / 2f).ToArray();

    /// <summary>Dropped over a gap: the runner comes to rest on the floor's top, alive.</summary>
    static void Dropped(RunFixture run, float gapCentre)
    {
        // Straight down: the ramp would set the speed of the stage the drop lies in.
        run.Host.Get<Difficulty>().Enabled = false;
        run.Runner.Transform.Position = new Vector3(gapCentre, CourseTuning.FloorTop + 2f, 0f);
        run.Runner.rb.Velocity = Vector2.Zero;
        run.Runner.MoveSpeed = 0f;
        // Stops at the first landing or death. The outcome of the wait is not checked here, since
        // the assertions below tell the two apart and also catch a runner still falling.
        run.Host.StepUntil(() => run.Runner.onGround || RunnerInPlay.Dead, 1.5f);
        run.Host.Step(5);
        Assert.False(RunnerInPlay.Dead, $"the runner fell through the gap at x {gapCentre}");
        Assert.InRange(run.Runner.Transform.Position.Y, CourseTuning.FloorTop - 0.1f, CourseTuning.FloorTop + 2f);
        // The runner must come down where it was dropped; a sideways shift would mean it had
        // landed on a neighbouring piece instead of the fill.
        Assert.Equal(gapCentre, run.Runner.Transform.Position.X, 0.1f);
    }

    [Fact]
    public void Safe_mode_closes_the_gaps_of_the_floor_strip_in_view_and_ahead_until_the_spikes_return_and_a_drop_into_one_lands_on_it()
    {
        var run = Standing();
        Take(run, doublePoints: false, safeMode: true, time: 20f);
        var gaps = GapCentres(run);
        Assert.NotEmpty(gaps);
        Assert.All(gaps, g => Assert.True(GapFilled(run, g), $"the gap at x {g} is open"));

        // The nearest gap ahead of the runner.
        Dropped(run, gaps.Where(g => g > run.Runner.Transform.Position.X).Min());

        // The view has moved on with the runner: what was laid since is closed too.
        Assert.All(GapCentres(run), g => Assert.True(GapFilled(run, g), $"the gap at x {g} laid in safe mode is open"));

        // A double-points switch taken now ends safe mode's own steps, but the spikes stay off until the
        // power-up ends, and so the gaps stay closed.
        Manager(run).ActivateSwitch(points: true, safeModeOn: false, time: 5f);
        float period = FloorGenerator.FloorPieceWidth + CourseTuning.FloorGap;
        // Three periods beyond the farthest gap known so far. The assertion below makes sure the
        // strip has not reached it, so it can only be laid and closed after the double-points
        // switch was taken.
        float later = gaps.Max() + 3f * period;
        Assert.True(later > run.Host.Get<FloorGenerator>().Transform.Position.X + period, "that gap should not be laid yet");
        Dropped(run, later);
        // Still 0 although the running power-up is no longer safe mode: the spikes, like the gaps,
        // wait for its end.
        Assert.Equal(0, run.Host.Get<SpikesGenerator>().RandomSpikesGeneratorThreshold);
        Assert.True(GapFilled(run, later), $"the gap at x {later} laid under double points is open");
    }

    /// <summary>
    /// Coming down fast on the floor strip just short of where a floor piece meets a closed gap, or where
    /// the gap meets the next piece, the runner runs on over it: the closed strip has no edge that
    /// catches its feet.
    /// </summary>
    [Theory]
    [InlineData(0.32f, 7.5f, 25f)]
    [InlineData(0.31f, 6f, 20f)]
    [InlineData(0.35f, 9f, 25f)]
    [InlineData(0.33f, 7.5f, 10f)]
    [InlineData(0.32f - CourseTuning.FloorGap, 7.5f, 25f)]
    [InlineData(0.35f - CourseTuning.FloorGap, 9f, 20f)]
    public void A_runner_landing_on_the_floor_strip_runs_on_across_a_closed_gap_without_being_caught(float shortOfGap, float speed, float fallSpeed)
    {
        var run = Standing();
        Take(run, doublePoints: false, safeMode: true, time: 20f);
        run.Host.Get<Difficulty>().Enabled = false;
        // The first gap at least 4 units ahead. GapCentres gives its middle, so half a gap is
        // taken off to get the left edge.
        float gap = GapCentres(run).Where(g => g > run.Runner.Transform.Position.X + 4f).Min() - CourseTuning.FloorGap / 2f;
        // A step's fall above the floor, so it lands this far short of the gap.
        float step = run.Host.Game.Time.FixedDeltaTime;
        // One step at the given speeds carries the runner forward by speed * step and down by
        // fallSpeed * step, which puts it on the floor's top at gap - shortOfGap. In the rows with
        // FloorGap subtracted, 0.32 - FloorGap gives gap + FloorGap - 0.32, so the landing is 0.32
        // short of the next piece instead.
        run.Runner.Transform.Position = new Vector3(gap - shortOfGap - speed * step, CourseTuning.FloorTop + fallSpeed * step, 0f);
        run.Runner.rb.Velocity = new Vector2(speed, -fallSpeed);
        run.Runner.MoveSpeed = speed;
        run.Host.StepSeconds(1f);
        Assert.False(RunnerInPlay.Dead);
        // One unit past the far edge of the gap means that both seams have been crossed. A runner
        // caught at either one would stand short of it.
        Assert.True(run.Runner.Transform.Position.X > gap + CourseTuning.FloorGap + 1f,
            $"the runner stands at x {run.Runner.Transform.Position.X}, the gap runs from {gap} to {gap + CourseTuning.FloorGap}");
    }

    [Fact]
    public void After_safe_mode_the_floor_strip_is_laid_with_its_gaps_again()
    {
        var run = Standing();
        Take(run, doublePoints: false, safeMode: true, time: 0.5f);
        run.Host.StepSeconds(1f);
        Assert.False(Manager(run).powerupActive);
        var floor = run.Host.Get<FloorGenerator>();
        // Pulling the generator back by three pieces makes the strip due again at once, without
        // having to run that far.
        floor.Transform.Position -= new Vector3(3f * FloorGenerator.FloorPieceWidth, 0f, 0f);
        run.Host.Step(3);
        // The generator's position is taken as the centre of the newest piece, so this is the gap
        // to that piece's right, by the same sum as in GapCentres.
        float newest = floor.Transform.Position.X + FloorGenerator.FloorPieceWidth / 2f + CourseTuning.FloorGap / 2f;
        Assert.False(GapFilled(run, newest));
    }

    [Fact]
    public void A_runner_that_never_jumps_runs_along_the_whole_floor_strip_through_safe_mode_without_a_stop()
    {
        // Not Standing, since here the runner has to keep its own speed.
        var run = new RunFixture().Released();
        Take(run, doublePoints: false, safeMode: true, time: 12f);
        // Once on the floor, every fifth of a second carries it on by most of its speed: no seam stops it.
        float lowest = float.MaxValue, windowX = float.NaN;
        var stops = new List<float>();
        // 540 frames of a sixtieth are 9 seconds, which stays within the 12 of safe mode.
        for (int i = 0; i < 9 * 60; i++)
        {
            run.Host.Step();
            var at = run.Runner.Transform.Position;
            lowest = MathF.Min(lowest, at.Y);
            if (i % 12 != 0) continue;
            // Twelve frames are 0.2 seconds, so an unhindered runner covers 0.2 * MoveSpeed
            // between samples. Below 0.15 * MoveSpeed it counts as stopped: at a speed of 10 that
            // is under 1.5 units instead of 2.
            if (!float.IsNaN(windowX) && at.X - windowX < 0.15f * run.Runner.MoveSpeed) stops.Add(at.X);
            // NaN means that measuring has not begun. It begins at the first sample within 0.1 of
            // the floor's top, so the fall onto the strip is left out, and from then on each
            // sample starts the next window.
            if (!float.IsNaN(windowX) || at.Y < CourseTuning.FloorTop + 0.1f) windowX = at.X;
        }
        Assert.False(RunnerInPlay.Dead);
        Assert.True(lowest > CourseTuning.FloorTop - 0.1f, $"the runner sank to y {lowest}");
        Assert.Empty(stops);
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(0.5f)]
    public void A_short_power_up_warns_from_its_first_frame(float time)
    {
        var run = Standing();
        Take(run, doublePoints: true, safeMode: false, time);
        // The warning belongs to the last three seconds, so a power-up of 3 seconds or less is
        // inside them from its start.
        Assert.True(run.Shown(Warning));
        Assert.Equal("Spikes are coming back", run.Text(Warning));
    }

    [Theory]
    [InlineData(Tags.Player, true)]
    [InlineData(Tags.Skeleton, false)]
    public void A_touched_switch_starts_a_power_up_only_for_the_runner_and_goes_away_after_2_75_seconds(string toucher, bool starts)
    {
        var run = Standing();
        // For the other toucher the switch hangs 5 units above the runner, so the runner cannot be
        // the one that sets it off.
        var at = run.Runner.Transform.Position + new Vector3(0f, toucher == Tags.Player ? 0f : 5f, 0f);
        var sw = Switch(run, at, doublePoints: true, safeMode: false, time: 10f);
        if (toucher != Tags.Player)
        {
            var other = run.Host.Scene.Create("TestToucher").Tagged(toucher, GameLayers.Hazard).At(at);
            other.AddBody(gravityScale: 0f);
            other.AddBox(new Vector2(0.5f, 0.5f));
        }
        run.Host.Step(2);
        Assert.Equal(starts, Manager(run).powerupActive);
        Assert.Equal(starts, sw.RequireComponent<PowerUps>().isSwitched);

        // Two steps and 2.6 seconds come to about 2.63, just short of 2.75; another 0.25 goes past
        // it. Both rows expect the switch to go, whether or not a power-up started.
        run.Host.StepSeconds(2.6f);
        Assert.True(sw.ActiveSelf);
        run.Host.StepSeconds(0.25f);
        Assert.False(sw.ActiveSelf);
    }

    [Fact]
    public void The_runners_death_ends_a_running_power_up()
    {
        var run = new RunFixture().Released();
        Take(run, doublePoints: true, safeMode: true, time: 10f);
        run.Touch(Tags.Deadly);
        run.Host.Step();
        Assert.False(Manager(run).powerupActive);
        Assert.Equal(RunnerTuning.ScoreToAdd, run.Runner.scoreToAdd);
        // Looks among inactive objects too, so the generator is found even if the death has
        // switched it off.
        Assert.Equal(100, run.Host.Get<SpikesGenerator>(includeInactive: true).RandomSpikesGeneratorThreshold);
    }

    [Fact]
    public void A_switch_taken_during_a_power_up_starts_it_over_and_the_normal_values_still_come_back()
    {
        var run = Standing();
        Take(run, doublePoints: true, safeMode: true, time: 10f);
        run.Host.StepSeconds(2f);
        // Laid with Switch and not Take, so the first power-up is still running when the second
        // switch is touched.
        Switch(run, run.Runner.Transform.Position + new Vector3(0f, 0.2f, 0f), doublePoints: true, safeMode: true, time: 5f);
        Assert.True(run.Host.StepUntil(() => Manager(run).powerLengthCounter > 4.9f, 0.5f), "the second switch never restarted the timer");

        // The second switch's 5 seconds replace what was left of the first: after 4.7 the power-up
        // is still on, and after 5.1 it is over, although the first alone would have had 8 seconds
        // to go.
        run.Host.StepSeconds(4.7f);
        Assert.True(Manager(run).powerupActive);
        // Still twice the normal points and not four times: the second switch does not double a
        // value that is already doubled.
        Assert.Equal(2 * RunnerTuning.ScoreToAdd, run.Runner.scoreToAdd);
        run.Host.StepSeconds(0.4f);
        Assert.False(Manager(run).powerupActive);
        Assert.Equal(RunnerTuning.ScoreToAdd, run.Runner.scoreToAdd);
        Assert.Equal(HazardTuning.SpikesThreshold, run.Host.Get<PlatformGenerator>().randomPlatformSpikesThreshold);
    }
}
