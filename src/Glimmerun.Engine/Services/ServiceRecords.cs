using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Glimmerun.Engine;

/// <summary>The signed-in player: an id made at the first sign-in and a display name.</summary>
internal sealed class Profile
{
    public string PlayerId { get; set; } = "";
    public string DisplayName { get; set; } = "";
    public DateTimeOffset Created { get; set; }

    /// <summary>The stored profile; null when there is none, or when it cannot be read (it is then set aside).</summary>
    public static Profile? Load(ServiceFiles files, Log log)
    {
        string path = files.PathOf(LocalGameServices.ProfileFileName);
        var read = ServiceFiles.Read(path, LocalGameServices.MaxRecordFileBytes);
        if (read.Outcome == FileReadOutcome.Missing) return null;
        string problem = read.Problem;
        if (read.Outcome == FileReadOutcome.Read)
        {
            try
            {
                var found = JsonSerializer.Deserialize(read.Contents, ServiceJson.Default.Profile);
                if (found is { PlayerId.Length: > 0 }) return found;
                problem = "no player id";
            }
            catch (JsonException e)
            {
                problem = AtomicFile.Describe(e);
            }
        }
        string aside = files.SetAsideCorrupt(path);
        log.Notice($"Game services: the profile {path} could not be read ({problem}); moved it to {aside} and made a new one.");
        return null;
    }

    public static Profile Create(string userName)
    {
        string name = string.IsNullOrWhiteSpace(userName) ? "Player" : userName.Trim();
        return new Profile { PlayerId = Guid.NewGuid().ToString("N"), DisplayName = name, Created = DateTimeOffset.UtcNow };
    }
}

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

/// <summary>achievements.json: the catalogue with the player's progress, one entry per achievement.</summary>
internal sealed class AchievementBook
{
    public List<AchievementRecord> Achievements { get; set; } = new();

    public static AchievementBook Load(ServiceFiles files, ServicesCatalogue catalogue, Log log)
    {
        var book = ReadOrFresh(files, LocalGameServices.AchievementsFileName, ServiceJson.Default.AchievementBook, log);
        TakeInConflictCopies(files, LocalGameServices.AchievementsFileName, ServiceJson.Default.AchievementBook,
            other => { foreach (var theirs in other.Achievements) book.Of(theirs.Id).Merge(theirs); },
            () => book.Save(files), "achievements", log);
        foreach (var definition in catalogue.Achievements)
        {
            var record = book.Of(definition.Id);
            (record.Title, record.Description, record.TotalSteps) = (definition.Title, definition.Description, definition.TotalSteps);
        }
        return book;
    }

    public AchievementRecord Of(string id)
    {
        var record = Achievements.Find(a => a.Id == id);
        if (record is null) Achievements.Add(record = new AchievementRecord { Id = id });
        return record;
    }

    public IReadOnlyList<AchievementView> Views(ServicesCatalogue catalogue) =>
        catalogue.Achievements.Select(d =>
        {
            var r = Of(d.Id);
            return new AchievementView(d, r.Steps, r.Unlocked, r.UnlockedAt);
        }).ToList();

    public void Save(ServiceFiles files) =>
        files.WriteAtomic(files.PathOf(LocalGameServices.AchievementsFileName), JsonSerializer.SerializeToUtf8Bytes(this, ServiceJson.Default.AchievementBook));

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

    /// <summary>
    /// Takes in the sync tools' conflict copies of a record file and writes the merged record back
    /// before the copies go into resolved/, so nothing taken in lives only in memory.
    /// </summary>
    internal static void TakeInConflictCopies<T>(ServiceFiles files, string fileName, JsonTypeInfo<T> json, Action<T> takeIn, Action save, string what, Log log)
        where T : class
    {
        var copies = SyncConflictCopies.Find(files.Folder, fileName);
        if (copies.Count == 0) return;
        var problems = new List<string?>();
        foreach (var copy in copies)
        {
            var other = TryRead(copy, json, out string problem);
            if (other is not null) takeIn(other);
            problems.Add(other is null ? problem : null);
        }
        save();
        for (int i = 0; i < copies.Count; i++)
        {
            string name = Path.GetFileName(copies[i]);
            string moved = files.MoveToResolved(copies[i], fileName);
            log.Write(problems[i] is { } problem
                ? $"Game services: the conflict copy {name} could not be read ({problem}); it is kept as {moved}."
                : $"Game services: took in the {what} of the conflict copy {name}; it is kept as {moved}.");
        }
    }

    /// <summary>The file's contents; null, with why, when they are damaged. A file there but unreadable throws.</summary>
    internal static T? TryRead<T>(string path, JsonTypeInfo<T> json, out string problem) where T : class
    {
        var file = ServiceFiles.Read(path, LocalGameServices.MaxRecordFileBytes);
        problem = file.Outcome == FileReadOutcome.Missing ? "it is gone" : file.Problem;
        if (file.Outcome != FileReadOutcome.Read) return null;
        try
        {
            var read = JsonSerializer.Deserialize(file.Contents, json);
            if (read is null) problem = "it holds null";
            return read;
        }
        catch (JsonException e)
        {
            problem = AtomicFile.Describe(e);
            return null;
        }
    }
}

/// <summary>leaderboard.json: every score ever posted, per leaderboard.</summary>
internal sealed class Scoreboard
{
    public Dictionary<string, List<LeaderboardEntry>> Leaderboards { get; set; } = new();

    public static Scoreboard Load(ServiceFiles files, Log log)
    {
        var board = AchievementBook.ReadOrFresh(files, LocalGameServices.LeaderboardFileName, ServiceJson.Default.Scoreboard, log);
        AchievementBook.TakeInConflictCopies(files, LocalGameServices.LeaderboardFileName, ServiceJson.Default.Scoreboard,
            board.TakeIn, () => board.Save(files), "scores", log);
        return board;
    }

    /// <summary>Adds the scores of another copy that this one lacks: the union, one of each.</summary>
    public void TakeIn(Scoreboard other)
    {
        foreach (var (id, entries) in other.Leaderboards)
            foreach (var entry in entries)
                if (!Entries(id).Contains(entry)) Add(id, entry);
    }

    List<LeaderboardEntry> Entries(string id)
    {
        if (!Leaderboards.TryGetValue(id, out var list)) Leaderboards[id] = list = new();
        return list;
    }

    public void Add(string id, LeaderboardEntry entry) => Entries(id).Add(entry);

    /// <summary>The player's scores, best first; of equal scores the earlier.</summary>
    public IEnumerable<LeaderboardEntry> Best(string id, string playerId) =>
        Entries(id).Where(e => e.PlayerId == playerId).OrderByDescending(e => e.Score).ThenBy(e => e.Date);

    public void Save(ServiceFiles files) =>
        files.WriteAtomic(files.PathOf(LocalGameServices.LeaderboardFileName), JsonSerializer.SerializeToUtf8Bytes(this, ServiceJson.Default.Scoreboard));
}
