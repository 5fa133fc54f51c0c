using System.Numerics;
using Glimmerun.Characters;
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Names;
using Glimmerun.Pickups;
using Glimmerun.Progress;
using Glimmerun.Run;

namespace Glimmerun.Replays;

/// <summary>
/// Records every run scene as a <see cref="Replay"/> from its building on: each frame's real time
/// and input (<see cref="FrameTape"/>), each run's countdown, release and outcome, and the runner a
/// few times a second for a ghost. It only reads the game, and makes no garbage per frame but for
/// the rare doubling of a buffer.
/// </summary>
public sealed class ReplayRecorder : IFrameRecorder
{
    readonly Game game;
    readonly byte[] carried;
    Replay? replay;
    ReplayRun? run;
    Scene? scene;
    Run.IRunner? runner;
    GemManager? gems;
    Animator? animator;
    SpriteRenderer? sprite;
    float releasedAt, nextSample, startX;
    GhostTrack.Store ghosts = new(4);

    /// <summary>Room for the ghost samples of half an hour of runs, made as a recording begins.</summary>
    const int GhostRoom = (int)(30 * 60 / GhostTrack.Interval);
    int coinsAtStart;
    bool wasStarted, wasDead;

    ReplayRecorder(Game game)
    {
        this.game = game;
        carried = new byte[Game.CarriedLength];
    }

    /// <summary>Records the run scenes of <paramref name="game"/> from now on.</summary>
    public static ReplayRecorder Attach(Game game, ReplayStore? store = null)
    {
        var recorder = new ReplayRecorder(game);
        if (store is not null) recorder.Store = store;
        game.Recorder = recorder;
        game.SceneBuilding += recorder.SceneBuilding;
        return recorder;
    }

    /// <summary>The recorder of the game, if it records.</summary>
    public static ReplayRecorder? Of(Game game) => game.Recorder as ReplayRecorder;

    /// <summary>Whether the seed was the player's choice (the desktop's --seed), so its course can be run again.</summary>
    public bool Seeded { get; set; }

    /// <summary>The replay of the run scene in play; null elsewhere.</summary>
    public Replay? Current => replay;

    /// <summary>The run under way or last ended in the run scene; null before the first countdown and elsewhere.</summary>
    public ReplayRun? CurrentRun => run;

    /// <summary>The course of the run in play (<see cref="Replay.CourseOf"/>): the day's, a chosen seed's, or null.</summary>
    public string? CurrentCourse => replay is not null && run is not null ? replay.CourseOf(run) : null;

    /// <summary>Game seconds since the runner of the run in play was released, as a ghost's samples count them; null before.</summary>
    public float? SinceRelease => run is { ReleaseFrame: >= 0 } ? game.Time.ElapsedTime - releasedAt : null;

    /// <summary>Called when a run has ended, a frame after the runner's death, with the replay up to then (after the store has kept it).</summary>
    public Action<Replay, ReplayRun>? RunEnded { get; set; }

    /// <summary>Where a watched replay gets a game of its own; none on a game that cannot make one.</summary>
    public ReplayStage? Stage { get; set; }

    /// <summary>Where the runs are kept; the game gives it one.</summary>
    public ReplayStore Store { get; set; } = new(null, new Log());

    /// <summary>Whether scenes are recorded; a replay being watched is not.</summary>
    public bool Enabled { get; set; } = true;

    public static bool IsRunScene(int index) => index is >= SceneIndex.PrincessRun and <= SceneIndex.RobotRun;

    void SceneBuilding(int index)
    {
        replay = null;
        run = null;
        scene = null;
        runner = null;
        if (!Enabled || !IsRunScene(index)) return;
        game.SaveCarried(carried);
        replay = new Replay
        {
            GameVersion = ReplayFormat.GameVersion,
            Rules = ReplayFormat.Rules,
            Seed = game.Seed,
            Seeded = Seeded,
            Scene = index,
            Character = CharacterChoice.characterSelected,
            Daily = DailyCourse.Day,
            Carried = (byte[])carried.Clone(),
            Progress = ProgressOf(game.Prefs),
            RestartsTowardsAd = Ads.AdManager2.askCount,
            Options = RunOptions.Capture(game),
            Tape = new FrameTape(),
        };
        wasStarted = GameManager.GameIsStarted;
        wasDead = false;
        ghosts = new GhostTrack.Store(GhostRoom);
    }

    /// <summary>The store's numbers that a run scene reads.</summary>
    public static Dictionary<string, int> ProgressOf(IPreferences prefs)
    {
        var progress = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var key in ProgressKeys)
            if (prefs.HasKey(key)) progress[key] = prefs.GetInt(key);
        return progress;
    }

    static readonly string[] ProgressKeys =
    [
        PrefKeys.Coins, PrefKeys.TotalCoins, PrefKeys.HighestScore, PrefKeys.TotalScore, PrefKeys.CharactersUnlocked,
        ..PrefKeys.UnlockShown, PrefKeys.IsFirstTime, PrefKeys.TotalScoreHere, PrefKeys.ScoresReset,
    ];

    /// <summary>The game manager's countdown began, in the frame under way: a run begins.</summary>
    public void CountdownBegan()
    {
        if (replay is null) return;
        run = new ReplayRun { CountdownFrame = Math.Max(0, replay.Tape.Frames - 1), Ghost = new GhostTrack(ghosts) };
        replay.Runs.Add(run);
        coinsAtStart = CoinManager.TotalCoins;
        wasDead = false;
        if (animator?.Controller is { } controller) run.Ghost.StateNames = StateNames(controller);
    }

    /// <summary>Before each frame: what the last frame did to the run, then this frame's time and input onto the tape.</summary>
    public void Frame(Game game, float realDelta)
    {
        if (replay is null) return;
        // The runner is made active by the scene's first frame: looked for until it is there.
        if (game.Current is { } now && (!ReferenceEquals(now, scene) || runner is null)) Found(now);
        if (run is not null && runner is not null) Watch(runner);
        replay.Tape.Write(game, realDelta);
    }

    void Found(Scene now)
    {
        scene = now;
        runner = RunnerInPlay.FindIfAny(now);
        gems = now.Find(GemManager.ObjectName)?.GetComponent<GemManager>();
        animator = runner?.Behaviour.GameObject.GetComponent<Animator>();
        sprite = runner?.Behaviour.GameObject.GetComponent<SpriteRenderer>();
    }

    static string[] StateNames(AnimatorController controller)
    {
        var names = new string[controller.States.Length];
        for (int i = 0; i < names.Length; i++) names[i] = controller.States[i].Name;
        return names;
    }

    void Watch(Run.IRunner runner)
    {
        var current = run!;
        bool started = GameManager.GameIsStarted, dead = RunnerInPlay.Dead;
        if (current.Outcome is null && current.ReleaseFrame < 0 && started && !wasStarted) Released(current, runner);
        wasStarted = started;
        if (current.ReleaseFrame < 0 || current.Outcome is not null) return;
        float time = game.Time.ElapsedTime - releasedAt;
        if (dead && !wasDead)
        {
            Sample(current, runner, time);
            Died(current, runner);
        }
        else if (!dead && time >= nextSample)
        {
            Sample(current, runner, time);
            while (nextSample <= time) nextSample += GhostTrack.Interval;
        }
        wasDead = dead;
    }

    void Released(ReplayRun current, Run.IRunner runner)
    {
        current.ReleaseFrame = replay!.Tape.Frames;
        releasedAt = game.Time.ElapsedTime;
        nextSample = 0f;
        startX = runner.Behaviour.Transform.Position.X;
        if (current.Ghost.StateNames.Count == 0 && animator?.Controller is { } controller) current.Ghost.StateNames = StateNames(controller);
    }

    void Sample(ReplayRun current, Run.IRunner runner, float time)
    {
        var at = runner.Behaviour.Transform.Position;
        byte state = 0;
        if (animator?.Controller is { } controller)
        {
            string name = animator.CurrentStateName;
            for (int i = 0; i < controller.States.Length; i++)
                if (controller.States[i].Name == name) state = (byte)i;
        }
        current.Ghost.Add(new GhostSample(time, new Vector2(at.X, at.Y), sprite?.FlipX ?? false, state, animator?.StateTime ?? 0f));
    }

    void Died(ReplayRun current, Run.IRunner runner)
    {
        var at = runner.Behaviour.Transform.Position;
        current.Outcome = new RunOutcome(RunnerInPlay.Score, CoinManager.TotalCoins - coinsAtStart, gems?.bluegemsammout ?? 0, gems?.greengemamount ?? 0,
            at.X - startX, runner.DeathCause, new Vector2(at.X, at.Y), replay!.Tape.Frames);
        Store.RunEnded(replay!, current, countsAsBest: !Flow.RunAssist.Assisted);
        RunEnded?.Invoke(replay!, current);
    }
}
