namespace Glimmerun.Engine;

/// <summary>Chooses the folder that holds the game's saved data.</summary>
public static class DataDirectory
{
    public const string OverrideVariable = "GLIMMERUN_DATA_DIR";
    public const string XdgDataHomeVariable = "XDG_DATA_HOME";

    /// <summary>The data folder for this machine and user.</summary>
    public static string Resolve(string? explicitDir) =>
        Resolve(
            explicitDir,
            Environment.GetEnvironmentVariable,
            usesXdg: !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS(),
            homeDir: Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            localAppDataDir: Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    /// <summary>
    /// The data folder, in order of precedence: <paramref name="explicitDir"/>; the
    /// GLIMMERUN_DATA_DIR variable; on XDG platforms $XDG_DATA_HOME/glimmerun, then
    /// ~/.local/share/glimmerun; elsewhere LocalApplicationData/Glimmerun.
    /// </summary>
    /// <param name="getEnv">Reads an environment variable; null when it is not set.</param>
    /// <param name="usesXdg">True on Linux and other Unix desktops; false on Windows and macOS.</param>
    public static string Resolve(
        string? explicitDir,
        Func<string, string?> getEnv,
        bool usesXdg,
        string homeDir,
        string localAppDataDir)
    {
        ArgumentNullException.ThrowIfNull(getEnv);

        if (!string.IsNullOrWhiteSpace(explicitDir))
            return explicitDir;

        var overrideDir = getEnv(OverrideVariable);
        if (!string.IsNullOrWhiteSpace(overrideDir))
            return overrideDir;

        if (!usesXdg)
            return Path.Combine(localAppDataDir, "Glimmerun");

        // XDG base directories must be absolute; a relative value is ignored.
        var xdgDataHome = getEnv(XdgDataHomeVariable);
        if (!string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, "glimmerun");

        return Path.Combine(homeDir, ".local", "share", "glimmerun");
    }
}
