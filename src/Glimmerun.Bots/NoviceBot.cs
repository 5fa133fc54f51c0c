using Glimmerun.Engine;
using Glimmerun.Run;
using Glimmerun.Scenes;

namespace Glimmerun.Bots;

/// <summary>
/// Plays the run the way a person new to it does, within <see cref="NoviceLimits"/>: on the ground it
/// looks for the next thing its ground calls for (a hazard at body height, the edge of a gap, a platform
/// to climb onto from the floor strip), picks a press length for it and presses at the aimed moment,
/// early or late by its timing error; in the air it double-jumps when it sees it will come down on nothing.
/// </summary>
public sealed class NoviceBot
{
    const int Horizon = 150;
    /// <summary>Feet this close to a top's height stand on it.</summary>
    const float OnTop = 0.1f;
    /// <summary>The jump over a hazard clears its top by this much, the climb onto a platform its corner by this much.</summary>
    const float Clearance = 0.2f;
    /// <summary>A bounce that lifts the runner this much faster than a moment ago, with no press of its own, takes the novice by surprise.</summary>
    const float SurpriseLift = 3f;

    enum Kind { Gap, Hazard, Climb, Double }

    readonly HeadlessHost host;
    readonly Game game;
    readonly float framesPerSecond;
    readonly Random random;
    readonly NoviceEyes eyes;
    readonly NoviceLimits limits;
    readonly CourseAhead flatGround = new();
    readonly Dictionary<(int speed, float hold), float[]> shapes = new();
    RunnerBody body;
    /// <summary>Game seconds to a real second: the game's speed, read with the body.</summary>
    float pace = 1f;
    PlayerController? runner;

    int frame, releaseFrame, takeOffFrame, surpriseFrame, lastOnFloorFrame, doubleFor = -1, doubleFrame;
    bool holding, wasOnGround, tookOffFromFloor;
    float lastVelocityY;
    (Kind, int, int)? errorKey;
    float error;
    /// <summary>The press planned on the ground; it is made at its moment even if the runner has left the ground by then.</summary>
    Pending? pending;

    readonly record struct Pending(int Frame, Kind Kind, float Hold, Box? Target);

    public NoviceBot(HeadlessHost host, NoviceLimits limits, int seed)
    {
        this.host = host;
        this.limits = limits;
        game = host.Game;
        framesPerSecond = host.FramesPerSecond;
        random = new Random(seed);
        eyes = new NoviceEyes(random);
        // The ground its feel for a jump is learnt on: flat, long, and ending just ahead of the take-off.
        flatGround.Solids.Add(new Box(-1000f, 0.5f, -1f, 0f));
    }

    /// <summary>What the last press was for: "gap", "hazard", "climb" or "double".</summary>
    public string LastPress { get; private set; } = "none";
    /// <summary>Whether the last press was aimed from the ground but came after the runner had left it.</summary>
    public bool LastPressLate { get; private set; }
    /// <summary>Whether a bounce took the novice by surprise in the last moment and a half.</summary>
    public bool SurprisedLately => surpriseFrame > 0 && frame - surpriseFrame < 1.5f * framesPerSecond;
    /// <summary>Whether the runner stood on the floor strip in the last two seconds.</summary>
    public bool OnFloorLately => lastOnFloorFrame > 0 && frame - lastOnFloorFrame < 2f * framesPerSecond;

    float Now => frame / framesPerSecond;

    PlayerController? Runner
    {
        get
        {
            runner ??= host.Scene.FindObjectOfType<PlayerController>();
            return runner is { GameObject.ActiveInHierarchy: true, Enabled: true, rb: not null } ? runner : null;
        }
    }

    /// <summary>Decides, then steps the host one frame.</summary>
    public void PlayFrame()
    {
        Decide();
        host.Step();
        frame++;
    }

    void Decide()
    {
        if (Runner is not { } r || PlayerController.dead)
        {
            if (holding) Release();
            pending = null;
            return;
        }
        if (body.StepSeconds == 0f)
        {
            body = RunnerBody.Of(r, host.Scene.Physics, game.Time, framesPerSecond);
            pace = game.Time.Speed;
        }
        Notice(r);
        if (holding)
        {
            if (frame >= releaseFrame) Release();
            return;
        }
        eyes.Look(host.Scene, Now);
        var now = RunnerFlight.Of(r, game.Time);
        if (r.onGround) pending = PlanFromTheGround(now);
        if (pending is { } p)
        {
            if (frame < p.Frame) return;
            LastPressLate = !r.onGround;
            Press(p.Kind == Kind.Gap ? HoldToReach(now, p.Target) : p.Hold, p.Kind);
            pending = null;
        }
        else if (!r.onGround && r.canDoubleJump) InTheAir(now);
    }

    void Notice(PlayerController r)
    {
        float vy = r.rb.Velocity.Y;
        if (wasOnGround && !r.onGround)
        {
            takeOffFrame = frame;
            tookOffFromFloor = r.Transform.Position.Y < CourseTuning.FloorTop + 0.5f;
        }
        if (!r.onGround && !holding && vy > lastVelocityY + SurpriseLift) surpriseFrame = frame;
        if (r.onGround && r.Transform.Position.Y < CourseTuning.FloorTop + 0.5f) lastOnFloorFrame = frame;
        wasOnGround = r.onGround;
        lastVelocityY = vy;
    }

    void Press(float holdSeconds, Kind kind)
    {
        host.Press();
        holding = true;
        releaseFrame = frame + HoldFrames(holdSeconds);
        errorKey = null;
        LastPress = kind.ToString().ToLowerInvariant();
    }

    void Release()
    {
        host.Release();
        holding = false;
    }

    /// <summary>The timing error of one jump, drawn once, when the novice first plans it.</summary>
    float ErrorFor((Kind, int, int) key)
    {
        if (errorKey != key)
        {
            errorKey = key;
            error = Normal.Draw(random, 0f, limits.TimingSpreadSeconds);
        }
        return error;
    }

    static int Key(float value) => (int)MathF.Round(value * 10f);

    /// <summary>
    /// A stretch of game time as the novice lives it: its hands, eyes and timing keep real time, so in
    /// a slowed game the course comes at it more slowly.
    /// </summary>
    float Real(float gameSeconds) => gameSeconds / pace;

    int HoldFrames(float seconds) => Math.Max(1, (int)MathF.Round(seconds * framesPerSecond));

    int FramesFromNow(float seconds) => frame + Math.Max(0, (int)MathF.Round(seconds * framesPerSecond));

    // ---- On the ground: one challenge, the first that its ground calls for.

    Pending? PlanFromTheGround(in RunnerFlight now)
    {
        var known = eyes.Known;
        if (SurfaceUnder(known, now.X, now.Y) is not { } under) return null;
        bool onFloor = IsFloor(under);
        float speed = now.Speed;

        (float at, Pending plan, (Kind, int, int) key)? first = null;
        void Consider(float at, Kind kind, float hold, Box? target, (Kind, int, int) key)
        {
            if (first is null || at < first.Value.at) first = (at, new Pending(0, kind, hold, target), key);
        }

        if (NextHazard(known, under, now) is { } hazard)
        {
            float height = hazard.Top - now.Y + Clearance;
            float hold = ShortestHold(speed, shape => Apex(shape) >= height);
            float centre = (hazard.Left + hazard.Right) / 2f;
            Consider(Real((centre - now.X) / (speed - hazard.DriftX)) - ApexSeconds(Shape(speed, hold)), Kind.Hazard, hold, null,
                (Kind.Hazard, Key(hazard.Bottom), Key(hazard.Top)));
        }

        Consider(Real((under.Right - now.X) / speed) - NoviceLimits.AimBeforeEdgeSeconds, Kind.Gap, 0f, NextTop(known, under, onFloor),
            (Kind.Gap, Key(under.Right), 0));

        if (onFloor && PlatformToClimb(known, under, now) is { } platform)
        {
            float height = platform.Top - now.Y + Clearance;
            float hold = ShortestHold(speed, shape => Apex(shape) >= height);
            float rise = RiseSeconds(Shape(speed, hold), height);
            if (rise >= 0f)
                Consider(Real((platform.Left - body.HalfWidth - now.X) / speed) - rise, Kind.Climb, hold, null, (Kind.Climb, Key(platform.Left), 0));
        }

        if (first is not { } chosen) return null;
        int at = FramesFromNow(chosen.at + ErrorFor(chosen.key));
        // The moment, once aimed, stays put: a runner held still (leaning on a skeleton) comes no nearer to
        // what it aims at, and a moment counted afresh from each frame would never arrive.
        if (pending is { } aimed && aimedKey == chosen.key) at = Math.Min(at, aimed.Frame);
        aimedKey = chosen.key;
        return chosen.plan with { Frame = at };
    }

    (Kind, int, int)? aimedKey;

    Box? SurfaceUnder(CourseAhead known, float x, float feet)
    {
        Box? found = null;
        foreach (var s in known.Solids)
            if (x + body.HalfWidth > s.Left && x - body.HalfWidth < s.Right && MathF.Abs(s.Top - feet) < OnTop
                && (found is null || s.Right > found.Value.Right))
                found = s;
        return found;
    }

    static bool IsFloor(in Box solid) => solid.Top < CourseTuning.FloorTop + 0.1f;

    /// <summary>The nearest hazard ahead at body height on this ground, before its edge.</summary>
    Box? NextHazard(CourseAhead known, in Box under, in RunnerFlight now)
    {
        Box? nearest = null;
        foreach (var h in known.Hazards)
        {
            if (h.Right < now.X - body.HalfWidth || h.Left > under.Right + body.HalfWidth) continue;
            if (h.Bottom > now.Y + body.Top || h.Top < now.Y + OnTop) continue;
            if (nearest is null || h.Left < nearest.Value.Left) nearest = h;
        }
        return nearest;
    }

    /// <summary>The next top across the edge: on a platform, the next platform's when one is known, else the floor strip's.</summary>
    static Box? NextTop(CourseAhead known, in Box under, bool onFloor)
    {
        Box? platform = null, any = null;
        foreach (var s in known.Solids)
        {
            if (s.Left < under.Right - 0.05f || s == under) continue;
            if (!IsFloor(s) && (platform is null || s.Left < platform.Value.Left)) platform = s;
            if (any is null || s.Left < any.Value.Left) any = s;
        }
        return onFloor ? any : platform ?? any;
    }

    /// <summary>From the floor strip: the first platform that begins ahead over this floor piece.</summary>
    Box? PlatformToClimb(CourseAhead known, in Box under, in RunnerFlight now)
    {
        Box? first = null;
        foreach (var s in known.Solids)
        {
            if (IsFloor(s) || s.Left < now.X + body.HalfWidth || s.Left > under.Right) continue;
            if (first is null || s.Left < first.Value.Left) first = s;
        }
        return first;
    }

    // ---- The novice's feel for its own jump, learnt on flat ground: the height of the feet frame by frame.

    float[] Shape(float speed, float hold)
    {
        var key = ((int)MathF.Round(speed * 100f), hold);
        if (shapes.TryGetValue(key, out var heights)) return heights;
        var flight = RunnerFlight.StandingAt(body, 0f, 0f, speed);
        var plan = new PressPlan(0, HoldFrames(hold));
        var list = new List<float>();
        for (int f = 0; f < Horizon; f++)
        {
            var e = flight.Frame(body, flatGround, plan.WentDown(f), plan.Held(f), plan.WentUp(f));
            list.Add(flight.Y);
            if (f > 2 && flight.VelocityY < 0f && flight.Y <= 0f || e != FlightEvent.None && f > 2) break;
        }
        shapes[key] = heights = list.ToArray();
        return heights;
    }

    static float Apex(float[] shape) => shape.Max();

    float ApexSeconds(float[] shape) => (Array.IndexOf(shape, Apex(shape)) + 1) / framesPerSecond;

    /// <summary>How long after the press the feet first pass the height; -1 if they never do.</summary>
    float RiseSeconds(float[] shape, float height)
    {
        int i = Array.FindIndex(shape, y => y >= height);
        return i < 0 ? -1f : (i + 1) / framesPerSecond;
    }

    float ShortestHold(float speed, Func<float[], bool> enough)
    {
        foreach (float hold in NoviceLimits.HoldSeconds)
            if (enough(Shape(speed, hold))) return hold;
        return NoviceLimits.FullHoldSeconds;
    }

    /// <summary>The shortest press, made now, that comes down on the target top, by what the novice has seen; else a full hold.</summary>
    float HoldToReach(in RunnerFlight now, Box? target)
    {
        if (target is not { } t) return NoviceLimits.FullHoldSeconds;
        foreach (float hold in NoviceLimits.HoldSeconds)
            if (ComesDownOn(now, new PressPlan(0, HoldFrames(hold)), t)) return hold;
        return NoviceLimits.FullHoldSeconds;
    }

    bool ComesDownOn(RunnerFlight flight, PressPlan plan, Box target)
    {
        for (int f = 0; f < Horizon; f++)
        {
            var e = flight.Frame(body, eyes.Known, plan.WentDown(f), plan.Held(f), plan.WentUp(f));
            if (e is FlightEvent.Blocked or FlightEvent.Hurt or FlightEvent.Deadly) return false;
            if (e == FlightEvent.Landed && f >= plan.End)
                return MathF.Abs(flight.Y - target.Top) < OnTop && flight.X > target.Left;
        }
        return false;
    }

    // ---- In the air: a double jump when the fall comes down on nothing.

    void InTheAir(in RunnerFlight now)
    {
        if (ComesDownSafely(now, PressPlan.Nothing)) return;
        // The moment is fixed when the novice first sees the fall is short: the top of the jump, early or
        // late by its timing error, but never before it could have seen it.
        int since = Math.Max(takeOffFrame, surpriseFrame);
        if (doubleFor != since)
        {
            doubleFor = since;
            float apexIn = now.VelocityY > 0f ? Real(now.VelocityY / -body.Gravity) : 0f;
            float readyIn = (since - frame) / framesPerSecond + NoviceLimits.ReactionSeconds;
            doubleFrame = FramesFromNow(MathF.Max(MathF.Max(apexIn, readyIn) + Normal.Draw(random, 0f, limits.TimingSpreadSeconds), readyIn));
        }
        if (frame < doubleFrame) return;
        float chosen = NoviceLimits.FullHoldSeconds;
        foreach (float hold in NoviceLimits.HoldSeconds)
            if (ComesDownSafely(now, new PressPlan(0, HoldFrames(hold))))
            {
                chosen = hold;
                break;
            }
        LastPressLate = false;
        Press(chosen, Kind.Double);
    }

    /// <summary>Whether the flight comes down on a top; after a take-off from a platform, the floor strip far below counts as falling short.</summary>
    bool ComesDownSafely(RunnerFlight flight, PressPlan plan)
    {
        for (int f = 0; f < Horizon; f++)
        {
            var e = flight.Frame(body, eyes.Known, plan.WentDown(f), plan.Held(f), plan.WentUp(f));
            if (e is FlightEvent.Blocked or FlightEvent.Hurt or FlightEvent.Deadly) return false;
            if (e == FlightEvent.Landed && f >= plan.End) return tookOffFromFloor || flight.Y > CourseTuning.FloorTop + OnTop;
        }
        return false;
    }
}
