namespace Glimmerun.Engine;

/// <summary>Where and how the local provider keeps its data.</summary>
/// <param name="Folder">The services folder; null, or <paramref name="Offline"/>, makes every sign-in fail.</param>
/// <param name="UserName">The display name given to a new profile.</param>
public sealed record LocalServicesSettings(string? Folder, bool Offline, string UserName)
{
    public const string CloudDirVariable = "GLIMMERUN_CLOUD_DIR";
    public const string DefaultFolderName = "services";

    /// <summary>No folder at all: the services are off and nothing is written.</summary>
    public static LocalServicesSettings None => new(null, true, Environment.UserName);

    /// <summary>This computer's data folder, where it keeps its own id and its copy of the records; none keeps them for this process only.</summary>
    public string? DataFolder { get; init; }

    /// <summary>
    /// The services folder: <paramref name="cloudDir"/>, else the GLIMMERUN_CLOUD_DIR variable, else
    /// services/ in the data folder.
    /// </summary>
    public static LocalServicesSettings Resolve(string dataDir, string? cloudDir, bool offline, Func<string, string?>? getEnv = null)
    {
        getEnv ??= Environment.GetEnvironmentVariable;
        string folder = !string.IsNullOrWhiteSpace(cloudDir) ? cloudDir
            : getEnv(CloudDirVariable) is { } fromEnv && !string.IsNullOrWhiteSpace(fromEnv) ? fromEnv
            : Path.Combine(dataDir, DefaultFolderName);
        return new LocalServicesSettings(Path.GetFullPath(folder), offline, Environment.UserName) { DataFolder = Path.GetFullPath(dataDir) };
    }
}
