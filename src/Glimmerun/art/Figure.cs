using System.Numerics;
using Glimmerun.Engine;
using static Glimmerun.Art.Palette;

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

/// <summary>The colours of a figure's skin, top, legs and shoes, each with its shade.</summary>
internal readonly record struct FigureColors(Color32 Skin, Color32 SkinShade, Color32 Top, Color32 TopShade, Color32 Leg, Color32 LegShade, Color32 Shoe);

/// <summary>
/// A little 16x24 person drawn from a pose, facing right: the runners and the skeletons share it,
/// each look adding its own colours, head, clothes and trimmings.
/// </summary>
internal abstract class Figure(FigureColors colors)
{
    public const int Width = 16, Height = 24, Ground = 22;

    protected FigureColors Colors { get; } = colors;
    protected virtual int LimbWidth => 2;

    // Where the parts sit for the pose being drawn.
    protected int HeadX, HeadY, BodyX, BodyY, HipY, ShoulderX, ShoulderY;

    public PixelCanvas Draw(Pose p)
    {
        p = Adjust(p);
        var c = new PixelCanvas(Width, Height);
        HipY = 17 - p.Bob;
        BodyX = 6 + p.Lean;
        BodyY = 11 - p.Bob;
        HeadX = 4 + p.Lean;
        HeadY = 4 - p.Bob;
        ShoulderX = BodyX + 2;
        ShoulderY = BodyY + 1;
        DrawBehind(c, p);
        DrawLeg(c, 6, p.BackFoot, Colors.LegShade);
        DrawArm(c, p.BackHand, Colors.TopShade, Colors.SkinShade);
        DrawTorso(c, p);
        DrawLeg(c, 8, p.FrontFoot, Colors.Leg);
        DrawOverLegs(c, p);
        DrawHead(c, p);
        DrawFace(c, p);
        DrawOnHead(c, p);
        DrawArm(c, p.FrontHand, Colors.Top, Colors.Skin);
        c.Outline(Outline);
        if (p.KnockedOut) DrawDizzy(c, p);
        return c;
    }

    protected virtual Pose Adjust(Pose p) => p;
    protected virtual void DrawBehind(PixelCanvas c, Pose p) { }
    protected virtual void DrawOverLegs(PixelCanvas c, Pose p) { }
    protected virtual void DrawOnHead(PixelCanvas c, Pose p) { }

    protected void DrawLeg(PixelCanvas c, int hipX, Vector2 foot, Color32 col)
    {
        var hip = new Vector2(hipX, HipY);
        var end = new Vector2(hipX + foot.X, Ground - foot.Y);
        const float segment = 3.2f;
        var d = end - hip;
        float len = d.Length();
        if (len > 2 * segment) { end = hip + d / len * 2 * segment; d = end - hip; len = 2 * segment; }
        float bend = MathF.Sqrt(MathF.Max(0, segment * segment - len * len / 4));
        var n = new Vector2(-d.Y, d.X) / MathF.Max(len, 0.01f);
        if (n.X < 0) n = -n;
        var knee = (hip + end) / 2 + n * bend;
        int w = LimbWidth;
        c.Line(hip.X, hip.Y, knee.X, knee.Y, col, w).Line(knee.X, knee.Y, end.X, end.Y, col, w);
        c.Fill((int)MathF.Round(end.X), (int)MathF.Round(end.Y), w + 1, 1, Colors.Shoe);
        if (w > 1) c.Set((int)MathF.Round(end.X) + w, (int)MathF.Round(end.Y), Colors.Shoe);
    }

    protected virtual void DrawArm(PixelCanvas c, Vector2 hand, Color32 sleeve, Color32 skin)
    {
        float hx = ShoulderX + hand.X, hy = ShoulderY + hand.Y;
        float mx = (ShoulderX + hx) / 2, my = (ShoulderY + hy) / 2;
        c.Line(ShoulderX, ShoulderY, mx, my, sleeve).Line(mx, my, hx, hy, skin);
        c.Set((int)MathF.Round(hx), (int)MathF.Round(hy), skin);
    }

    protected virtual void DrawTorso(PixelCanvas c, Pose p)
    {
        c.RoundRect(BodyX, BodyY, 5, 6, 1, Colors.Top).Fill(BodyX, BodyY + 1, 1, 5, Colors.TopShade).Fill(BodyX + 1, BodyY + 5, 4, 1, Colors.TopShade);
    }

    protected virtual void DrawHead(PixelCanvas c, Pose p)
    {
        c.RoundRect(HeadX, HeadY, 8, 7, 2, Colors.Skin);
        c.Fill(HeadX + 1, HeadY + 6, 6, 1, Colors.SkinShade).Set(HeadX, HeadY + 4, Colors.SkinShade).Set(HeadX, HeadY + 5, Colors.SkinShade);
    }

    protected virtual void DrawFace(PixelCanvas c, Pose p) => Eyes(c, p, Outline);

    /// <summary>Two eyes looking right, a blink or, when knocked out, crosses.</summary>
    protected void Eyes(PixelCanvas c, Pose p, Color32 col)
    {
        int ey = HeadY + 3;
        foreach (int ex in new[] { HeadX + 4, HeadX + 7 })
        {
            if (p.KnockedOut) c.Set(ex - 1, ey - 1, col).Set(ex, ey, col).Set(ex - 1, ey + 1, col).Set(ex + 1, ey - 1, col).Set(ex + 1, ey + 1, col);
            else if (p.Blink) c.Set(ex, ey + 1, col);
            else c.Set(ex, ey, col).Set(ex, ey + 1, col);
        }
    }

    /// <summary>Little stars circling above a knocked-out head.</summary>
    void DrawDizzy(PixelCanvas c, Pose p)
    {
        int y = Math.Max(0, HeadY - 5), x = p.Blink ? 10 : 4;
        c.Set(x, y + 1, GoldLight).Set(x - 1, y + 1, Gold).Set(x + 1, y + 1, Gold).Set(x, y, Gold).Set(x, y + 2, Gold);
        c.Set(14 - x, y + 2, GoldLight).Set(p.Blink ? 3 : 12, y, Cyan);
    }
}
