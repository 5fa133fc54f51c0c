using Glimmerun.Ads;
using Glimmerun.DevTools;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Scenes;

namespace Glimmerun;

/// <summary>Builds the game: the engine with its preferences store and settings, and every scene registered.</summary>
public static class GlimmerunGame
{
    /// <summary>
    /// A new game with fresh class-wide state. Progress and settings are kept in <paramref name="dataDir"/>, the
    /// game services' data in <paramref name="services"/> (by default services/ in the data folder).
    /// <paramref name="testing"/> shows the developer tools on the player screens. With <paramref name="readOnly"/>
    /// (the data folder cannot be written, and the player has been told so) progress and settings are read and never written.
    /// </summary>
    public static Game Create(int seed, string dataDir, IAudioBackend? audio = null, Log? log = null, bool testing = false, LocalServicesSettings? services = null,
        bool readOnly = false)
    {
        log ??= new Log();
        if (!readOnly) LeftoverTemps.Remove(log, dataDir, Path.Combine(dataDir, SetAsideFolder.FolderName));
        var prefs = new PreferencesStore(dataDir, log, readOnly: readOnly);
        var game = Create(seed, prefs, audio, log, testing, new SettingsFile(dataDir, log, readOnly: readOnly));
        var settings = services ?? new LocalServicesSettings(Path.Combine(dataDir, LocalServicesSettings.DefaultFolderName), false, Environment.UserName);
        // Without a data folder to keep them in, this computer's id and copies last for this process.
        settings = settings with { DataFolder = readOnly ? null : settings.DataFolder ?? dataDir };
        game.Services = new LocalGameServices(settings, Progress.GPGSIds.Listing, game.Completions, log) { Screens = new ServicesScreens(game) };
        game.SetAside = new SetAsideFolder(Path.Combine(dataDir, SetAsideFolder.FolderName), log);
        game.PersistentDataPath = dataDir;
        Replays.ReplayRecorder.Of(game)!.Store = new Replays.ReplayStore(readOnly ? null : Path.Combine(dataDir, Replays.ReplayStore.FolderName), log);
        game.TemporaryCachePath = AppFolders.TemporaryCache();
        return game;
    }

    /// <summary>A new game with fresh class-wide state; without <paramref name="settings"/> they live in memory.</summary>
    public static Game Create(int seed, IPreferences prefs, IAudioBackend? audio = null, Log? log = null, bool testing = false,
        SettingsFile? settings = null)
    {
        ClassWideState.Reset();
        DeveloperTools.Shown = testing;
        var game = new Game(seed, prefs, audio, log);
        Progress.SavedCounts.TakeNegativeAsZero(prefs, game.Log);
        SettingsFile.Current = settings ?? SettingsFile.InMemory();
        SettingsMenu.ApplySound(game.Audio, SettingsFile.Current.Values);
        game.UI.ClickSound = Art.Sounds.Click;
        game.Ads = new HouseAdNetwork(game, new HouseAdScreens(), Constants.AppID,
            [new HouseAdZone(Constants.InterstitialZoneID, Rewarded: false), new HouseAdZone(Constants.CurrencyZoneID, Rewarded: true, 1, 5)], seed);
        game.ShareSheet = new SharePanel(game);
        game.PictureViewer = new SystemPictureViewer(game.Log);
        SceneCatalog.RegisterAll(game.Scenes);
        Replays.ReplayRecorder.Attach(game).Stage = new Replays.ReplayStage(
            watched => Create(watched, new MemoryPreferences(), log: new Log()), ClassWideState.Keep);
        return game;
    }
}
