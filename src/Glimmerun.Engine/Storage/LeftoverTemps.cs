using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Glimmerun.Engine;

/// <summary>
/// The temporary files of whole-file writes that a killed game left behind: NAME.PID.RANDOM.tmp, and
/// NAME.PID.tmp of earlier versions. One goes when no game process of that id is running; a file of
/// another name, a folder or a pipe of such a name, and the sync tools' own files (named from a dot or
/// a tilde: .syncthing.NAME.tmp) are never touched. A link of such a name is removed itself.
/// </summary>
public static partial class LeftoverTemps
{
    [GeneratedRegex(@"^[^.~].*\.(?<pid>[0-9]{1,9})(\.[0-9a-f]{16})?\.tmp$")]
    private static partial Regex TempName();

    static readonly string OwnName = CurrentProcessName();

    /// <summary>Whether the name is one of the game's temporary files, and whose.</summary>
    public static bool IsTempName(string fileName, out int processId)
    {
        var match = TempName().Match(fileName);
        processId = match.Success ? int.Parse(match.Groups["pid"].Value, CultureInfo.InvariantCulture) : 0;
        return match.Success;
    }

    /// <summary>Removes the leftovers directly in each folder (not below; a null is passed over), with a line for what went.</summary>
    public static void Remove(Log log, params string?[] folders)
    {
        foreach (var folder in folders)
        {
            if (folder is null) continue;
            var removed = new List<string>();
            try
            {
                if (!Directory.Exists(folder) || FileKind.IsLink(folder)) continue;
                foreach (var path in Directory.EnumerateFileSystemEntries(folder))
                {
                    string name = Path.GetFileName(path);
                    if (!IsTempName(name, out int pid) || OwnerIsRunning(pid)) continue;
                    if (!FileKind.IsLink(path) && FileKind.NotRegular(path) is not null) continue;
                    File.Delete(path);
                    removed.Add(name);
                }
            }
            catch (Exception e) when (AtomicFile.IsIoFailure(e) || e is System.Security.SecurityException)
            {
                log.Write($"Could not clear the temporary files left in {folder} ({AtomicFile.Describe(e)}); they stay.");
            }
            if (removed.Count > 0)
                log.Write($"Removed {removed.Count} temporary {(removed.Count == 1 ? "file" : "files")} that a stopped game left in {folder}: {string.Join(", ", removed)}.");
        }
    }

    /// <summary>
    /// Whether a game process of that id runs on this computer: this one, or one of the same program. A
    /// process that is gone, or whose id another program now has, owns nothing; one that cannot be looked at keeps its files.
    /// </summary>
    static bool OwnerIsRunning(int processId)
    {
        if (processId == Environment.ProcessId) return true;
        try
        {
            using var process = Process.GetProcessById(processId);
            return process.ProcessName == OwnName;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            // It ended while being looked at.
            return false;
        }
        catch (Exception e) when (e is PlatformNotSupportedException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return true;
        }
    }

    static string CurrentProcessName()
    {
        using var self = Process.GetCurrentProcess();
        return self.ProcessName;
    }
}
