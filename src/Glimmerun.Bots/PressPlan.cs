namespace Glimmerun.Bots;

/// <summary>
/// A timed pair of presses, in frames from the moment of planning: the take-off press held for
/// <see cref="Hold"/> frames, and a second press (the double jump) held for <see cref="DoubleHold"/>.
/// A press at -1 is not made.
/// </summary>
public readonly record struct PressPlan(int Press, int Hold, int Double = -1, int DoubleHold = 0)
{
    public static readonly PressPlan Nothing = new(-1, 0);

    public bool WentDown(int frame) => frame == Press || frame == Double;
    public bool WentUp(int frame) => Press >= 0 && frame == Press + Hold || Double >= 0 && frame == Double + DoubleHold;
    public bool Held(int frame) => Press >= 0 && frame >= Press && frame < Press + Hold
                                   || Double >= 0 && frame >= Double && frame < Double + DoubleHold;

    /// <summary>The first frame after every press is over.</summary>
    public int End => Math.Max(Press >= 0 ? Press + Hold : 0, Double >= 0 ? Double + DoubleHold : 0);
}
