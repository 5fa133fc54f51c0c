namespace Glimmerun.Engine;

/// <summary>Game time, frame time and the time scale.</summary>
public sealed class GameTime
{
    float timeScale = 1f;

    /// <summary>0 stops physics steps and every scaled wait; 1 is normal speed.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = Math.Max(0f, value);
    }

    float speed = 1f;

    /// <summary>
    /// How fast game time runs against real time, under the time scale: at 0.7 everything that counts
    /// game time (physics steps, scaled waits, animators) goes at 70 %, while real time, and with it the
    /// UI, goes on as it was. Each scene starts at 1.
    /// </summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? Math.Clamp(value, MinSpeed, MaxSpeed) : 1f;
    }

    /// <summary>Slower than this a scene looks stopped (the time scale stops it); faster, the physics steps of a frame run out.</summary>
    public const float MinSpeed = 0.1f, MaxSpeed = 4f;

    public float FixedDeltaTime { get; } = 0.02f;

    /// <summary>Scaled duration of the current frame; inside a physics step, the step's length.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDelta;

    public float FrameDelta { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the game began.</summary>
    public float ElapsedTime { get; private set; }

    public float UnscaledTime { get; private set; }
    public long FrameCount { get; private set; }

    /// <summary>
    /// How far the frame lies past the last physics step, in steps, for drawing: 0 to 1 between it and the
    /// next; -1 to 0 while the last step ran early (<see cref="StepThisFrame"/>) and the frame lies before it.
    /// </summary>
    public float InterpolationAlpha { get; internal set; }

    /// <summary>
    /// The frame loop's time that no physics step has taken yet: a step runs for each
    /// <see cref="FixedDeltaTime"/> of it. Below 0 while a step taken early is ahead of the clock.
    /// </summary>
    public float UnsteppedTime { get; internal set; }

    /// <summary>A step ran early and the clock has not caught up with it: this frame's time is already in that step.</summary>
    public bool StepsAhead => UnsteppedTime < 0f;

    internal bool StepAsked;

    /// <summary>
    /// Asked in an early update: this frame runs a physics step even when less than a step's time has
    /// built up, so what the update set shows in the frame's picture. The step is the one the next frame
    /// would have run, with the same input, a frame sooner; the frames after run one step fewer. At most
    /// one step runs ahead, and none while time stands still.
    /// </summary>
    public void StepThisFrame() => StepAsked = true;

    internal bool InPhysicsStep;

    /// <summary>The clock as it stands between two frames; waits are kept as moments of it, so a game that replays frames starts from the same.</summary>
    public ClockState State
    {
        get => new(ElapsedTime, UnscaledTime, FrameCount, timeScale);
        set => (ElapsedTime, UnscaledTime, FrameCount, TimeScale) = (value.Elapsed, value.Unscaled, value.Frames, value.Scale);
    }

    internal void BeginFrame(float realDelta)
    {
        UnscaledDeltaTime = realDelta;
        FrameDelta = realDelta * timeScale * speed;
        ElapsedTime += FrameDelta;
        UnscaledTime += realDelta;
        FrameCount++;
    }

    /// <summary>A frame in which the game stands still (an overlay is up): only real time goes on.</summary>
    internal void BeginStillFrame(float realDelta)
    {
        UnscaledDeltaTime = realDelta;
        FrameDelta = 0f;
        UnscaledTime += realDelta;
        FrameCount++;
    }
}
