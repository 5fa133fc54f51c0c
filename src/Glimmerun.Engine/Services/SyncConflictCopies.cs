using System.Text.RegularExpressions;

namespace Glimmerun.Engine;

/// <summary>
/// The copies that file-sync tools leave beside a file when two machines changed it at once, named
/// as each tool's documentation gives them. Every tool puts its mark between the file's stem and its
/// extension (the part from the last dot), or at the end of a name without one.
/// </summary>
public static class SyncConflictCopies
{
    /// <summary>Patterns of the name of a conflict copy of <paramref name="fileName"/>, one per tool.</summary>
    public static IReadOnlyList<Regex> PatternsFor(string fileName)
    {
        string extension = Path.GetExtension(fileName);
        if (extension.Length == fileName.Length) extension = "";
        string stem = Regex.Escape(fileName[..^extension.Length]);
        string ext = Regex.Escape(extension);
        return
        [
            // Syncthing: achievements.sync-conflict-20261225-084204-LZUFQMP.json (date, time, the short id of the device that changed it)
            new Regex($@"^{stem}\.sync-conflict-\d{{8}}-\d{{6}}-[A-Z0-9]{{7}}{ext}$"),
            // Dropbox: achievements (Ada's conflicted copy 2026-12-24).json (who changed it and the day), perhaps with " (1)" inside
            new Regex($@"^{stem} \(.+'s conflicted copy \d{{4}}-\d{{2}}-\d{{2}}( \(\d+\))?\){ext}$"),
            // Nextcloud and ownCloud: achievements (conflicted copy 2026-12-24 101500).json
            new Regex($@"^{stem} \(conflicted copy \d{{4}}-\d{{2}}-\d{{2}} \d{{6}}\){ext}$"),
        ];
    }

    public static bool IsConflictCopy(string candidate, string fileName) =>
        !IsSyncToolsOwn(candidate) && PatternsFor(fileName).Any(p => p.IsMatch(candidate));

    /// <summary>
    /// Files a sync tool keeps for itself while it works, never the game's: Syncthing's temporary files
    /// (.syncthing.NAME.tmp, ~syncthing~NAME.tmp on Windows) hold a download not yet finished.
    /// </summary>
    public static bool IsSyncToolsOwn(string name) =>
        name.StartsWith(".syncthing.", StringComparison.Ordinal) || name.StartsWith("~syncthing~", StringComparison.Ordinal);

    /// <summary>The conflict copies of a file in its folder, oldest first; the folders inside it (Syncthing's .stversions, resolved/) are not looked in.</summary>
    public static IReadOnlyList<string> Find(string folder, string fileName)
    {
        if (!Directory.Exists(folder)) return [];
        return Directory.EnumerateFiles(folder)
            .Where(path => IsConflictCopy(Path.GetFileName(path), fileName))
            // By the ticks: the framework makes the default comparer of DateTime by reflection.
            .OrderBy(path => File.GetLastWriteTimeUtc(path).Ticks)
            .ThenBy(path => path, StringComparer.Ordinal)
            .ToList();
    }
}
