using Glimmerun.Engine;
using Glimmerun.Names;
using Raylib_cs;

namespace Glimmerun.Desktop;

public static class Program
{
    const int BadUsage = 2;

    public static int Main(string[] args)
    {
        var options = HostOptions.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine($"Glimmerun: {error}. {HostOptions.Usage}");
            return BadUsage;
        }
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }

        var log = new Log(Console.Out);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        int seed = options.Seed ?? unchecked((int)DateTime.UtcNow.Ticks) & int.MaxValue;
        string dataDir = DataDirectory.Resolve(options.DataDir);

        var audio = RaylibAudioBackend.TryOpen(log);
        var game = GlimmerunGame.Create(seed, dataDir, audio, log, options.Testing);
        int scene = options.Scene ?? SceneIndex.First;
        if (!game.Scenes.Has(scene))
        {
            audio?.Dispose();
            Console.Error.WriteLine($"Glimmerun: there is no scene {scene} (scenes: {string.Join(", ", game.Scenes.Indices)}). {HostOptions.Usage}");
            return BadUsage;
        }

        log.Write($"Glimmerun: scene {scene}, seed {seed}, data in {dataDir}");
        GameWindow window;
        try
        {
            window = new GameWindow(game, options, audio);
        }
        catch (InvalidOperationException e)
        {
            audio?.Dispose();
            Console.Error.WriteLine($"Glimmerun: {e.Message}");
            return 1;
        }
        using (window)
        {
            game.LoadSceneNow(scene);
            window.Run();
            if (options.Stats) Console.WriteLine(window.Stats.Summary());
            return window.ScreenshotOk ? 0 : 1;
        }
    }
}
