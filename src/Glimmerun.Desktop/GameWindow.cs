using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Replays;
using Raylib_cs;

namespace Glimmerun.Desktop;

/// <summary>
/// The window and its frame loop: input in, one engine frame, the world and the UI drawn, sound
/// kept going. Escape belongs to the game; F11 switches full screen.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    const int TargetFps = 60;

    readonly Game game;
    readonly HostOptions options;
    readonly RaylibAudioBackend? audio;
    readonly TextureCache textures = new();
    readonly InputSampler input;
    readonly PadSampler pad;
    readonly WindowPlacementKeeper placement = new(SettingsFile.Current);
    readonly WorldRenderer world;
    readonly WorldPicture worldPicture = new();
    readonly TextPainter text;
    readonly UiRenderer ui;
    readonly FrameStats stats = new();
    readonly Autoplay? autoplay;
    Scene? drawnScene;
    bool focused = true;
    bool screenshotTaken;

    /// <summary>Opens the window; throws when there is no display to open it on.</summary>
    public GameWindow(Game game, HostOptions options, RaylibAudioBackend? audio, PadScript? padScript = null)
    {
        this.game = game;
        this.options = options;
        this.audio = audio;
        pad = new PadSampler(game.Log, padScript);

        var flags = ConfigFlags.ResizableWindow;
        if (!options.Uncapped) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        var (width, height) = placement.OpeningSize(DefaultWidth, DefaultHeight);
        WindowOpening.Open(width, height, "Glimmerun");
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("could not open a window (is there a display with OpenGL?)");
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.Uncapped ? 0 : TargetFps);
        WindowIcon.Apply();
        placement.Restore();
        if (options.RecordDrawsDir is string draws) DrawCalls.Recorder = new DrawRecorder(draws, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), game.Log);

        textures.Open();
        Shading.Load();
        text = new TextPainter(game.Log, textures);
        input = new InputSampler(game.Log);
        world = new WorldRenderer(textures, text);
        if (options.Autoplay) autoplay = new Autoplay(game);
        ui = new UiRenderer(textures, text, game.Log);
        game.Screen = new RaylibScreen(RenderWorld, DrawFrame);
        game.Clipboard = new RaylibClipboard();
    }

    public FrameStats Stats => stats;

    ReplayPlayer? replay;

    /// <summary>From now on the window shows <paramref name="player"/>'s replay instead of the player's input, and ends with it (--replay).</summary>
    public void Play(ReplayPlayer player) => replay = player;

    /// <summary>What the window shows: a replay's scene that an overlay stages (a replay being watched), else the game's.</summary>
    Scene? Shown
    {
        get
        {
            var overlays = game.Overlays;
            for (int i = overlays.Count - 1; i >= 0; i--)
                if (overlays[i].Stage is { } stage) return stage;
            return game.Current;
        }
    }

    /// <summary>False when a screenshot was asked for and could not be written.</summary>
    public bool ScreenshotOk { get; private set; } = true;

    volatile bool closeRequested;

    /// <summary>Whether <see cref="RequestClose"/> was called.</summary>
    public bool CloseRequested => closeRequested;

    /// <summary>Ends the frame loop after the frame under way, as the close button does; callable from any thread.</summary>
    public void RequestClose() => closeRequested = true;

    /// <summary>Runs frames until the window closes, the game quits or the frame count is reached.</summary>
    public void Run()
    {
        long frame = 0;
        while (!Raylib.WindowShouldClose() && !CloseRequested)
        {
            TrackFocus();
            var view = CurrentView();
            input.Sample(view);
            var pointer = autoplay?.NextPointer() ?? input.Pointer;
            game.Input.SetFrame(pointer, input.PointerPosition, input.Keys);
            pad.Sample();
            game.Input.SetPad(pad.Buttons);
            placement.Update(toggleKey: input[Key.F11].WentDown);

            float delta = autoplay is null ? Raylib.GetFrameTime() : 1f / Autoplay.FramesPerSecond;
            // A replay plays its own frames, with their own times and input, as many as the window's time holds.
            if (replay is not null) replay.Advance(delta, until: options.Frames ?? int.MaxValue);
            // In the background, time stands still unless the game asked to keep running.
            else game.Frame(focused || game.RunInBackground ? delta : 0f);
            autoplay?.AfterFrame();
            audio?.Update();

            frame++;
            bool last = game.QuitRequested || (replay is null ? options.Frames is int limit && frame >= limit
                : replay.AtEnd || options.Frames is int most && replay.Frame >= most);
            DrawCalls.BeginFrame();
            DrawScene();
            if (last) TakeScreenshot();
            DrawCalls.EndFrame();

            if (replay is null) game.EndFrame();
            textures.EndFrame();
            stats.EndFrame();
            if (frame == 1) StartTimeline.Mark("first frame");
            if (last) break;
        }

        if (!screenshotTaken && options.ScreenshotPath is not null && game.Current is not null)
        {
            // The window was closed: draw the final state once more to capture it.
            DrawCalls.BeginFrame();
            DrawScene();
            TakeScreenshot();
            DrawCalls.EndFrame();
        }
    }

    static ViewLayout CurrentView() => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    void DrawScene()
    {
        var view = CurrentView();
        if (!ReferenceEquals(Shown, drawnScene) && Shown is { } coming) ui.Foresee(coming, view);
        RenderWorld(view);
        DrawFrame(view, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Draws the world into its own picture, when it has one at this size; call before the frame's target is begun.</summary>
    void RenderWorld(ViewLayout view)
    {
        if (Shown is { } scene) worldPicture.Render(world, scene, scene.Game.Time.InterpolationAlpha, view);
    }

    /// <summary>Draws the frame into the current target (the window, or a capture's picture) of that size, the world's picture rendered for it.</summary>
    void DrawFrame(ViewLayout view, int targetWidth, int targetHeight)
    {
        var scene = Shown;
        // Clearing is a whole-window fill, dear on a software renderer: the bars only when there are any.
        bool bars = view.Width < targetWidth || view.Height < targetHeight;
        if (bars || scene is null) DrawCalls.Clear(Color.Black);
        if (scene is null) return;
        if (!ReferenceEquals(scene, drawnScene))
        {
            ui.Clear();
            if (drawnScene is not null) textures.SceneChanged();
            drawnScene = scene;
        }
        // Keep drawing inside the view. Without bars there is nothing to protect, and a clear
        // limited to part of the window is much slower for a software renderer than a whole one.
        if (bars) DrawCalls.Scissor(view.X, view.Y, view.Width, view.Height);
        worldPicture.Show(world, scene, scene.Game.Time.InterpolationAlpha, view, clipped: bars);
        ui.Draw(scene, view);
        var overlays = game.Overlays;
        for (int i = 0; i < overlays.Count; i++) ui.Draw(overlays[i].Screen, view, scene);
        if (bars) DrawCalls.EndScissor();
    }

    /// <summary>Losing or regaining focus is the desktop's going to and coming back from the background.</summary>
    void TrackFocus()
    {
        bool now = Raylib.IsWindowFocused();
        if (now == focused) return;
        focused = now;
        game.NotifyApplicationPause(!now);
        game.NotifyApplicationFocus(now);
    }

    void TakeScreenshot()
    {
        if (options.ScreenshotPath is not string path) return;
        screenshotTaken = true;
        ScreenshotOk = Screenshot.Save(path, game.Log);
    }

    bool disposed;

    /// <summary>Saves the window's place and closes everything; each part closes even when one before it fails (after a crash), the first failure thrown after.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Exception? failed = null;
        foreach (var close in new Action[] { () => DrawCalls.Recorder?.Dispose(), placement.Save, input.Dispose, text.Dispose, textures.Dispose, worldPicture.Dispose, Shading.Unload, () => audio?.Dispose(), Raylib.CloseWindow })
        {
            try
            {
                close();
            }
            catch (Exception e)
            {
                failed ??= e;
            }
        }
        if (failed is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failed);
    }
}
