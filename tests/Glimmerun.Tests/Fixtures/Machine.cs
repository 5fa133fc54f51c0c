using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Pickups;
using Glimmerun.Progress;
using Glimmerun.Run;

namespace Glimmerun.Tests.Fixtures;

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

    /// <summary>What the game showed on the console, over every launch.</summary>
    public StringWriter Console { get; } = new();
    public LocalGameServices Provider { get; private set; } = null!;

    /// <summary>The stored preferences as the next launch will find them.</summary>
    public PreferencesStore StoredPrefs() => new(DataDir, new Log());

    /// <summary>Starts the game on the main menu and lets sign-in and the cloud load finish (unless <paramref name="settle"/> is false: then no frame has run yet).</summary>
    public Machine Launch(Action<FaultyGameServices>? faults = null, bool offline = false, int scene = SceneIndex.MainMenu, bool settle = true)
    {
        Game = GlimmerunGame.Create(1, DataDir, log: new Log(null, Console), services: new LocalServicesSettings(CloudFolder, offline, "ada"));
        Provider = (LocalGameServices)Game.Services;
        Services = new FaultyGameServices(Game.Services, Game.Completions);
        faults?.Invoke(Services);
        Game.Services = Services;
        Host = new HeadlessHost(Game);
        Host.LoadScene(scene);
        if (settle) Settle();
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

    /// <summary>
    /// From the main menu, a run of the princess that collects <paramref name="coins"/> and ends on the
    /// floor spikes with <paramref name="score"/>; every unlock screen is confirmed and the game goes
    /// back to the main menu.
    /// </summary>
    public void PlayRun(int score, int coins = 0)
    {
        ConfirmUnlocks();
        Go("StartButton");
        Go("Character0Button");
        var run = new RunFixture(Host).Released();
        CoinManager.Coins += coins;
        CoinManager.TotalCoins += coins;
        Host.Get<CoinManager>().UpdateCoinsPickup();
        PlayerController.score = score;
        run.DieOnSpikes();
        Settle();
        ConfirmUnlocks();
        Go("MainMenuButton");
    }

    /// <summary>Presses OK on each character unlock shown, on the menu or after a run.</summary>
    public void ConfirmUnlocks()
    {
        while (Shown("CharacterUnlockedScreen")) Go("UnlockOkButton");
    }

    /// <summary>What the achievements and leaderboard screens of the running game show.</summary>
    public (IReadOnlyList<AchievementView> Achievements, LeaderboardView Leaderboard) Look()
    {
        var shown = Provider.Screens;
        var screens = new RecordingScreens();
        Provider.Screens = screens;
        Services.ShowAchievementsUI();
        Services.ShowLeaderboardUI(GPGSIds.leaderboard_leaderboard);
        Settle();
        Provider.Screens = shown;
        Assert.True(screens.Achievements is not null && screens.Leaderboard is not null, "the services screens did not open");
        return (screens.Achievements, screens.Leaderboard);
    }

    public string Status => Host.Find("ServicesStatusText").RequireComponent<UIText>().Text;

    public bool Shown(string name) => Host.Scene.FindIncludingInactive(name)?.ActiveInHierarchy ?? false;

    /// <summary>The cloud copy of the record as the provider keeps it, without its header line.</summary>
    public string CloudRecord()
    {
        string path = Path.Combine(CloudFolder, GPS_Init.SAVE_NAME);
        if (!File.Exists(path)) return "";
        return AfterHeader(File.ReadAllText(path));
    }

    /// <summary>A saved-game file's data, after the provider's header line.</summary>
    public static string AfterHeader(string file) => file[(file.IndexOf('\n') + 1)..];

    public string[] Resolved() =>
        Directory.Exists(Path.Combine(CloudFolder, "resolved")) ? Directory.GetFiles(Path.Combine(CloudFolder, "resolved")) : [];

    public void Dispose()
    {
        Directory.Delete(DataDir, recursive: true);
        if (!ownsCloud && Directory.Exists(CloudFolder)) Directory.Delete(CloudFolder, recursive: true);
    }
}
