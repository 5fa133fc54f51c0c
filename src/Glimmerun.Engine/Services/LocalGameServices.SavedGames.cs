using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Glimmerun.Engine;

/// <summary>
/// Saved games: one file per game in the services folder, its data behind a one-line header that
/// holds the version (the count of commits) and the time of the last one. Two versions of one game
/// are a conflict: a sync tool's conflict copy beside the file, or a commit made against a version
/// that another game process has replaced since this one opened it. This provider's own commits are
/// never a conflict with each other: two saves in flight at once are one game's, the later the newer.
/// The conflict callback chooses; the version not chosen goes into resolved/, so nothing is ever deleted.
/// </summary>
public sealed partial class LocalGameServices
{
    /// <summary>Saved games are small; a commit beyond this is refused.</summary>
    public const int MaxSavedGameBytes = 3 * 1024 * 1024;

    /// <summary>The header line is looked for within this many bytes; the ones written are shorter.</summary>
    const int MaxHeaderBytes = 64;

    /// <summary>No saved-game file that a commit writes is larger; a larger one is not read.</summary>
    public const int MaxSavedGameFileBytes = MaxSavedGameBytes + MaxHeaderBytes;

    const string Header = "GLSAVE1";
    static readonly long LatestStamp = DateTimeOffset.MaxValue.ToUnixTimeMilliseconds();
    static readonly Regex ValidName = new(@"^[A-Za-z0-9_-][A-Za-z0-9_.-]{0,99}$");

    /// <summary>
    /// What this provider last wrote of each saved game, and the version before its run of writes:
    /// every version after <c>Since</c> up to the one written is this game's own.
    /// </summary>
    readonly Dictionary<string, (long Since, SavedGame Written)> ownWrites = new(StringComparer.Ordinal);

    public void OpenSavedGame(string name, ConflictCallback onConflict, Action<SavedGameStatus, SavedGame?> completion)
    {
        if (Refuse(name, out var status)) { queue.Post(() => completion(status, null)); return; }
        Locked($"open the saved game {name}", () =>
        {
            string path = files!.PathOf(name);
            var current = ReadVersion(path, name, onConflict);
            foreach (string copy in SyncConflictCopies.Find(files.Folder, name))
            {
                // A link or a pipe under a copy's name holds no version: it goes aside unread instead of failing every open.
                if (FileKind.NotRegular(copy) is { } kind)
                {
                    string moved = files.MoveToResolved(copy, $"{name}.not-a-copy");
                    log.Write($"Game services: {Path.GetFileName(copy)} beside {name} is {kind}, not a copy of it; moved it unread to {moved}.");
                    continue;
                }
                var other = ReadVersion(copy, name, onConflict);
                var chosen = Choose(onConflict, current, other);
                if (chosen is null)
                {
                    log.Write($"Game services: the conflict between {name} and {Path.GetFileName(copy)} was left unresolved; both are kept.");
                    return () => completion(SavedGameStatus.ConflictUnresolved, null);
                }
                if (chosen == other)
                {
                    if (ReadSavedGameFile(path) is { } former) files.WriteToResolved(former, $"{name}.v{current.Version}");
                    current = Write(path, current, other.Data, Math.Max(current.Version, other.Version) + 1, onConflict);
                    File.Delete(copy);
                    log.Write($"Game services: {name} had a conflict copy, {Path.GetFileName(copy)}; kept the copy's data, the former version is in {ResolvedFolderLabel}.");
                }
                else
                {
                    files.MoveToResolved(copy, $"{name}.v{other.Version}");
                    log.Write($"Game services: {name} had a conflict copy, {Path.GetFileName(copy)}; kept {name}, the copy is in {ResolvedFolderLabel}.");
                }
            }
            var opened = current;
            return () => completion(SavedGameStatus.Success, opened);
        }, () => completion(SavedGameStatus.Failed, null));
    }

    public void ReadSavedGameData(SavedGame game, Action<SavedGameStatus, byte[]> completion)
    {
        if (Refuse(game.Name, out var status)) { queue.Post(() => completion(status, [])); return; }
        queue.Post(() => completion(SavedGameStatus.Success, game.Data));
    }

    public void CommitUpdate(SavedGame game, byte[] data, Action<SavedGameStatus, SavedGame?> completion)
    {
        if (Refuse(game.Name, out var status)) { queue.Post(() => completion(status, null)); return; }
        if (data.Length > MaxSavedGameBytes)
        {
            log.Write($"Game services: {data.Length} bytes are too many for the saved game {game.Name}; nothing was written.");
            queue.Post(() => completion(SavedGameStatus.Failed, null));
            return;
        }
        var pending = data.ToArray();
        Locked($"write the saved game {game.Name}", () =>
        {
            string path = files!.PathOf(game.Name);
            var onDisk = ReadVersion(path, game.Name, game.OnConflict);
            // The version and its time: a sync tool may put another machine's file of the same version in place.
            if ((onDisk.Version == game.Version && onDisk.Modified == game.Modified) || OnlyOwnWritesSince(game, onDisk))
            {
                var written = Write(path, onDisk, pending, onDisk.Version + 1, game.OnConflict);
                return () => completion(SavedGameStatus.Success, written);
            }

            // Another game process committed since this one opened the game.
            var mine = new SavedGame(game.Name, game.Version, clock.GetUtcNow()) { Data = pending, OnConflict = game.OnConflict, Exists = true };
            var chosen = game.OnConflict is null ? null : Choose(game.OnConflict, onDisk, mine);
            if (chosen == mine)
            {
                if (ReadSavedGameFile(path) is { } other) files.WriteToResolved(other, $"{game.Name}.v{onDisk.Version}");
                var written = Write(path, onDisk, pending, onDisk.Version + 1, game.OnConflict);
                log.Write($"Game services: {game.Name} was changed by another game since it was opened; kept this game's data, the other is in {ResolvedFolderLabel}.");
                return () => completion(SavedGameStatus.Success, written);
            }
            files.WriteToResolved(Container(pending, game.Version, clock.GetUtcNow()), $"{game.Name}.unsaved");
            log.Write($"Game services: {game.Name} was changed by another game since it was opened; kept that version, this game's data is in {ResolvedFolderLabel}.");
            return () => completion(chosen is null ? SavedGameStatus.ConflictUnresolved : SavedGameStatus.KeptOtherVersion, chosen);
        }, () => completion(SavedGameStatus.Failed, null));
    }

    string ResolvedFolderLabel => Path.Combine(files!.Folder, ServiceFiles.ResolvedFolderName);

    bool Refuse(string name, out SavedGameStatus status)
    {
        status = SavedGameStatus.Success;
        if (!ValidName.IsMatch(name))
        {
            log.Write($"Game services: '{name}' is not a name for a saved game.");
            status = SavedGameStatus.Failed;
        }
        else if (!IsAuthenticated) status = SavedGameStatus.NotAuthenticated;
        else if (!savedGamesEnabled)
        {
            log.Write("Game services: saved games are not enabled.");
            status = SavedGameStatus.Failed;
        }
        return status != SavedGameStatus.Success;
    }

    /// <summary>Asks the callback; null when it chose neither version.</summary>
    static SavedGame? Choose(ConflictCallback onConflict, SavedGame original, SavedGame unmerged)
    {
        var resolver = new Resolver();
        onConflict(resolver, original, original.Exists ? original.Data : null, unmerged, unmerged.Exists ? unmerged.Data : null);
        return resolver.Chosen == original || resolver.Chosen == unmerged ? resolver.Chosen : null;
    }

    sealed class Resolver : IConflictResolver
    {
        public SavedGame? Chosen { get; private set; }

        public void ChooseMetadata(SavedGame chosen) => Chosen ??= chosen;
    }

    /// <summary>
    /// Whether the file holds what this provider last wrote of the game, and every version between
    /// the one <paramref name="game"/> was opened at and it is this provider's: then nothing of another
    /// game's would be lost, and the commit is the newer save of this one.
    /// </summary>
    bool OnlyOwnWritesSince(SavedGame game, SavedGame onDisk) =>
        ownWrites.TryGetValue(game.Name, out var own) && game.Version >= own.Since && Same(own.Written, onDisk);

    static bool Same(SavedGame a, SavedGame b) =>
        a.Version == b.Version && a.Modified == b.Modified && a.Exists == b.Exists && a.Data.AsSpan().SequenceEqual(b.Data);

    /// <summary>Writes a new version over <paramref name="replaced"/> (the file as it was read) and remembers it as this provider's own.</summary>
    SavedGame Write(string path, SavedGame replaced, byte[] data, long version, ConflictCallback? onConflict)
    {
        // The header keeps milliseconds; the version remembered is the one a later read gives back.
        var now = DateTimeOffset.FromUnixTimeMilliseconds(clock.GetUtcNow().ToUnixTimeMilliseconds());
        files!.WriteAtomic(path, Container(data, version, now));
        var written = new SavedGame(replaced.Name, version, now) { Data = data, OnConflict = onConflict, Exists = true };
        long since = ownWrites.TryGetValue(replaced.Name, out var own) && Same(own.Written, replaced) ? own.Since : replaced.Version;
        ownWrites[replaced.Name] = (since, written);
        return written;
    }

    static byte[] Container(byte[] data, long version, DateTimeOffset modified)
    {
        var header = Encoding.ASCII.GetBytes($"{Header} v{version} {modified.ToUnixTimeMilliseconds()}\n");
        return [.. header, .. data];
    }

    /// <summary>A saved-game file as a version; a missing file is version 0 with no data, a file without the header is all data.</summary>
    static SavedGame ReadVersion(string path, string name, ConflictCallback? onConflict)
    {
        if (ReadSavedGameFile(path) is not { } bytes) return new SavedGame(name, 0, null) { OnConflict = onConflict };
        int end = Array.IndexOf(bytes, (byte)'\n', 0, Math.Min(bytes.Length, MaxHeaderBytes));
        if (end > 0)
        {
            var parts = Encoding.ASCII.GetString(bytes, 0, end).Split(' ');
            if (parts is [Header, var v, var ms] && v.StartsWith('v')
                && long.TryParse(v[1..], NumberStyles.None, CultureInfo.InvariantCulture, out long version)
                && long.TryParse(ms, NumberStyles.None, CultureInfo.InvariantCulture, out long stamp))
            {
                // A time past the calendar's end, which no commit writes, gives way to the file's own.
                DateTimeOffset modified = stamp <= LatestStamp ? DateTimeOffset.FromUnixTimeMilliseconds(stamp) : File.GetLastWriteTimeUtc(path);
                return new SavedGame(name, version, modified) { Data = bytes[(end + 1)..], OnConflict = onConflict, Exists = true };
            }
        }
        return new SavedGame(name, 0, File.GetLastWriteTimeUtc(path)) { Data = bytes, OnConflict = onConflict, Exists = true };
    }

    /// <summary>
    /// A saved-game file's bytes; null when there is none. One that cannot be read, is not a regular
    /// file or is larger than any commit writes throws, so the request fails and the file stays as it is.
    /// </summary>
    static byte[]? ReadSavedGameFile(string path)
    {
        var read = ServiceFiles.Read(path, MaxSavedGameFileBytes);
        return read.Outcome switch
        {
            FileReadOutcome.Missing => null,
            FileReadOutcome.Read => read.Contents,
            _ => throw new IOException($"{path}: {read.Problem}"),
        };
    }
}
