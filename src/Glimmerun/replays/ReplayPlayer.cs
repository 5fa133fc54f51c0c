using Glimmerun.Characters;
using Glimmerun.Course;
using Glimmerun.Engine;

namespace Glimmerun.Replays;

/// <summary>
/// Plays a replay on a game of its own: the game is put as the recording found it (the progress,
/// the character, the day's course, the options and the engine's carried state), the scene is
/// built, and each step runs the next recorded frame with its real time and input. The game's own
/// recorder records the playback too, so what came of each run can be held against the replay.
/// </summary>
public sealed class ReplayPlayer
{
    readonly FrameTape.Reader frames;

    /// <summary>
    /// Starts <paramref name="replay"/> on <paramref name="game"/>, a new game made with the replay's
    /// seed whose progress store is in memory and empty; the class-wide state is the game's from now on.
    /// </summary>
    public ReplayPlayer(Replay replay, Game game)
    {
        Replay = replay;
        Game = game;
        foreach (var (key, value) in replay.Progress) game.Prefs.SetInt(key, value);
        CharacterChoice.characterSelected = replay.Character;
        Ads.AdManager2.askCount = replay.RestartsTowardsAd;
        if (replay.Daily is { } day) DailyCourse.Begin(game, day);
        else DailyCourse.End(game);
        RunOptions.Apply(game, replay.Options);
        Recorder = ReplayRecorder.Of(game) ?? ReplayRecorder.Attach(game);
        Recorder.RunEnded = null;
        Recorder.Store = new ReplayStore(null, game.Log);
        Recorder.Seeded = replay.Seeded;
        var building = game.SceneBuilding;
        game.SceneBuilding = index =>
        {
            game.LoadCarried(replay.Carried);
            building?.Invoke(index);
        };
        game.LoadSceneNow(replay.Scene);
        game.SceneBuilding = building;
        frames = replay.Tape.Read();
    }

    public Replay Replay { get; }
    public Game Game { get; }

    /// <summary>The playback's own recording: its runs' outcomes are what the playback came to.</summary>
    public ReplayRecorder Recorder { get; }

    /// <summary>The real time of the frame played last, as the recording's clock gave it.</summary>
    public float LastFrameTime { get; private set; }

    /// <summary>
    /// Plays the frames that <paramref name="realSeconds"/> of a watcher's time hold at <paramref name="speed"/>,
    /// each recorded frame taking its own recorded time, at most <paramref name="most"/>; gives how many ran.
    /// </summary>
    public int Advance(float realSeconds, float speed = 1f, int most = 8, int until = int.MaxValue)
    {
        owed = Math.Min(owed + realSeconds * speed, 1f);
        int played = 0;
        while (owed > 0f && played < most && Frame < until && Step())
        {
            owed -= LastFrameTime;
            played++;
        }
        return played;
    }

    float owed;

    /// <summary>Frames played so far.</summary>
    public int Frame => frames.Frame;

    public bool AtEnd => frames.AtEnd || Failed;

    /// <summary>The tape held a record that makes no sense: the playback stopped there.</summary>
    public bool Failed { get; private set; }

    /// <summary>Runs the next recorded frame; false at the end (or a damaged record).</summary>
    public bool Step()
    {
        if (AtEnd) return false;
        if (!frames.Next(Game, out float realDelta))
        {
            Failed = !frames.AtEnd;
            return false;
        }
        LastFrameTime = realDelta;
        Game.Frame(realDelta);
        Game.EndFrame();
        return true;
    }

    /// <summary>Runs frames until <paramref name="frame"/> frames have been played or the tape ends.</summary>
    public void StepTo(int frame)
    {
        while (Frame < frame && Step()) { }
    }

    /// <summary>Plays to the end; gives what came of each run, in order.</summary>
    public IReadOnlyList<RunOutcome?> PlayToEnd()
    {
        while (Step()) { }
        return Outcomes(Recorder.Current);
    }

    public static IReadOnlyList<RunOutcome?> Outcomes(Replay? replay) => replay?.Runs.Select(r => r.Outcome).ToList() ?? [];
}
