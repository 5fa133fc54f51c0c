using System.Text.Json;

namespace Glimmerun.Engine;

/// <summary>
/// The player's profile: one id for the player, kept in the services folder's profile.json and
/// also in the data folder (player.json), so a profile that is lost or damaged gives back the same
/// player and the leaderboard's entries, which carry the id, stay the player's. An id that another
/// computer made for the same player before the folders met is kept with it, its scores counted too.
/// </summary>
public sealed partial class LocalGameServices
{
    public const string PlayerCopyFileName = "player.json";

    /// <summary>A profile is a few lines; a copy past this is not one.</summary>
    const int MaxPlayerCopyBytes = 64 * 1024;

    string? PlayerCopyPath => settings.DataFolder is { } data ? Path.Combine(data, PlayerCopyFileName) : null;

    /// <summary>The profile, found, taken back or made; called only while this game holds the folder's lock.</summary>
    Profile SignInHoldingTheLock(ServiceFiles files)
    {
        var found = Profile.Load(files, out string? damaged);
        var copy = ReadPlayerCopy();
        bool changed = found is null;
        if (found is null)
        {
            found = TakeBackPlayer(files, copy, out string from);
            string what = found is null ? "made a new player id" : $"took back the player id {found.PlayerId} from {from}";
            found ??= Profile.Create(settings.UserName);
            if (damaged is not null) log.Notice($"Game services: {damaged}; {what}.");
            else if (from.Length > 0) log.Write($"Game services: there was no profile in {files.Folder}; {what}.");
        }

        // Two computers that each made a player before their folders met: one player, whose scores are all theirs.
        var conflictCopies = SyncConflictCopies.Find(files.Folder, ProfileFileName);
        foreach (string path in conflictCopies)
            if (Profile.From(BoundedFile.Read(path, MaxRecordFileBytes), out _) is { } other) changed |= found.TakeIn(other);
        if (copy is not null && found.TakeIn(copy))
        {
            changed = true;
            log.Write($"Game services: this computer had the player as {copy.PlayerId}, the services folder as {found.PlayerId}; the scores of both are the player's.");
        }
        if (changed) files.WriteAtomic(files.PathOf(ProfileFileName), JsonSerializer.SerializeToUtf8Bytes(found, ServiceJson.Default.Profile));
        foreach (string path in conflictCopies)
            log.Write($"Game services: took in the player of the conflict copy {Path.GetFileName(path)}; it is kept as {files.MoveToResolved(path, ProfileFileName)}.");
        KeepPlayerCopy(found, copy);
        return found;
    }

    /// <summary>
    /// The player of a missing or damaged profile: the data folder's copy; failing that, the one
    /// player whom every leaderboard entry names. Entries of several players, or none, give no one:
    /// which of them is this player the entries cannot tell.
    /// </summary>
    Profile? TakeBackPlayer(ServiceFiles files, Profile? copy, out string from)
    {
        from = "";
        if (copy is not null)
        {
            from = PlayerCopyPath!;
            return copy;
        }
        if (PlayersOnTheLeaderboard(files) is not [{ } only]) return null;
        from = "the leaderboard's entries";
        var player = Profile.Create(settings.UserName);
        player.PlayerId = only;
        return player;
    }

    /// <summary>Up to two of the players the leaderboard's entries name; none when it cannot be read.</summary>
    static List<string> PlayersOnTheLeaderboard(ServiceFiles files)
    {
        try
        {
            var board = AchievementBook.TryRead(files.PathOf(LeaderboardFileName), ServiceJson.Default.Scoreboard, out _);
            return board is null ? [] : board.Leaderboards.Values.SelectMany(entries => entries)
                .Select(entry => entry.PlayerId).Where(id => id.Length > 0).Distinct(StringComparer.Ordinal).Take(2).ToList();
        }
        catch (Exception e) when (ServiceFiles.IsIoFailure(e))
        {
            return [];
        }
    }

    /// <summary>The data folder's copy of the profile; null when there is none or it is not one.</summary>
    Profile? ReadPlayerCopy()
    {
        if (PlayerCopyPath is not { } path) return null;
        var read = BoundedFile.Read(path, MaxPlayerCopyBytes);
        if (read.Outcome == FileReadOutcome.Missing) return null;
        if (Profile.From(read, out string problem) is { } copy) return copy;
        log.Write($"Game services: the copy of the player id {path} could not be read ({problem}); it is written afresh.");
        return null;
    }

    /// <summary>Writes the data folder's copy when it differs; a copy that cannot be written costs only the copy.</summary>
    void KeepPlayerCopy(Profile player, Profile? kept)
    {
        if (PlayerCopyPath is not { } path) return;
        byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(player, ServiceJson.Default.Profile);
        if (kept is not null && bytes.AsSpan().SequenceEqual(JsonSerializer.SerializeToUtf8Bytes(kept, ServiceJson.Default.Profile))) return;
        try
        {
            Directory.CreateDirectory(settings.DataFolder!);
            AtomicFile.Write(path, stream => stream.Write(bytes));
        }
        catch (Exception e) when (ServiceFiles.IsIoFailure(e))
        {
            log.Write($"Game services: could not keep a copy of the player id in {path} ({AtomicFile.Describe(e)}).");
        }
    }
}
