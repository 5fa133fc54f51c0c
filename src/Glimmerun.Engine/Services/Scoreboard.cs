using System.Text.Json;

namespace Glimmerun.Engine;

/// <summary>leaderboard.json: every score ever posted, per leaderboard.</summary>
internal sealed class Scoreboard : IRecordFile
{
    public Dictionary<string, List<LeaderboardEntry>> Leaderboards { get; set; } = new();

    public void Tidy() =>
        Leaderboards = (Leaderboards ?? []).Where(board => board.Value is not null).ToDictionary(
            board => board.Key,
            board => board.Value.Where(e => e is not null).Select(e => e with { Tag = e.Tag ?? "", PlayerId = e.PlayerId ?? "" }).Distinct().ToList());

    /// <summary>
    /// The scores the folder holds with those of the conflict copies and of this computer's own copy:
    /// the union, each score once; written back at once when they brought any.
    /// </summary>
    public static Scoreboard Load(ServiceFiles files, ServiceFiles? ownCopy, Log log)
    {
        const string fileName = LocalGameServices.LeaderboardFileName;
        var json = ServiceJson.Default.Scoreboard;
        var board = AchievementBook.ReadOrFresh(files, fileName, json, log);
        var copies = ConflictCopy<Scoreboard>.ReadAll(files, fileName, json);
        bool added = false;
        foreach (var copy in copies)
            if (copy.Record is { } other) added |= board.TakeIn(other);
        if (AchievementBook.OwnCopy(ownCopy, fileName, json, log) is { } own) added |= board.TakeIn(own);
        if (copies.Count > 0 || added) board.Save(files, ownCopy, log);
        ConflictCopy<Scoreboard>.SetAside(files, copies, fileName, "scores", log);
        return board;
    }

    /// <summary>Adds the scores of another copy that this one lacks; true when there were any.</summary>
    bool TakeIn(Scoreboard other)
    {
        bool added = false;
        foreach (var (id, entries) in other.Leaderboards)
        {
            var list = Entries(id);
            var known = list.ToHashSet();
            foreach (var entry in entries)
                if (known.Add(entry))
                {
                    list.Add(entry);
                    added = true;
                }
        }
        return added;
    }

    List<LeaderboardEntry> Entries(string id)
    {
        if (!Leaderboards.TryGetValue(id, out var list)) Leaderboards[id] = list = new();
        return list;
    }

    public void Add(string id, LeaderboardEntry entry) => Entries(id).Add(entry);

    /// <summary>The player's scores (under any of the player's ids), best first; of equal scores the earlier.</summary>
    public IEnumerable<LeaderboardEntry> Best(string id, IReadOnlyCollection<string> playerIds) =>
        Entries(id).Where(e => playerIds.Contains(e.PlayerId)).OrderByDescending(e => e.Score).ThenBy(e => e.Date);

    public void Save(ServiceFiles files, ServiceFiles? ownCopy, Log log) =>
        AchievementBook.SaveTo(files, ownCopy, LocalGameServices.LeaderboardFileName, JsonSerializer.SerializeToUtf8Bytes(this, ServiceJson.Default.Scoreboard), log);
}
