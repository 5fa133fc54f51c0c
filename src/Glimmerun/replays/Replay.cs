using System.Globalization;
using System.Numerics;

namespace Glimmerun.Replays;

/// <summary>How a run ended: what it scored and gathered, how far it went, and what killed it where.</summary>
/// <param name="Coins">Coins picked up in the run (spending or losing them later does not lower it).</param>
/// <param name="Distance">World units from the runner's release to its death.</param>
/// <param name="Cause">"floor spikes", "platform spikes" or "cannon ball".</param>
/// <param name="Frame">The replay frame before which the death had happened.</param>
public readonly record struct RunOutcome(int Score, int Coins, int BlueGems, int GreenGems, float Distance, string Cause, Vector2 Place, int Frame)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"score {Score}, coins {Coins}, gems {BlueGems} blue {GreenGems} green, {Distance:0.###} units, {Cause} at ({Place.X:0.###}, {Place.Y:0.###}) in frame {Frame}");
}

/// <summary>One run of a replay: from its countdown to its death, with its runner sampled for a ghost.</summary>
public sealed class ReplayRun
{
    /// <summary>Frames of the replay before the one in which this run's countdown began.</summary>
    public int CountdownFrame { get; init; }

    /// <summary>Frames before the one in which the runner was released; -1 while counting down.</summary>
    public int ReleaseFrame { get; set; } = -1;

    /// <summary>How it ended; null while it goes on (or when the recording stopped first).</summary>
    public RunOutcome? Outcome { get; set; }

    public GhostTrack Ghost { get; init; } = new(4);
}

/// <summary>
/// A recorded stretch of play in a run scene, from the scene's building on: what the game needs to
/// start it again as it was (seed, character, the day's course, the run's options, the progress and
/// the engine's state carried into the scene), then each frame's time and input, and what came of
/// each run in it (a restart in place begins another run in the same replay). Playing it runs the
/// same simulation again (<see cref="ReplayPlayer"/>).
/// </summary>
public sealed class Replay
{
    /// <summary>The game's version that recorded it.</summary>
    public required string GameVersion { get; init; }

    /// <summary>The rules (<see cref="ReplayFormat.Rules"/>) it was recorded under; another count plays otherwise.</summary>
    public required int Rules { get; init; }

    /// <summary>The game's seed.</summary>
    public int Seed { get; init; }

    /// <summary>Whether the player chose the seed (--seed), so a later run on it lays the same course.</summary>
    public bool Seeded { get; init; }

    public int Scene { get; init; }

    /// <summary><see cref="Characters.CharacterChoice.characterSelected"/> as the scene was built.</summary>
    public int Character { get; init; }

    /// <summary>The day of the daily course; null for another run.</summary>
    public DateOnly? Daily { get; init; }

    /// <summary>The engine's state carried into the scene (<see cref="Engine.Game.SaveCarried"/>).</summary>
    public required byte[] Carried { get; init; }

    /// <summary>The progress store's numbers as the scene was built.</summary>
    public IReadOnlyDictionary<string, int> Progress { get; init; } = new Dictionary<string, int>();

    /// <summary>Class-wide counts the scene began with that the store does not keep (the restarts towards the next interstitial).</summary>
    public int RestartsTowardsAd { get; init; }

    /// <summary>The run's options (<see cref="RunOptions"/>), by name.</summary>
    public IReadOnlyDictionary<string, int> Options { get; init; } = new Dictionary<string, int>();

    public required Engine.FrameTape Tape { get; init; }

    public List<ReplayRun> Runs { get; init; } = new();

    /// <summary>The run a kept copy was kept for (the best of its day, the last one…); null when it says none.</summary>
    public ReplayRun? Featured { get; init; }

    /// <summary>A copy of the replay as it stands, which a recording that goes on does not change.</summary>
    public Replay Copy() => new()
    {
        GameVersion = GameVersion, Rules = Rules, Seed = Seed, Seeded = Seeded, Scene = Scene, Character = Character, Daily = Daily,
        Carried = Carried, Progress = Progress, RestartsTowardsAd = RestartsTowardsAd, Options = Options,
        Tape = Engine.FrameTape.Of(Tape.ToArray(), Tape.Frames),
        Runs = Runs.Select(r => new ReplayRun { CountdownFrame = r.CountdownFrame, ReleaseFrame = r.ReleaseFrame, Outcome = r.Outcome, Ghost = r.Ghost }).ToList(),
    };

    /// <summary>The last run that ended, if any.</summary>
    public ReplayRun? LastEnded
    {
        get
        {
            for (int i = Runs.Count - 1; i >= 0; i--)
                if (Runs[i].Outcome is not null) return Runs[i];
            return null;
        }
    }

    /// <summary>The best run that ended (the highest score, the earlier of two), if any.</summary>
    public ReplayRun? Best
    {
        get
        {
            ReplayRun? best = null;
            foreach (var run in Runs)
                if (run.Outcome is { } o && (best is null || o.Score > best.Outcome!.Value.Score)) best = run;
            return best;
        }
    }

    /// <summary>
    /// Which course a run of this replay ran, for racing earlier runs of it: the day's course by day
    /// (the same for every runner; every restart lays it again), a chosen seed's by seed and character (only the scene's
    /// first run lays it: a restart goes on drawing from the seed's numbers); null for a course nobody
    /// can choose again.
    /// </summary>
    public string? CourseOf(ReplayRun run) =>
        Daily is not null ? CourseOf(Daily, null, Character)
        : Seeded && Runs.Count > 0 && ReferenceEquals(Runs[0], run) ? CourseOf(null, Seed, Character)
        : null;

    public static string? CourseOf(DateOnly? daily, int? seed, int character) =>
        daily is { } day ? string.Create(CultureInfo.InvariantCulture, $"daily-{day:yyyy-MM-dd}")
        : seed is int s ? string.Create(CultureInfo.InvariantCulture, $"seed-{s}-c{character}")
        : null;
}
