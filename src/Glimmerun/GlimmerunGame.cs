using Glimmerun.Engine;
using Glimmerun.Scenes;

namespace Glimmerun;

/// <summary>Builds the game: the engine with its preferences store and every scene registered.</summary>
public static class GlimmerunGame
{
    /// <summary>A new game with fresh class-wide state. Progress is kept in <paramref name="dataDir"/>.</summary>
    public static Game Create(int seed, string dataDir, IAudioBackend? audio = null, Log? log = null)
    {
        log ??= new Log();
        var prefs = new PreferencesStore(dataDir, log);
        return Create(seed, prefs, audio, log);
    }

    public static Game Create(int seed, IPreferences prefs, IAudioBackend? audio = null, Log? log = null)
    {
        ClassWideState.Reset();
        var game = new Game(seed, prefs, audio, log);
        game.UI.ClickSound = Art.Sounds.Click;
        SceneCatalog.RegisterAll(game.Scenes);
        return game;
    }
}
