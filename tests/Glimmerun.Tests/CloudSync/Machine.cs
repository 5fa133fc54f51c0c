using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Progress;

namespace Glimmerun.Tests.CloudSync;

/// <summary>
/// One computer of the player's: a data folder of its own and a services folder (perhaps one that a
/// sync tool shares with another computer). Each launch is a new game process on the same folders.
/// </summary>
public sealed class Machine : IDisposable
{
    readonly bool ownsCloud;

    public Machine(string? cloudFolder = null)
    {
        DataDir = Directory.CreateTempSubdirectory("glimmerun-machine-").FullName;
        ownsCloud = cloudFolder is null;
        CloudFolder = cloudFolder ?? Path.Combine(DataDir, LocalServicesSettings.DefaultFolderName);
    }

    public string DataDir { get; }
    public string CloudFolder { get; }
    public Game Game { get; private set; } = null!;
    public HeadlessHost Host { get; private set; } = null!;
    public FaultyGameServices Services { get; private set; } = null!;

    /// <summary>The stored preferences as the next launch will find them.</summary>
    public PreferencesStore StoredPrefs() => new(DataDir, new Log());

    /// <summary>Starts the game on the main menu and lets sign-in and the cloud load finish.</summary>
    public Machine Launch(Action<FaultyGameServices>? faults = null, bool offline = false, int scene = SceneIndex.MainMenu)
    {
        Game = GlimmerunGame.Create(1, DataDir, services: new LocalServicesSettings(CloudFolder, offline, "ada"));
        Services = new FaultyGameServices(Game.Services, Game.Completions);
        faults?.Invoke(Services);
        Game.Services = Services;
        Host = new HeadlessHost(Game);
        Host.LoadScene(scene);
        Settle();
        return this;
    }

    /// <summary>Frames until no answer of the game services is waiting and the status text shows the answers.</summary>
    public void Settle()
    {
        Host.Step();
        Assert.True(Host.StepUntil(() => Game.Completions.Count == 0 && (GPS_Init.Instance?.StatusCaughtUp ?? true), 5f), "the game services never answered");
    }

    public void Go(string button)
    {
        Host.ClickButton(button);
        Settle();
    }

    public string Status => Host.Find("ServicesStatusText").RequireComponent<UIText>().Text;

    public bool Shown(string name) => Host.Scene.FindIncludingInactive(name)?.ActiveInHierarchy ?? false;

    /// <summary>The cloud copy of the record as the provider keeps it, without its header line.</summary>
    public string CloudRecord()
    {
        string path = Path.Combine(CloudFolder, GPS_Init.SAVE_NAME);
        if (!File.Exists(path)) return "";
        string text = File.ReadAllText(path);
        return text[(text.IndexOf('\n') + 1)..];
    }

    public string[] Resolved() =>
        Directory.Exists(Path.Combine(CloudFolder, "resolved")) ? Directory.GetFiles(Path.Combine(CloudFolder, "resolved")) : [];

    public void Dispose()
    {
        Directory.Delete(DataDir, recursive: true);
        if (!ownsCloud && Directory.Exists(CloudFolder)) Directory.Delete(CloudFolder, recursive: true);
    }
}
