using System.Globalization;
using Glimmerun.Engine;

namespace Glimmerun.Replays;

/// <summary>
/// The replays kept in replays/ of the data folder: the last run ("last.glrp"), the best run of each
/// day's course for the last 14 days ("daily-2026-12-25.glrp"), the best run of each chosen seed's
/// course ("seed-7-c0.glrp", the latest few) and the best run ever ("best.glrp"). Each is written whole
/// through a temporary file (<see cref="AtomicFile"/>) and read only as a regular file within
/// <see cref="ReplayFormat.MaxBytes"/>; one that cannot be read counts as none and is left as it is.
/// Without a folder (or with a read-only one) they are kept in memory for the process.
/// </summary>
public sealed class ReplayStore
{
    public const string FolderName = "replays";
    public const string LastName = "last", BestName = "best";
    public const string Extension = ".glrp";
    public const int DaysKept = 14;
    public const int SeedsKept = 20;

    readonly Log log;
    readonly TimeProvider clock;
    readonly Dictionary<string, StoredRun?> cache = new(StringComparer.Ordinal);
    bool toldWriteProblem;

    public ReplayStore(string? folder, Log log, TimeProvider? clock = null)
    {
        Folder = folder;
        this.log = log;
        this.clock = clock ?? TimeProvider.System;
    }

    /// <summary>Where the files are; null when they are kept in memory only.</summary>
    public string? Folder { get; }

    /// <summary>The last run that ended, if any.</summary>
    public StoredRun? Last => Load(LastName);

    /// <summary>The best run ever, if any.</summary>
    public StoredRun? BestEver => Load(BestName);

    /// <summary>
    /// The best run kept of a course (<see cref="Replay.CourseOf"/>), if any: the day's course or a chosen
    /// seed's. A run that ends and beats it takes its place at once, so during a run this is the best
    /// of the runs before it.
    /// </summary>
    public StoredRun? BestOf(string course) => Load(course);

    /// <summary>
    /// A run has ended: it is the last run, and the best of its course and of all when it beats them
    /// and <paramref name="countsAsBest"/> (an assisted run's score is kept apart from the bests).
    /// </summary>
    public void RunEnded(Replay replay, ReplayRun run, bool countsAsBest = true)
    {
        if (run.Outcome is not { } outcome) return;
        var kept = new StoredRun(replay, run);
        byte[]? bytes = null;
        Keep(LastName, kept, ref bytes);
        if (countsAsBest && replay.CourseOf(run) is { } course && Beats(outcome, Load(course))) Keep(course, kept, ref bytes);
        if (countsAsBest && Beats(outcome, BestEver)) Keep(BestName, kept, ref bytes);
        if (replay.Daily is not null) Prune();
    }

    static bool Beats(RunOutcome outcome, StoredRun? best) => best is null || outcome.Score > best.Outcome.Score;

    void Keep(string name, StoredRun run, ref byte[]? bytes)
    {
        cache[name] = run;
        if (Folder is null) return;
        bytes ??= ReplayFormat.Write(run.Replay, run.Replay.Runs.IndexOf(run.Run));
        var contents = bytes;
        try
        {
            AtomicFile.MakeFolder(Folder, clock);
            AtomicFile.Write(PathOf(name), stream => stream.Write(contents));
            toldWriteProblem = false;
        }
        catch (Exception e) when (AtomicFile.IsIoFailure(e))
        {
            if (toldWriteProblem) return;
            toldWriteProblem = true;
            log.Notice($"Glimmerun: the replay could not be kept in {Folder}: {AtomicFile.Describe(e)}");
        }
    }

    string PathOf(string name) => Path.Combine(Folder!, name + Extension);

    StoredRun? Load(string name)
    {
        if (cache.TryGetValue(name, out var known)) return known;
        StoredRun? loaded = null;
        if (Folder is not null)
        {
            var read = ReplayFile.Read(PathOf(name));
            if (read.Replay is { } replay && replay.Featured is { } run) loaded = new StoredRun(replay, run);
            else if (read.Problem.Length > 0 && read.Outcome != FileReadOutcome.Missing) log.Write($"Replay {name}: {read.Problem}; not used.");
        }
        cache[name] = loaded;
        return loaded;
    }

    /// <summary>Days' bests older than the last <see cref="DaysKept"/> days go, and all but the latest seeds' bests.</summary>
    void Prune()
    {
        if (Folder is null) return;
        try
        {
            var today = DateOnly.FromDateTime(clock.GetUtcNow().UtcDateTime);
            foreach (var path in Directory.GetFiles(Folder, "daily-*" + Extension))
            {
                var name = Path.GetFileNameWithoutExtension(path);
                if (DateOnly.TryParseExact(name["daily-".Length..], "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)
                    && day.DayNumber <= today.DayNumber - DaysKept && FileKind.NotRegular(path) is null)
                {
                    File.Delete(path);
                    cache.Remove(name);
                }
            }
            var seeds = new DirectoryInfo(Folder).GetFiles("seed-*" + Extension).OrderByDescending(f => f.LastWriteTimeUtc).Skip(SeedsKept);
            foreach (var file in seeds)
                if (FileKind.NotRegular(file.FullName) is null) file.Delete();
        }
        catch (Exception e) when (AtomicFile.IsIoFailure(e))
        {
            log.Write($"Replays: old ones could not be cleared: {AtomicFile.Describe(e)}");
        }
    }
}
