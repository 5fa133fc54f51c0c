namespace Glimmerun.Engine;

/// <summary>
/// The folders beside the data folder: the temporary cache (files that may go at any time) and the
/// user's pictures folder.
/// </summary>
public static class AppFolders
{
    public const string CacheOverrideVariable = "GLIMMERUN_CACHE_DIR";

    /// <summary>The cache folder: GLIMMERUN_CACHE_DIR; on XDG platforms $XDG_CACHE_HOME/glimmerun, then ~/.cache/glimmerun; elsewhere LocalApplicationData/Glimmerun/Cache.</summary>
    public static string TemporaryCache(Func<string, string?>? getEnv = null, bool? usesXdg = null, string? homeDir = null)
    {
        getEnv ??= Environment.GetEnvironmentVariable;
        bool xdg = usesXdg ?? (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS());
        homeDir ??= Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var overrideDir = getEnv(CacheOverrideVariable);
        if (!string.IsNullOrWhiteSpace(overrideDir)) return overrideDir;
        if (!xdg) return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Glimmerun", "Cache");
        var cacheHome = getEnv("XDG_CACHE_HOME");
        // XDG base directories must be absolute; a relative value is ignored.
        if (!string.IsNullOrWhiteSpace(cacheHome) && Path.IsPathRooted(cacheHome)) return Path.Combine(cacheHome, "glimmerun");
        return Path.Combine(homeDir, ".cache", "glimmerun");
    }

    /// <summary>The user's pictures folder: $XDG_PICTURES_DIR when it is absolute, else the system's, else ~/Pictures.</summary>
    public static string Pictures(Func<string, string?>? getEnv = null, string? homeDir = null)
    {
        getEnv ??= Environment.GetEnvironmentVariable;
        var xdg = getEnv("XDG_PICTURES_DIR");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return xdg;
        if (homeDir is null)
        {
            var system = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
            if (!string.IsNullOrEmpty(system)) return system;
            homeDir = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }
        return Path.Combine(homeDir, "Pictures");
    }

    /// <summary>
    /// Writes the whole file through a temporary file and a rename, making its folder and replacing any
    /// earlier one (a link in its place is replaced, not written through); false, with a log line, when it cannot.
    /// </summary>
    public static bool TryWriteAll(string path, byte[] bytes, Log log)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            AtomicFile.Write(path, stream => stream.Write(bytes));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Write($"sharing: could not write {path}: {e.Message}");
            return false;
        }
    }
}
