namespace Glimmerun.Engine;

/// <summary>
/// What the engine does with an exception that the game's code throws from a hook: the call is
/// skipped and the frame goes on. Each (object, hook) is logged at most once every
/// <see cref="LogInterval"/> real seconds, the first time with the stack trace, so a behaviour that
/// throws every frame fills no log. The call sites catch and report; a frame without exceptions
/// costs nothing here.
/// </summary>
public sealed class HookGuard
{
    public const float LogInterval = 1f;

    /// <summary>Past this many (object, hook) pairs the oldest are forgotten, so dead objects are not kept.</summary>
    const int KeptPairs = 256;

    sealed class Seen
    {
        public float LoggedAt;
        public int Unlogged;
    }

    readonly Log log;
    readonly GameTime time;
    readonly Dictionary<(object Owner, Hook Hook), Seen> seen = new();

    internal HookGuard(Log log, GameTime time)
    {
        this.log = log;
        this.time = time;
    }

    /// <summary>Exceptions caught since the game began, logged or not.</summary>
    public int Caught { get; private set; }

    static int caughtInProcess;

    /// <summary>Exceptions caught by every game of this process (tests check that none was unexpected).</summary>
    public static int CaughtInProcess => Volatile.Read(ref caughtInProcess);

    /// <summary>
    /// <paramref name="owner"/>'s <paramref name="hook"/> threw and the call was skipped. The owner is
    /// the behaviour or component whose hook it was, or what holds the call (a delegate, an overlay).
    /// </summary>
    public void Report(object owner, Hook hook, Exception e)
    {
        Caught++;
        Interlocked.Increment(ref caughtInProcess);
        float now = time.UnscaledTime;
        var key = (owner, hook);
        if (seen.TryGetValue(key, out var entry))
        {
            if (now - entry.LoggedAt < LogInterval)
            {
                entry.Unlogged++;
                return;
            }
            string more = entry.Unlogged == 0 ? "" : $" ({entry.Unlogged} more {(entry.Unlogged == 1 ? "time" : "times")} since the last line)";
            log.Write(Line(owner, hook, e) + more);
            entry.LoggedAt = now;
            entry.Unlogged = 0;
            return;
        }
        if (seen.Count >= KeptPairs) seen.Clear();
        seen[key] = new Seen { LoggedAt = now };
        log.Write(Line(owner, hook, e));
        log.Write("  " + e);
    }

    static string Line(object owner, Hook hook, Exception e) =>
        $"{Describe(owner)}: {NameOf(hook)} threw {e.GetType().Name}: {AtomicFile.Describe(e)}; the call was skipped";

    public static string NameOf(Hook hook) => hook switch
    {
        Hook.RoutineStep => "a routine step",
        Hook.CollisionEnter => "OnCollisionEnter",
        Hook.TriggerEnter => "OnTriggerEnter",
        Hook.ApplicationPause => "OnApplicationPause",
        Hook.ApplicationFocus => "OnApplicationFocus",
        Hook.ServicesAnswer => "an answer",
        Hook.ButtonClick => "a click handler",
        Hook.SliderChange => "a change handler",
        Hook.AdHandler => "an ad handler",
        Hook.FrameHook => "a frame hook",
        Hook.OverlayTick => "a tick",
        Hook.AnimatorTransition => "a transition condition",
        _ => hook.ToString(),
    };

    /// <summary>The object's name and type, as the log names it.</summary>
    public static string Describe(object owner) => owner switch
    {
        Component c => $"{c.GameObject.Name} ({c.GetType().Name})",
        Overlay o => $"overlay {o.Screen.Name}",
        CompletionQueue => "game services",
        Delegate d => d.Target is { } target ? Describe(target) : "static code",
        _ => OwnerTypeName(owner.GetType()),
    };

    // A lambda's closure is a nested class of the type that wrote it: the log names that type.
    static string OwnerTypeName(Type type)
    {
        string name = type.FullName ?? type.Name;
        int nested = name.IndexOf('+');
        if (nested >= 0) name = name[..nested];
        return name[(name.LastIndexOf('.') + 1)..];
    }
}
