using System.Runtime.InteropServices;
using Glimmerun.Art;
using Glimmerun.Characters;
using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Scenes;
using Raylib_cs;

namespace Glimmerun.Desktop;

public static class Program
{
    const int BadUsage = 2;
    const int DataFolderInUse = 4;

    public static int Main(string[] args)
    {
        StartTimeline.Begin();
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

        if (options.WriteIconPath is string iconPath)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (WindowIcon.Export(iconPath)) return 0;
            Console.Error.WriteLine($"Glimmerun: could not write the icon to {iconPath}");
            return 1;
        }

        // Everything that can be checked is checked before the data folder, the sound device or the display is touched.
        int scene = options.Scene ?? (options.Character is >= 0 and <= 3 ? SceneIndex.PrincessRun + options.Character.Value : SceneIndex.First);
        if (!SceneCatalog.Indices.Contains(scene))
        {
            Console.Error.WriteLine($"Glimmerun: there is no scene {scene} (scenes: {string.Join(", ", SceneCatalog.Indices)}). {HostOptions.Usage}");
            return BadUsage;
        }
        Replays.Replay? replay = null;
        if (options.ReplayPath is string replayPath)
        {
            var read = Replays.ReplayFile.Read(replayPath);
            if (read.Replay is null)
            {
                Console.Error.WriteLine($"Glimmerun: {replayPath}: {read.Problem}");
                return 1;
            }
            replay = read.Replay;
        }
        if (options.ScreenshotPath is string shot && Screenshot.ProblemWith(shot) is string badShot)
        {
            Console.Error.WriteLine($"Glimmerun: option --screenshot: {badShot}. {HostOptions.Usage}");
            return BadUsage;
        }
        PadScript? padScript = null;
        if (options.PadScriptPath is string script && (padScript = PadScript.Load(script, out string? badScript)) is null)
        {
            Console.Error.WriteLine($"Glimmerun: option --pad-script: {badScript}. {HostOptions.Usage}");
            return BadUsage;
        }
        // The sounds (a sixth of the start-up) are only numbers: made on another thread while the display
        // is looked at and the window opens, and the window's icon with them. Their type's initialiser,
        // the music's Lazy and the portraits' lock hand them over. A failure here shows again where they are first used.
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            try { _ = Sounds.Click; _ = UiArt.GameIcon; _ = Sounds.Music; }
            catch (Exception) { }
        }, null);
        // A display that offers GLX but not the OpenGL 3.3 context is found as the window opens.
        if (DisplayCheck.QuickProblem() is string noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return WindowOpening.NoWindow;
        }
        StartTimeline.Mark("display check");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        int seed = options.Seed ?? unchecked((int)DateTime.UtcNow.Ticks) & int.MaxValue;
        string dataDir = DataDirectory.Resolve(options.DataDir);
        // Held until the process ends: a second copy on this folder stops here, before it touches anything.
        // A replay touches no data folder: it keeps nothing, not even a log, and plays beside a running game.
        using var dataFolder = replay is null ? DataFolderLock.Take(dataDir) : null;
        if (dataFolder?.Access == DataFolderAccess.InUse)
        {
            Console.Error.WriteLine(dataFolder.Problem);
            return DataFolderInUse;
        }
        bool readOnly = dataFolder is not null && dataFolder.Access != DataFolderAccess.Own;
        if (readOnly) Console.Error.WriteLine(dataFolder!.Problem);
        // The game's diagnostics go to the log file; the console shows only the log's notices.
        string? noLogFile = null;
        var logFile = readOnly || replay is not null ? null : LogFile.Open(dataDir, out noLogFile);
        if (noLogFile is not null) Console.Error.WriteLine($"Glimmerun: {noLogFile}; the game's log is not kept.");
        using var log = new Log(logFile, Console.Out, options.LogToConsole);
        string? logPath = logFile is null ? null : Path.Combine(dataDir, LogFile.Name);
        CrashExit.CatchUnhandled(log, dataDir, logPath);

        StartTimeline.Mark("data folder");
        var audio = RaylibAudioBackend.TryOpen(log);
        StartTimeline.Mark("sound device");
        var services = LocalServicesSettings.Resolve(dataDir, options.CloudDir, options.Offline);
        var game = replay is null ? GlimmerunGame.Create(seed, dataDir, audio, log, options.Testing, services, readOnly)
            : GlimmerunGame.Create(replay.Seed, new MemoryPreferences(), audio, log);
        StartTimeline.Mark("game");
        if (options.Character is int character) CharacterChoice.characterSelected = character;
        if (Replays.ReplayRecorder.Of(game) is { } recorder) recorder.Seeded = options.Seed is not null;

        if (replay is null)
            log.Notice($"Glimmerun: scene {scene}, seed {seed}, data in {dataDir}, game services {(services.Offline ? "offline" : "in " + services.Folder)}");
        else
            log.Notice($"Glimmerun: playing the replay {options.ReplayPath} (recorded by version {replay.GameVersion}, {replay.Tape.Frames} frames, seed {replay.Seed})");
        GameWindow window;
        try
        {
            window = new GameWindow(game, options, audio, padScript);
            DisplayCheck.LetGo();
            StartTimeline.Mark("window");
        }
        catch (InvalidOperationException e)
        {
            DisplayCheck.LetGo();
            audio?.Dispose();
            Console.Error.WriteLine($"Glimmerun: {e.Message}");
            return 1;
        }
        using (window)
        using (EndOnSignal(PosixSignal.SIGTERM, window))
        using (EndOnSignal(PosixSignal.SIGINT, window))
        {
            try
            {
                if (replay is null) game.LoadSceneNow(scene);
                else window.Play(new Replays.ReplayPlayer(replay, game));
                StartTimeline.Mark("scene");
                window.Run();
            }
            catch (Exception e)
            {
                return CrashExit.Stopped(e, log, dataDir, logPath, window);
            }
            if (options.Stats)
            {
                log.Notice(StartTimeline.Summary());
                log.Notice(window.Stats.Summary());
            }
            return window.ScreenshotOk ? 0 : 1;
        }
    }

    /// <summary>
    /// The signal ends the game as the window's close button does, after the frame under way;
    /// a second one, if the game does not end, ends the process at once.
    /// </summary>
    static PosixSignalRegistration EndOnSignal(PosixSignal signal, GameWindow window) =>
        PosixSignalRegistration.Create(signal, context =>
        {
            if (window.CloseRequested) return;
            context.Cancel = true;
            window.RequestClose();
        });
}
