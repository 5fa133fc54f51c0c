using Glimmerun.Ads;
using Glimmerun.Engine;
using Glimmerun.Scenes;

namespace Glimmerun;

/// <summary>Builds the game: the engine with its preferences store and every scene registered.</summary>
public static class GlimmerunGame
{
    /// <summary>
    /// A new game with fresh class-wide state. Progress is kept in <paramref name="dataDir"/>.
    /// <paramref name="testing"/> shows the developer tools on the player screens.
    /// </summary>
    public static Game Create(int seed, string dataDir, IAudioBackend? audio = null, Log? log = null, bool testing = false)
    {
        log ??= new Log();
        var prefs = new PreferencesStore(dataDir, log);
        return Create(seed, prefs, audio, log, testing);
    }

    public static Game Create(int seed, IPreferences prefs, IAudioBackend? audio = null, Log? log = null, bool testing = false)
    {
        ClassWideState.Reset();
        DeveloperTools.Shown = testing;
        var game = new Game(seed, prefs, audio, log);
        Progress.SavedCounts.TakeNegativeAsZero(prefs, game.Log);
        game.UI.ClickSound = Art.Sounds.Click;
        game.Ads = new HouseAdNetwork(game, new HouseAdScreens(), Constants.AppID,
            [new HouseAdZone(Constants.InterstitialZoneID, Rewarded: false), new HouseAdZone(Constants.CurrencyZoneID, Rewarded: true, 1, 5)], seed);
        SceneCatalog.RegisterAll(game.Scenes);
        return game;
    }
}
