using System.Buffers.Binary;

namespace Glimmerun.Engine;

/// <summary>
/// The engine: one scene at a time, one thread, one frame loop with a fixed physics step.
/// A host (the desktop window or the headless host) feeds it input and real time and draws what it holds.
/// </summary>
public sealed class Game
{
    /// <summary>A frame longer than this (a stall, a debugger) counts as this long.</summary>
    public const float MaxFrameDelta = 0.1f;

    /// <summary>At most this many physics steps run in one frame, so a slow frame never spirals.</summary>
    public const int MaxPhysicsStepsPerFrame = 5;

    float physicsAccumulator;
    readonly List<Action> frameHooks = new();
    readonly List<Overlay> overlays = new();
    readonly IWriteBatching? frameWrites;

    public Game(int seed, IPreferences prefs, IAudioBackend? audio = null, Log? log = null)
    {
        Seed = seed;
        Random = new RandomSource(seed);
        Prefs = prefs;
        frameWrites = prefs as IWriteBatching;
        Log = log ?? new Log();
        Faults = new HookGuard(Log, Time);
        Completions = new CompletionQueue(Faults);
        Audio = new AudioSystem(audio ?? new SilentAudioBackend(() => Time.UnscaledTime));
        Routines = new RoutineScheduler(this);
        Scenes = new SceneLoader(this);
        Services = LocalGameServices.Off(Completions, Log);
        SetAside = new SetAsideFolder(null, Log);
    }

    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public RandomSource Random { get; }

    /// <summary>The seed the game was made with.</summary>
    public int Seed { get; }

    Dictionary<Type, RandomSource>? streams;
    int streamSeed;

    /// <summary>
    /// The random numbers a behaviour of this type draws: <see cref="Random"/>, shared by all, unless
    /// <see cref="UseRandomStreams"/> gave each type a stream of its own.
    /// </summary>
    public RandomSource RandomFor(Type consumer)
    {
        if (streams is null) return Random;
        if (!streams.TryGetValue(consumer, out var stream))
            streams[consumer] = stream = new RandomSource(RandomSource.Mix(streamSeed, consumer.FullName ?? consumer.Name));
        return stream;
    }

    /// <summary>
    /// From now on each behaviour type draws from a stream of its own, seeded from <paramref name="seed"/>
    /// and the type's name: how often and when one type draws never shifts another's numbers, so
    /// the same seed gives the same draws on any machine at any frame rate. Called again, every
    /// stream starts over.
    /// </summary>
    public void UseRandomStreams(int seed)
    {
        streamSeed = seed;
        streams = new Dictionary<Type, RandomSource>();
    }

    /// <summary>Back to the one shared stream, which goes on where it was.</summary>
    public void UseSharedRandom() => streams = null;
    public IPreferences Prefs { get; }
    public Log Log { get; }
    public AudioSystem Audio { get; }
    public RoutineScheduler Routines { get; }
    public SceneLoader Scenes { get; }
    public UISystem UI { get; } = new();

    /// <summary>Logs and skips what the game's hooks throw, so one fault never ends the game.</summary>
    public HookGuard Faults { get; }

    /// <summary>Answers of the game services (and other outside components) waiting for a frame.</summary>
    public CompletionQueue Completions { get; }

    /// <summary>The game-services client; signed out for good unless the game gives it a real one.</summary>
    public IGameServices Services { get; set; }

    /// <summary>Where data the game cannot use is kept instead of being thrown away.</summary>
    public SetAsideFolder SetAside { get; set; }
    public Scene? Current { get; private set; }

    /// <summary>The advertising network the game's ads go through; none until the game sets one.</summary>
    public IAdNetwork? Ads { get; set; }

    /// <summary>The host's screen, for captures; none on a host that draws nothing.</summary>
    public IScreenCapture? Screen { get; set; }

    /// <summary>Where the game shares files to other programs; none until the game sets one.</summary>
    public IShareSheet? ShareSheet { get; set; }

    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    public IPictureViewer? PictureViewer { get; set; }

    /// <summary>Files that may be thrown away at any time (pictures made to be shared).</summary>
    public string TemporaryCachePath { get; set; } = Path.Combine(Path.GetTempPath(), "glimmerun-cache");

    /// <summary>The data folder, for files the game keeps.</summary>
    public string PersistentDataPath { get; set; } = Path.Combine(Path.GetTempPath(), "glimmerun-data");

    /// <summary>Whether the game has the focus now: the window has it and no overlay that takes it is open.</summary>
    public bool HasFocus { get; private set; } = true;

    bool windowFocused = true;

    /// <summary>Whether the host's window has the focus, as it last said.</summary>
    public bool WindowFocused => windowFocused;

    /// <summary>Open overlays, the top one last.</summary>
    public IReadOnlyList<Overlay> Overlays => overlays;

    /// <summary>The overlay the player is looking at, if any.</summary>
    public Overlay? TopOverlay => overlays.Count > 0 ? overlays[^1] : null;

    public bool QuitRequested { get; private set; }
    /// <summary>Whether time goes on while the application is in the background (the host stops it otherwise).</summary>
    public bool RunInBackground { get; set; } = true;

    internal bool InPhysicsPhase;

    /// <summary>Counts physics steps; a transform moved during the latest one is drawn blended across it.</summary>
    internal long PhysicsStepIndex;

    internal long WorldStepTicks;

    /// <summary>The time spent inside the physics library's world steps: the benchmark sets the game's own cost beside it.</summary>
    public TimeSpan WorldStepTime => System.Diagnostics.Stopwatch.GetElapsedTime(0, WorldStepTicks);

    public void Quit() => QuitRequested = true;

    /// <summary>Told of each frame's real time and input before the frame runs (a replay being recorded).</summary>
    public IFrameRecorder? Recorder { get; set; }

    /// <summary>
    /// Called with the scene's index when a scene is about to be built, after the last one is gone:
    /// what a frame of the new scene depends on from before is <see cref="SaveCarried"/> then.
    /// </summary>
    public Action<int>? SceneBuilding { get; set; }

    /// <summary>Bytes of <see cref="SaveCarried"/>.</summary>
    public static int CarriedLength => 16 + 20 + 4 + 1 + InputState.CarriedLength;

    /// <summary>
    /// What the engine carries from one scene into the next that the new scene's frames depend on: the
    /// shared random stream, the clock (routines wait for moments of it), the UI's double-click guard and
    /// the controls as the last frame left them. A game given these before a scene is built runs that
    /// scene's frames as this one does, for the same frame times and input.
    /// </summary>
    public void SaveCarried(Span<byte> to)
    {
        var (a, b, c, d) = Random.State;
        BinaryPrimitives.WriteUInt32LittleEndian(to, a);
        BinaryPrimitives.WriteUInt32LittleEndian(to[4..], b);
        BinaryPrimitives.WriteUInt32LittleEndian(to[8..], c);
        BinaryPrimitives.WriteUInt32LittleEndian(to[12..], d);
        var clock = Time.State;
        BinaryPrimitives.WriteSingleLittleEndian(to[16..], clock.Elapsed);
        BinaryPrimitives.WriteSingleLittleEndian(to[20..], clock.Unscaled);
        BinaryPrimitives.WriteInt64LittleEndian(to[24..], clock.Frames);
        BinaryPrimitives.WriteSingleLittleEndian(to[32..], clock.Scale);
        BinaryPrimitives.WriteSingleLittleEndian(to[36..], UI.ScreenChangedAt);
        to[40] = (byte)(windowFocused ? 1 : 0);
        Input.SaveCarried(to[41..]);
    }

    /// <summary>Takes what <see cref="SaveCarried"/> wrote; false, changing nothing, when the bytes are not of its length or not sound.</summary>
    public bool LoadCarried(ReadOnlySpan<byte> from)
    {
        if (from.Length != CarriedLength) return false;
        var clock = new ClockState(BinaryPrimitives.ReadSingleLittleEndian(from[16..]), BinaryPrimitives.ReadSingleLittleEndian(from[20..]),
            BinaryPrimitives.ReadInt64LittleEndian(from[24..]), BinaryPrimitives.ReadSingleLittleEndian(from[32..]));
        float screenChanged = BinaryPrimitives.ReadSingleLittleEndian(from[36..]);
        if (!float.IsFinite(clock.Elapsed) || !float.IsFinite(clock.Unscaled) || !float.IsFinite(clock.Scale) || clock.Frames < 0 || float.IsNaN(screenChanged))
            return false;
        Random.State = (BinaryPrimitives.ReadUInt32LittleEndian(from), BinaryPrimitives.ReadUInt32LittleEndian(from[4..]),
            BinaryPrimitives.ReadUInt32LittleEndian(from[8..]), BinaryPrimitives.ReadUInt32LittleEndian(from[12..]));
        Time.State = clock;
        UI.ScreenChangedAt = screenChanged;
        if (from[40] == 0) NotifyApplicationFocus(false);
        Input.LoadCarried(from[41..]);
        return true;
    }

    /// <summary>Runs <paramref name="hook"/> at the start of every frame, after time has advanced (an outside service's turn).</summary>
    public void EveryFrame(Action hook) => frameHooks.Add(hook);

    /// <summary>Opens an empty overlay over the game; the caller fills its screen.</summary>
    /// <param name="takesFocus">Whether the game loses the focus while it is open, as to a share sheet.</param>
    public Overlay OpenOverlay(string name, bool takesFocus = false)
    {
        var overlay = new Overlay(this, name, takesFocus);
        overlays.Add(overlay);
        UI.OverlayOpened();
        UpdateFocus();
        return overlay;
    }

    internal void CloseOverlay(Overlay overlay)
    {
        if (!overlays.Remove(overlay)) return;
        overlay.Screen.Unload();
        UI.OverlayClosed();
        UpdateFocus();
    }

    /// <summary>Replaces the current scene at once (the start of the game).</summary>
    public void LoadSceneNow(int index)
    {
        Scenes.LoadScene(index);
        SwitchToPending();
    }

    /// <summary>
    /// The first half of a frame, in this order:
    /// 1. time advances by the real frame time (capped), scaled by the time scale and the speed;
    /// 2. the hooks of <see cref="EveryFrame"/> run;
    /// 3. the UI handles this frame's input (the host set it just before);
    /// 4. behaviours that became active start, in execution order;
    /// 5. early-frame-update calls, where a press is read so that this frame's steps act on it;
    /// 6. the physics steps that are due, each: physics-step calls, the world step, contact and trigger calls
    ///    (one even when none is due, if an early update asked for it: <see cref="GameTime.StepThisFrame"/>);
    /// 7. frame-update calls;
    /// 8. timed routines whose waits are over;
    /// 9. answers of the game services posted in earlier frames, one at a time;
    /// 10. animators advance;
    /// 11. late-frame-update calls.
    /// While an overlay is open the scene stands still instead: only real time goes on, the hooks
    /// run, and the top overlay gets the input and its tick.
    /// An exception thrown by one of the game's hooks skips that call alone (<see cref="Faults"/>).
    /// The host then draws and calls <see cref="EndFrame"/>. The store's writes of the whole
    /// frame wait for its end and reach the disk together, so a crash never leaves half of them:
    /// a frame that an exception ends before <see cref="EndFrame"/> writes none of them.
    /// </summary>
    public void Frame(float realDelta)
    {
        var scene = Current ?? throw new InvalidOperationException("No scene is loaded.");
        Recorder?.Frame(this, realDelta);
        frameWrites?.BeginBatch();
        realDelta = Math.Clamp(realDelta, 0f, MaxFrameDelta);
        if (TopOverlay is { } overlay)
        {
            OverlayFrame(overlay, realDelta);
            return;
        }
        Time.BeginFrame(realDelta);
        RunFrameHooks();
        UI.Process(scene, Input);
        scene.RunPendingStarts();
        Time.StepAsked = false;
        RunHooks(scene.Behaviours.ActiveEarlyUpdates, Hook.EarlyUpdate);

        float step = Time.FixedDeltaTime;
        physicsAccumulator += Time.FrameDelta;
        // A step asked for is borrowed from the frames to come: at most one, never while time stands still.
        bool early = Time.StepAsked && Time.FrameDelta > 0f && physicsAccumulator >= 0f && physicsAccumulator < step;
        int steps = 0;
        while ((physicsAccumulator >= step || early) && steps < MaxPhysicsStepsPerFrame)
        {
            PhysicsStep(scene);
            physicsAccumulator -= step;
            steps++;
            early = false;
        }
        if (steps == MaxPhysicsStepsPerFrame && physicsAccumulator >= step) physicsAccumulator = 0f;
        Time.UnsteppedTime = physicsAccumulator;
        Time.InterpolationAlpha = Time.TimeScale > 0f ? Math.Clamp(physicsAccumulator / step, -1f, 1f) : 1f;

        scene.RunPendingStarts();
        RunHooks(scene.Behaviours.ActiveUpdates, Hook.Update);

        Routines.RunDue();
        Completions.RunDue();

        var animators = scene.ActiveAnimators;
        for (int i = 0; i < animators.Count; i++)
        {
            try
            {
                animators[i].Tick(Time.FrameDelta);
            }
            catch (Exception e)
            {
                Faults.Report(animators[i], Hook.AnimatorTransition, e);
            }
        }

        RunHooks(scene.Behaviours.ActiveLateUpdates, Hook.LateUpdate);
    }

    /// <summary>One per-frame hook of every started behaviour of the list that is active and enabled.</summary>
    void RunHooks(List<Behaviour> all, Hook hook)
    {
        for (int i = 0; i < all.Count; i++)
        {
            var b = all[i];
            if (!b.IsActiveAndEnabled || !b.Started) continue;
            try
            {
                switch (hook)
                {
                    case Hook.EarlyUpdate: b.EarlyUpdate(); break;
                    case Hook.Update: b.Update(); break;
                    case Hook.FixedUpdate: b.FixedUpdate(); break;
                    default: b.LateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Faults.Report(b, hook, e);
            }
        }
    }

    /// <summary>A frame under an overlay: the scene's time stands still; the overlay gets the input and real time.</summary>
    void OverlayFrame(Overlay overlay, float realDelta)
    {
        Time.BeginStillFrame(realDelta);
        RunFrameHooks();
        UI.Process(overlay.Screen, Input);
        try
        {
            overlay.Tick?.Invoke(realDelta);
        }
        catch (Exception e)
        {
            Faults.Report(overlay, Hook.OverlayTick, e);
        }
    }

    void RunFrameHooks()
    {
        for (int i = 0; i < frameHooks.Count; i++)
        {
            try
            {
                frameHooks[i]();
            }
            catch (Exception e)
            {
                Faults.Report(frameHooks[i], Hook.FrameHook, e);
            }
        }
    }

    void PhysicsStep(Scene scene)
    {
        PhysicsStepIndex++;
        InPhysicsPhase = true;
        Time.InPhysicsStep = true;
        try
        {
            scene.RunPendingStarts();
            RunHooks(scene.Behaviours.ActiveFixedUpdates, Hook.FixedUpdate);
            scene.Physics.Step(Time.FixedDeltaTime);
        }
        finally
        {
            InPhysicsPhase = false;
            Time.InPhysicsStep = false;
        }
    }

    /// <summary>The second half of a frame, after drawing: end-of-frame routines, a pending scene load, then the frame's store writes in one.</summary>
    public void EndFrame()
    {
        // Under an overlay the scene stands still, its end-of-frame waits too.
        if (TopOverlay is null)
        {
            Routines.RunEndOfFrame();
            if (Scenes.Pending is not null) SwitchToPending();
        }
        frameWrites?.EndBatch();
    }

    void SwitchToPending()
    {
        var old = Current;
        while (TopOverlay is { } overlay) CloseOverlay(overlay);
        Routines.Clear();
        UI.Reset();
        Input.TakeHeldForNewScene();
        old?.Unload();
        Current = null;
        physicsAccumulator = 0f;
        Time.UnsteppedTime = 0f;
        Time.Speed = 1f;
        if (Scenes.Pending is int index) SceneBuilding?.Invoke(index);
        Current = Scenes.ApplyPending();
    }

    /// <summary>The window lost or regained focus (the desktop's stand-in for being sent to the background).</summary>
    public void NotifyApplicationPause(bool paused) => Broadcast(Hook.ApplicationPause, b => b.OnApplicationPause(paused));

    /// <summary>The window lost or regained its focus.</summary>
    public void NotifyApplicationFocus(bool focused)
    {
        // The click that brings the window back is meant for the window, not for what it lands on.
        if (focused && !windowFocused) UI.WindowCameBack(Time.UnscaledTime);
        windowFocused = focused;
        UpdateFocus();
    }

    // The window and the overlays each have their say; behaviours hear only when the outcome changes.
    void UpdateFocus()
    {
        bool focused = windowFocused && !overlays.Exists(o => o.TakesFocus);
        if (focused == HasFocus) return;
        HasFocus = focused;
        Broadcast(Hook.ApplicationFocus, b => b.OnApplicationFocus(focused));
    }

    void Broadcast(Hook hook, Action<Behaviour> call)
    {
        if (Current is null) return;
        var all = Current.Behaviours.Active.ToArray();
        for (int i = 0; i < all.Length; i++)
        {
            if (!all[i].IsActiveAndEnabled) continue;
            try
            {
                call(all[i]);
            }
            catch (Exception e)
            {
                Faults.Report(all[i], hook, e);
            }
        }
    }
}
