using System.Numerics;
using Glimmerun.Art;
using Glimmerun.Characters;
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Ghost;
using Glimmerun.Names;
using Glimmerun.Replays;
using Glimmerun.Run;
using Glimmerun.Scenes;
using Glimmerun.Tests.Flow;

namespace Glimmerun.Tests.Ghost;

/// <summary>A run raced against a ghost on the headless host: where it is drawn, what it shows, what it leaves alone.</summary>
public sealed class GhostRaceTests
{
    const int Seed = 5;

    static Vector2 Start => new(RunnerTuning.Start.X, RunnerTuning.Start.Y);

    static ReplayRecorder Recorder(RunFixture run) => ReplayRecorder.Of(run.Game)!;

    /// <summary>
    /// A game on <see cref="Seed"/> as the player chose it at launch, with the run scene of
    /// <paramref name="character"/> built afresh; <paramref name="store"/> holds the runs of earlier launches.
    /// </summary>
    static RunFixture Launch(ReplayStore? store = null, bool seeded = true, int character = 0)
    {
        var run = new RunFixture(seed: Seed);
        var recorder = Recorder(run);
        recorder.Seeded = seeded;
        if (store is not null) recorder.Store = store;
        CharacterChoice.characterSelected = character;
        run.Host.LoadScene(character > RunnerInPlay.ControlledThreshold ? SceneIndex.PrincessRun : SceneIndex.PrincessRun + character);
        run.Host.Step();
        return run;
    }

    /// <summary>A store holding, as the best of the seed's course for the character, a run whose runner went by <paramref name="samples"/> and died at their end.</summary>
    static ReplayStore Kept(int character, params GhostSample[] samples)
    {
        var track = new GhostTrack { StateNames = [.. RunnerAnimation.Controller(CharacterArt.Clips(CharacterLook.Princess)).States.Select(s => s.Name)] };
        foreach (var s in samples) track.Add(s);
        var run = new ReplayRun { CountdownFrame = 0, ReleaseFrame = 0, Ghost = track };
        run.Outcome = new RunOutcome(100, 0, 0, 0, 0f, "floor spikes", samples[^1].Position, 0);
        var replay = new Replay
        {
            GameVersion = ReplayFormat.GameVersion, Rules = ReplayFormat.Rules, Seed = Seed, Seeded = true, Character = character,
            Carried = [], Tape = new FrameTape(), Runs = { run },
        };
        var store = new ReplayStore(null, new Log());
        store.RunEnded(replay, run);
        return store;
    }

    static byte Pose(string state) =>
        (byte)Array.FindIndex(RunnerAnimation.Controller(CharacterArt.Clips(CharacterLook.Princess)).States, s => s.Name == state);

    /// <summary>A runner that runs 6 m in its first second, jumps 2 m up in the next, comes down 6 m on and dies there.</summary>
    static GhostSample[] Hop =>
    [
        new(0f, Start, false, Pose(RunnerAnimation.Run), 0f),
        new(1f, Start + new Vector2(6f, 0f), false, Pose(RunnerAnimation.Jump), 0f),
        new(2f, Start + new Vector2(12f, 2f), true, Pose(RunnerAnimation.Fall), 0f),
        new(3f, Start + new Vector2(18f, 0f), false, Pose(RunnerAnimation.Dead), 0f),
    ];

    static GhostRace RaceOf(RunFixture run) => run.Host.Get<GhostRace>();

    static GameObject Object(RunFixture run, string name) => run.Host.Scene.FindIncludingInactive(name)!;

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    static void RaceUntil(RunFixture run, float clock) =>
        Assert.True(run.Host.StepUntil(() => RaceOf(run).Clock >= clock, clock + 2f), $"the race never reached {clock} s");

    /// <summary>Plays a run with no presses at all until the runner dies on the course and the game-over panel is up.</summary>
    static void RunIntoTheCourse(RunFixture run, Action? everyFrame = null)
    {
        run.Released();
        for (int frame = 0; frame < 60 * 60 && !run.Shown("GameOverUI"); frame++)
        {
            run.Host.Step();
            everyFrame?.Invoke();
        }
        Assert.True(run.Shown("GameOverUI"), "the runner never died");
    }

    [Fact]
    public void The_ghost_of_the_same_run_on_the_seed_runs_where_the_runner_is_drawn_and_ends_where_it_died()
    {
        var first = Launch();
        RunIntoTheCourse(first);
        var store = Recorder(first).Store;
        var died = store.BestOf(Recorder(first).Current!.CourseOf(Recorder(first).CurrentRun!)!)!.Outcome.Place;

        // The next launch on the seed plays the same course; the player does the same again.
        var second = Launch(store);
        var ghost = Object(second, "Ghost");
        Assert.True(ghost.ActiveSelf);
        Assert.Equal(RaceOf(second).Best!.Run.Ghost[0].Position, Flat(ghost.Transform.Position));
        var runner = second.Runner;
        float widest = 0f;
        int raced = 0;
        RunIntoTheCourse(second, () =>
        {
            if (!ghost.ActiveSelf || PlayerController.dead) return;
            var drawn = runner.Transform.RenderPosition(second.Game.Time.InterpolationAlpha);
            widest = MathF.Max(widest, Vector2.Distance(Flat(drawn), Flat(ghost.Transform.Position)));
            raced++;
            Assert.Equal("Ghost 0 m", second.Text("GhostGapText"));
        });
        Assert.True(raced > 100, $"the ghost ran beside the runner for only {raced} frames");
        // Within about a physics step of the runner (its speed is 6 units a second, a step 0.02 s).
        Assert.InRange(widest, 0f, 0.25f);
        // It died where the ghost's run did, and the ghost's run was over there.
        Assert.Equal(died, Recorder(second).CurrentRun!.Outcome!.Value.Place);
    }

    [Fact]
    public void The_ghost_is_drawn_between_its_samples_at_the_moment_of_the_race_in_its_own_runners_pose()
    {
        const int robot = (int)CharacterLook.Robot;
        var run = Launch(Kept(robot, Hop), character: robot);
        var race = RaceOf(run);
        var ghost = Object(run, "Ghost");
        // Through the countdown it waits at the start.
        run.Host.StepSeconds(1f);
        Assert.True(ghost.ActiveSelf);
        Assert.Equal(0f, race.Clock);
        Assert.Equal(Start, Flat(ghost.Transform.Position));

        run.Released();
        var clips = CharacterArt.Clips(CharacterLook.Robot);
        var track = race.Best!.Run.Ghost;
        foreach (var (clock, clip, facingLeft) in new[] { (0.5f, clips.Run, false), (1.3f, clips.Jump, false), (2.7f, clips.Fall, true) })
        {
            RaceUntil(run, clock);
            Assert.True(track.At(race.Clock, out var expected));
            Assert.Equal(expected.Position.X, ghost.Transform.Position.X, 4);
            Assert.Equal(expected.Position.Y, ghost.Transform.Position.Y, 4);
            var picture = ghost.RequireComponent<SpriteRenderer>();
            Assert.Contains(picture.Sprite, clip.Frames);
            Assert.Equal(facingLeft, picture.FlipX);
        }
    }

    [Fact]
    public void A_pose_the_look_has_not_and_a_place_that_is_no_number_throw_nothing()
    {
        var store = Kept(0, new GhostSample(0f, Start, false, 200, float.NaN), new GhostSample(1f, Start, false, 7, 0f),
            new GhostSample(2f, new Vector2(float.NaN, 1f), false, 1, 0f), new GhostSample(30f, Start, false, 1, 0f));
        store.BestOf("seed-5-c0")!.Run.Ghost.StateNames = ["Flying", "Run"];
        var run = Launch(store);
        run.Released();
        run.Host.StepSeconds(0.5f);
        var picture = Object(run, "Ghost").RequireComponent<SpriteRenderer>();
        Assert.Contains(picture.Sprite, CharacterArt.Clips(CharacterLook.Princess).Run.Frames);
        RaceUntil(run, 2f);
        run.Host.StepSeconds(0.5f);
    }

    [Fact]
    public void The_ghost_is_drawn_just_behind_the_runner_and_has_nothing_that_collides()
    {
        var run = Launch(Kept(0, Hop));
        run.Released();
        var runner = run.Runner.GameObject;
        var ghost = Object(run, "Ghost");
        var marker = Object(run, "GhostDeathMarker");
        // Sprites are drawn far to near, then by sorting order: at the runner's depth, the ghost's order is below its.
        Assert.Equal(runner.Transform.Position.Z, ghost.Transform.Position.Z);
        Assert.True(ghost.RequireComponent<SpriteRenderer>().SortingOrder < runner.RequireComponent<SpriteRenderer>().SortingOrder);
        Assert.True(ghost.RequireComponent<SpriteRenderer>().Color.A < 255, "the ghost is seen through");
        foreach (var go in new[] { ghost, marker, RaceOf(run).GameObject })
        {
            Assert.Null(go.GetComponent<Collider2D>());
            Assert.Null(go.GetComponent<Rigidbody2D>());
            Assert.Empty(go.Transform.Children);
        }
    }

    /// <summary>What the run did, frame by frame, under a fixed pattern of presses.</summary>
    static List<(Vector3 At, int Score, int Health, bool Dead)> Played(RunFixture run)
    {
        run.Released();
        var trace = new List<(Vector3, int, int, bool)>();
        for (int frame = 0; frame < 900; frame++)
        {
            if (frame % 47 == 0) run.Host.Press();
            if (frame % 47 == 12) run.Host.Release();
            run.Host.Step();
            trace.Add((run.Runner.Transform.Position, PlayerController.score, PlayerController.health, PlayerController.dead));
        }
        return trace;
    }

    [Fact]
    public void A_run_goes_exactly_the_same_with_a_ghost_in_its_way_as_without_one()
    {
        var alone = Played(Launch());
        // A ghost on the runner's way all through the run.
        var inTheWay = Enumerable.Range(0, 40).Select(i => new GhostSample(i * 0.5f, Start + new Vector2(i * 3f, 0.5f), false, 1, 0f)).ToArray();
        var raced = Launch(Kept(0, inTheWay));
        Assert.NotNull(RaceOf(raced).Best);
        Assert.Equal(alone, Played(raced));
    }

    [Theory]
    [InlineData(12f, 0f, "Ghost +12 m")]
    [InlineData(0f, 5f, "Ghost -5 m")]
    [InlineData(10.4f, 10f, "Ghost 0 m")]
    [InlineData(10f, 10.6f, "Ghost -1 m")]
    [InlineData(99.4f, 0f, "Ghost +99 m")]
    [InlineData(0f, 99.6f, "Ghost -100 m")]
    [InlineData(124.4f, 0f, "Ghost +120 m")]
    [InlineData(0f, 125f, "Ghost -130 m")]
    [InlineData(999.4f, 0f, "Ghost +1000 m")]
    [InlineData(3049.4f, 0f, "Ghost +3000 m")]
    [InlineData(-99999.7f, 0f, "Ghost -100000 m")]
    [InlineData(-1e30f, 0f, "Ghost -1073741800 m")]
    public void The_line_says_how_many_metres_the_ghost_is_ahead_and_a_minus_when_it_is_behind_in_coarser_steps_far_from_it(float ghostX, float runnerX, string line)
    {
        var labels = new GhostGapLabel();
        int metres = GhostGapLabel.Metres(ghostX, runnerX);
        Assert.Equal(line, labels.For(metres));
        // A gap shown again is the same text, made once, over any length of run.
        if (Math.Abs(metres) <= GhostGapLabel.KeptGap) Assert.Same(labels.For(metres), labels.For(metres));
    }

    [Fact]
    public void The_line_follows_the_gap_to_a_ghost_standing_ahead_as_the_runner_passes_it()
    {
        var ahead = Start + new Vector2(12f, 0f);
        var run = Launch(Kept(0, new GhostSample(0f, ahead, false, 0, 0f), new GhostSample(60f, ahead, false, 0, 0f)));
        Assert.Equal("Ghost +12 m", run.Text("GhostGapText"));
        Assert.True(run.Shown("GhostGapText"));
        run.Released();
        Assert.True(run.Host.StepUntil(() => run.Runner.Transform.Position.X >= Start.X + 17f, 5f));
        Assert.Equal("Ghost -5 m", run.Text("GhostGapText"));
    }

    [Fact]
    public void Where_the_ghosts_run_ended_in_death_a_marker_stays_and_the_ghost_goes()
    {
        var run = Launch(Kept(0, Hop));
        var marker = Object(run, "GhostDeathMarker");
        run.Released();
        RaceUntil(run, 2.5f);
        Assert.False(marker.ActiveSelf);
        Assert.True(run.Shown("Ghost"));

        RaceUntil(run, 3.05f);
        Assert.False(run.Shown("Ghost"));
        Assert.True(marker.ActiveSelf);
        var end = Start + new Vector2(18f, 0f);
        Assert.Equal(end, Flat(marker.Transform.Position));
        Assert.Contains(marker.RequireComponent<SpriteRenderer>().Sprite, GhostArt.DeathMarker.Frames);
        // The line goes on measuring to where the ghost's run ended.
        run.Host.StepSeconds(1f);
        int gap = GhostGapLabel.Metres(end.X, run.Runner.Transform.Position.X);
        Assert.True(gap < 0);
        Assert.Equal(GhostGapLabel.Format(gap), run.Text("GhostGapText"));
    }

    [Fact]
    public void The_game_over_panel_puts_the_ghost_away_and_a_run_on_a_course_nobody_can_choose_again_has_none()
    {
        var run = Launch(Kept(0, Hop));
        run.Released();
        RaceUntil(run, 3.5f);
        Assert.True(run.Shown("GhostDeathMarker"));
        run.DieOnSpikes();
        foreach (var name in new[] { "Ghost", "GhostDeathMarker", "GhostGapText" }) Assert.False(run.Shown(name), name);

        // A restart on the seed goes on drawing from its numbers: another course, with no ghost.
        run.Host.StepSeconds(UISystem.UnaskedPanelSettleTime);
        run.Host.ClickButton("RestartButton");
        run.Released();
        Assert.Null(RaceOf(run).Best);
        Assert.False(run.Shown("Ghost"));

        // Nor a run on a seed the game drew itself.
        var drawn = Launch(Kept(0, Hop), seeded: false);
        drawn.Released();
        Assert.Null(RaceOf(drawn).Best);
        Assert.False(drawn.Shown("GhostGapText"));
    }

    [Fact]
    public void Each_daily_run_races_the_days_best_as_it_stands_at_its_countdown()
    {
        var run = new RunFixture(seed: Seed);
        DailyCourse.Begin(run.Game, new DateOnly(2026, 12, 25));
        run.Host.LoadScene(SceneIndex.PrincessRun);
        run.Host.Step();
        Assert.Null(RaceOf(run).Best);
        RunIntoTheCourse(run);

        run.Host.StepSeconds(UISystem.UnaskedPanelSettleTime);
        run.Host.ClickButton("RestartButton");
        Assert.True(run.Host.StepUntil(() => run.Shown("Ghost"), 2f));
        Assert.Same(Recorder(run).Current!.Runs[0], RaceOf(run).Best!.Run);
        Assert.Equal(0f, RaceOf(run).Clock);
        Assert.Equal(RaceOf(run).Best!.Run.Ghost[0].Position, Flat(Object(run, "Ghost").Transform.Position));
    }

    [Fact]
    public void With_the_ghost_turned_off_in_the_settings_nothing_of_it_shows_and_turned_on_it_is_back_at_once()
    {
        var run = Launch(Kept(0, Hop));
        SettingsFile.Current.Values.Ghost = false;
        run.Released();
        RaceUntil(run, 3.5f);
        foreach (var name in new[] { "Ghost", "GhostDeathMarker", "GhostGapText" }) Assert.False(run.Shown(name), name);

        run.Host.ClickButton("PauseButton");
        run.Host.StepSeconds(UISystem.PanelSettleTime);
        run.Host.ClickButton("PauseSettingsButton");
        run.Host.StepSeconds(UISystem.PanelSettleTime);
        run.Host.ClickButton("GhostButton");
        Assert.True(SettingsFile.Current.Values.Ghost);
        Assert.Equal("Ghost: On", run.Text("GhostButtonLabel"));
        run.Host.ClickButton("SettingsBackButton");
        run.Host.StepSeconds(UISystem.PanelSettleTime);
        run.Host.ClickButton("ResumeButton");
        run.Host.Step();
        Assert.True(run.Shown("GhostDeathMarker"));
        Assert.True(run.Shown("GhostGapText"));
    }
}
