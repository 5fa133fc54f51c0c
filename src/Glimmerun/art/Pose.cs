using System.Numerics;

namespace Glimmerun.Art;

/// <summary>
/// One moment of a figure's movement. Feet are given as a step from the hip and a lift above the
/// ground; hands as an offset from the shoulder. Bob lifts the body (negative lowers it).
/// </summary>
internal readonly record struct Pose(int Bob, Vector2 FrontFoot, Vector2 BackFoot, Vector2 FrontHand, Vector2 BackHand,
    int Lean = 0, bool Blink = false, bool KnockedOut = false)
{
    public static Pose Run(int frame, int frames, float stride = 3.5f, float lift = 3f)
    {
        float a = frame * MathF.Tau / frames;
        Vector2 Foot(float p) => new(stride * MathF.Cos(p), MathF.Max(0, -MathF.Sin(p)) * lift);
        Vector2 Hand(float p) => new(-2.5f * MathF.Cos(p), 3f - MathF.Max(0, -MathF.Cos(p)) * 1.5f);
        int bob = MathF.Abs(MathF.Cos(a)) < 0.6f ? 1 : 0;
        return new Pose(bob, Foot(a), Foot(a + MathF.PI), Hand(a), Hand(a + MathF.PI), Lean: 1);
    }

    public static Pose Idle(int frame) =>
        new(frame == 0 ? 0 : -1, new(1, 0), new(-1, 0), new(1, 4 + frame * 0.5f), new(-1, 4), Blink: frame == 1);

    public static Pose Jump(int frame) => frame == 0
        ? new(1, new(2, 4), new(-2, 1), new(3, -2), new(-3, -1), Lean: 1)
        : new(1, new(2.5f, 5), new(-1.5f, 2), new(3, -4), new(-2, -3), Lean: 1);

    public static Pose Fall(int frame) => frame == 0
        ? new(1, new(1.5f, 0.5f), new(-1, 1.5f), new(3, -4), new(-3, -3))
        : new(1, new(1, 1.5f), new(-1.5f, 0.5f), new(3, -3), new(-2, -4));

    public static Pose Sitting(int frame) => new(-4, new(6, 0), new(5, 1), new(-2, 3), new(-3, 2), Lean: -1, Blink: frame == 1, KnockedOut: true);
}
