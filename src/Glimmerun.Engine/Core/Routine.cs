using System.Collections;

namespace Glimmerun.Engine;

/// <summary>A timed routine running on a behaviour.</summary>
public sealed class Routine
{
    internal IEnumerator? Body;
    internal Behaviour? Owner;
    internal WaitKind Kind;
    internal float ResumeAt;
    internal long YieldFrame;
    internal Func<bool>? Until;
    internal Routine? Inner;

    public bool IsDone => Body is null;

    internal enum WaitKind { NextFrame, Scaled, Realtime, EndOfFrame, Until, Routine }
}
