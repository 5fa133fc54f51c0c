using System.Globalization;

namespace Glimmerun.Engine;

/// <summary>
/// Where the game keeps data it could not use (a damaged copy of the progress record, say), so that
/// nothing is thrown away: files in a folder of the data folder, or only in memory without one.
/// </summary>
public sealed class SetAsideFolder(string? folder, Log log, TimeProvider? clock = null)
{
    public const string FolderName = "set-aside";

    readonly TimeProvider clock = clock ?? TimeProvider.System;
    readonly List<(string Label, byte[] Bytes)> kept = new();

    public string? Folder { get; } = folder is null ? null : Path.GetFullPath(folder);

    /// <summary>What was kept, in order; in memory also when it went to a file.</summary>
    public IReadOnlyList<(string Label, byte[] Bytes)> Kept => kept;

    /// <summary>
    /// Keeps the bytes under a name made of the label and the time; returns where, or a note that they
    /// stay in memory. Bytes already kept under the label are not kept again: a bad copy that stays
    /// where it is (a cloud copy until the next save) is met at every launch.
    /// </summary>
    public string Keep(string label, byte[] bytes)
    {
        if (!kept.Exists(k => k.Label == label && k.Bytes.AsSpan().SequenceEqual(bytes))) kept.Add((label, bytes));
        if (Folder is null) return "memory (no data folder)";
        try
        {
            if (AtomicFile.MakeFolder(Folder, this.clock) is { } aside)
                log.Notice($"{Folder} was a link, not a folder; moved it to {aside} so that nothing is written through it.");
            if (AlreadyKept(label, bytes) is { } earlier) return earlier;
            string stamp = clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string first = Path.Combine(Folder, $"{label}-{stamp}");
            string path = first;
            for (int n = 2; FileKind.IsTaken(path); n++) path = $"{first}-{n}";
            AtomicFile.WriteNew(path, stream => stream.Write(bytes));
            return path;
        }
        catch (Exception e) when (AtomicFile.IsIoFailure(e))
        {
            log.Notice($"Could not keep {label} in {Folder} ({AtomicFile.Describe(e)}); it stays in memory for this session.");
            return "memory";
        }
    }

    /// <summary>The file of the folder that already holds these bytes under the label, if one does.</summary>
    string? AlreadyKept(string label, byte[] bytes)
    {
        foreach (var path in Directory.EnumerateFiles(Folder!, label + "-*"))
        {
            // Only a regular file of the folder counts, and no more is read than the bytes to match.
            var read = BoundedFile.Read(path, bytes.Length);
            if (read.Outcome == FileReadOutcome.Read && read.Contents.AsSpan().SequenceEqual(bytes)) return path;
        }
        return null;
    }
}
