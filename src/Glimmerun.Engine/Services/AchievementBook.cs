using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Glimmerun.Engine;

/// <summary>How far the player is with one achievement, as kept in achievements.json beside its catalogue entry.</summary>
internal sealed class AchievementRecord
{
    public string Id { get; set; } = "";
    public string Title { get; set; } = "";
    public string Description { get; set; } = "";
    public int TotalSteps { get; set; }
    public int Steps { get; set; }
    public bool Unlocked { get; set; }
    public DateTimeOffset? UnlockedAt { get; set; }

    /// <summary>Progress only goes up; the achievement unlocks when its steps are all taken.</summary>
    public void Raise(AchievementDefinition definition, int steps, DateTimeOffset now)
    {
        Steps = Math.Max(Steps, steps);
        bool complete = definition.IsIncremental ? Steps >= definition.TotalSteps : Steps >= 1;
        if (complete && !Unlocked)
        {
            Unlocked = true;
            UnlockedAt = now;
        }
    }

    /// <summary>Takes in another machine's progress: the more steps, unlocked if either is, the earlier date.</summary>
    public void Merge(AchievementRecord other)
    {
        Steps = Math.Max(Steps, other.Steps);
        if (other.Unlocked && (!Unlocked || other.UnlockedAt < UnlockedAt)) UnlockedAt = other.UnlockedAt;
        Unlocked |= other.Unlocked;
    }
}

/// <summary>
/// achievements.json: the catalogue with the player's progress, one entry per achievement, and for
/// each incremental achievement the steps that each computer counted, as entries "ID@DEVICE" beside it
/// (a grow-only counter: each computer raises only its own count, the total is the sum, and two
/// copies merge by the larger count of each computer, so copies merged in any order agree). The
/// achievement's own entry keeps the total, as the previous build of the game reads it; steps it
/// holds beyond its counts (a file of that build, or one it changed) are counted as the "earlier"
/// computer's, and since that build keeps entries it does not know and merges steps by the larger,
/// the counts survive it.
/// </summary>
internal sealed class AchievementBook : IRecordFile
{
    public const string EarlierDevice = "earlier";
    const char CounterMark = '@';

    public List<AchievementRecord> Achievements { get; set; } = new();

    /// <summary>
    /// The book as the folder holds it with the conflict copies and this computer's own copy taken in;
    /// written back at once when they brought anything, and the copies then set aside.
    /// </summary>
    public static AchievementBook Load(ServiceFiles files, ServicesCatalogue catalogue, ServiceFiles? ownCopy, DateTimeOffset now, Log log)
    {
        const string fileName = LocalGameServices.AchievementsFileName;
        var json = ServiceJson.Default.AchievementBook;
        var book = ReadOrFresh(files, fileName, json, log);
        string asRead = book.Text();
        book.CountEarlierSteps(catalogue);
        var copies = ConflictCopy<AchievementBook>.ReadAll(files, fileName, json);
        foreach (var copy in copies)
            if (copy.Record is { } other) book.TakeIn(other, catalogue);
        if (OwnCopy(ownCopy, fileName, json, log) is { } own) book.TakeIn(own, catalogue);
        foreach (var definition in catalogue.Achievements)
        {
            var record = book.Of(definition.Id);
            (record.Title, record.Description, record.TotalSteps) = (definition.Title, definition.Description, definition.TotalSteps);
            if (!definition.IsIncremental) continue;
            record.Steps = book.Counted(definition);
            record.Raise(definition, record.Steps, now);
        }
        if (copies.Count > 0 || book.Text() != asRead) book.Save(files, ownCopy, log);
        ConflictCopy<AchievementBook>.SetAside(files, copies, fileName, "achievements", log);
        return book;
    }

    /// <summary>The entries by id (the first of an id given twice), so that taking in a large copy stays quick.</summary>
    Dictionary<string, AchievementRecord>? byId;

    public void Tidy()
    {
        Achievements = (Achievements ?? []).Where(a => a?.Id is not null).ToList();
        foreach (var record in Achievements) (record.Title, record.Description) = (record.Title ?? "", record.Description ?? "");
        byId = null;
    }

    public AchievementRecord Of(string id)
    {
        if (byId is null)
        {
            byId = new Dictionary<string, AchievementRecord>(StringComparer.Ordinal);
            foreach (var entry in Achievements) byId.TryAdd(entry.Id, entry);
        }
        if (!byId.TryGetValue(id, out var record))
        {
            Achievements.Add(record = new AchievementRecord { Id = id });
            byId[id] = record;
        }
        return record;
    }

    /// <summary>Adds steps to this computer's count of an incremental achievement, and unlocks it when the total reaches its steps.</summary>
    public void Increment(AchievementDefinition definition, string device, int steps, DateTimeOffset now)
    {
        var counter = Of(CounterId(definition.Id, device));
        counter.Steps = (int)Math.Min((long)Math.Max(0, counter.Steps) + steps, definition.TotalSteps);
        Of(definition.Id).Raise(definition, Counted(definition), now);
    }

    /// <summary>Raises an achievement to at least <paramref name="steps"/>; steps an incremental one lacks are counted as this computer's.</summary>
    public void RaiseTo(AchievementDefinition definition, string device, int steps, DateTimeOffset now)
    {
        if (definition.IsIncremental && steps > Counted(definition)) Increment(definition, device, steps - Counted(definition), now);
        else Of(definition.Id).Raise(definition, steps, now);
    }

    /// <summary>The steps of all computers together, at most the achievement's steps.</summary>
    int Counted(AchievementDefinition definition) => (int)Math.Min(CountedSteps(definition.Id), definition.TotalSteps);

    long CountedSteps(string id)
    {
        string prefix = id + CounterMark;
        return Achievements.Where(a => a.Id.StartsWith(prefix, StringComparison.Ordinal)).Sum(a => (long)Math.Max(0, a.Steps));
    }

    static string CounterId(string id, string device) => $"{id}{CounterMark}{device}";

    /// <summary>Steps an incremental achievement's entry holds beyond the counts beside it go to the "earlier" computer.</summary>
    void CountEarlierSteps(ServicesCatalogue catalogue)
    {
        foreach (var definition in catalogue.Achievements.Where(d => d.IsIncremental))
        {
            long beyond = Of(definition.Id).Steps - CountedSteps(definition.Id);
            if (beyond <= 0) continue;
            var earlier = Of(CounterId(definition.Id, EarlierDevice));
            earlier.Steps = (int)Math.Min(Math.Max(0, earlier.Steps) + beyond, definition.TotalSteps);
        }
    }

    /// <summary>Takes in another copy of the book: the larger count of each computer, unlocked if either is, the earlier date.</summary>
    void TakeIn(AchievementBook other, ServicesCatalogue catalogue)
    {
        other.CountEarlierSteps(catalogue);
        foreach (var theirs in other.Achievements) Of(theirs.Id).Merge(theirs);
    }

    public IReadOnlyList<AchievementView> Views(ServicesCatalogue catalogue) =>
        catalogue.Achievements.Select(d =>
        {
            var r = Of(d.Id);
            return new AchievementView(d, r.Steps, r.Unlocked, r.UnlockedAt);
        }).ToList();

    string Text() => JsonSerializer.Serialize(this, ServiceJson.Default.AchievementBook);

    public void Save(ServiceFiles files, ServiceFiles? ownCopy, Log log) =>
        SaveTo(files, ownCopy, LocalGameServices.AchievementsFileName, JsonSerializer.SerializeToUtf8Bytes(this, ServiceJson.Default.AchievementBook), log);

    /// <summary>Writes a record file to the services folder, then this computer's copy of it (which may fail: the log says so).</summary>
    internal static void SaveTo(ServiceFiles files, ServiceFiles? ownCopy, string fileName, byte[] bytes, Log log)
    {
        files.WriteAtomic(files.PathOf(fileName), bytes);
        if (ownCopy is null) return;
        try
        {
            ownCopy.WriteAtomic(ownCopy.PathOf(fileName), bytes);
        }
        catch (Exception e) when (ServiceFiles.IsIoFailure(e))
        {
            log.Write($"Game services: this computer's copy of {fileName} could not be written in {ownCopy.Folder} ({AtomicFile.Describe(e)}).");
        }
    }

    /// <summary>This computer's copy of a record file; null when there is none or it cannot be read (the log says why; the next write replaces it).</summary>
    internal static T? OwnCopy<T>(ServiceFiles? ownCopy, string fileName, JsonTypeInfo<T> json, Log log) where T : class
    {
        if (ownCopy is null) return null;
        string path = ownCopy.PathOf(fileName);
        try
        {
            var read = TryRead(path, json, out string problem);
            if (read is null && File.Exists(path)) log.Write($"Game services: this computer's copy {path} could not be read ({problem}); it is written afresh at the next change.");
            return read;
        }
        catch (Exception e) when (ServiceFiles.IsIoFailure(e))
        {
            log.Write($"Game services: this computer's copy {path} could not be read ({AtomicFile.Describe(e)}).");
            return null;
        }
    }

    /// <summary>The file's contents; a fresh one when it is missing, and when it cannot be read (that file is set aside).</summary>
    internal static T ReadOrFresh<T>(ServiceFiles files, string fileName, JsonTypeInfo<T> json, Log log) where T : class, new()
    {
        string path = files.PathOf(fileName);
        if (!File.Exists(path)) return new T();
        if (TryRead(path, json, out string problem) is { } read) return read;
        string aside = files.SetAsideCorrupt(path);
        log.Notice($"Game services: {path} could not be read ({problem}); moved it to {aside} and started it afresh.");
        return new T();
    }

    /// <summary>The file's contents; null, with why, when they are damaged. A file there but unreadable throws.</summary>
    internal static T? TryRead<T>(string path, JsonTypeInfo<T> json, out string problem) where T : class
    {
        var file = ServiceFiles.Read(path, LocalGameServices.MaxRecordFileBytes);
        problem = file.Outcome == FileReadOutcome.Missing ? "it is gone" : file.Problem;
        if (file.Outcome != FileReadOutcome.Read) return null;
        try
        {
            var read = JsonSerializer.Deserialize(file.Text.Span, json);
            if (read is null) problem = "it holds null";
            (read as IRecordFile)?.Tidy();
            return read;
        }
        catch (JsonException e)
        {
            problem = AtomicFile.Describe(e);
            return null;
        }
    }
}
