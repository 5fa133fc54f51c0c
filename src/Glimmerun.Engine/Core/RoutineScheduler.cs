using System.Collections;

namespace Glimmerun.Engine;

/// <summary>Runs the timed routines of the current scene between frames. A routine whose step (or wait condition) throws ends there.</summary>
public sealed class RoutineScheduler
{
    readonly List<Routine> running = new();
    readonly Game game;

    internal RoutineScheduler(Game game) => this.game = game;

    public int Count => running.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine { Body = body, Owner = owner };
        running.Add(r);
        Advance(r);
        return r;
    }

    internal void Stop(Behaviour owner, Routine routine)
    {
        if (routine.Owner == owner) routine.Body = null;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in running)
            if (r.Owner == owner) r.Body = null;
    }

    internal void Clear()
    {
        foreach (var r in running) r.Body = null;
        Sweep();
    }

    /// <summary>Resumes every routine whose wait is over, except those waiting for the end of the frame.</summary>
    internal void RunDue() => Run(endOfFrame: false);

    internal void RunEndOfFrame() => Run(endOfFrame: true);

    void Run(bool endOfFrame)
    {
        // Routines started while this runs have already taken their first step; they wait for the next pass.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.Body is null) continue;
            if (IsDue(r, endOfFrame)) Advance(r);
        }
        Sweep();
    }

    bool IsDue(Routine r, bool endOfFrame)
    {
        var time = game.Time;
        return r.Kind switch
        {
            Routine.WaitKind.EndOfFrame => endOfFrame,
            _ when endOfFrame => false,
            Routine.WaitKind.NextFrame => time.FrameCount > r.YieldFrame,
            Routine.WaitKind.Scaled => time.ElapsedTime >= r.ResumeAt,
            Routine.WaitKind.Realtime => time.UnscaledTime >= r.ResumeAt,
            Routine.WaitKind.Until => Holds(r),
            Routine.WaitKind.Routine => r.Inner!.IsDone,
            _ => true,
        };
    }

    bool Holds(Routine r)
    {
        try
        {
            return r.Until!();
        }
        catch (Exception e)
        {
            Failed(r, e);
            return false;
        }
    }

    void Failed(Routine r, Exception e)
    {
        r.Body = null;
        game.Faults.Report(r.Owner!, Hook.RoutineStep, e);
    }

    void Advance(Routine r)
    {
        var body = r.Body!;
        bool more;
        try
        {
            more = body.MoveNext();
        }
        catch (Exception e)
        {
            Failed(r, e);
            return;
        }
        if (!more)
        {
            r.Body = null;
            return;
        }
        if (r.Body is null) return; // stopped from inside its own step
        var time = game.Time;
        r.YieldFrame = time.FrameCount;
        switch (body.Current)
        {
            case null: r.Kind = Routine.WaitKind.NextFrame; break;
            case WaitForSeconds w: r.Kind = Routine.WaitKind.Scaled; r.ResumeAt = time.ElapsedTime + w.Seconds; break;
            case WaitForSecondsRealtime w: r.Kind = Routine.WaitKind.Realtime; r.ResumeAt = time.UnscaledTime + w.Seconds; break;
            case WaitForEndOfFrame: r.Kind = Routine.WaitKind.EndOfFrame; break;
            case WaitUntil w: r.Kind = Routine.WaitKind.Until; r.Until = w.Condition; break;
            case Routine inner: r.Kind = Routine.WaitKind.Routine; r.Inner = inner; break;
            case IEnumerator nested: r.Kind = Routine.WaitKind.Routine; r.Inner = Start(r.Owner!, nested); break;
            default: r.Kind = Routine.WaitKind.NextFrame; break;
        }
    }

    void Sweep()
    {
        int write = 0;
        for (int read = 0; read < running.Count; read++)
        {
            var r = running[read];
            if (r.Body is null) { r.Owner = null; r.Until = null; r.Inner = null; }
            else running[write++] = r;
        }
        running.RemoveRange(write, running.Count - write);
    }
}
