/*
 * Turns a pose into a finished 16x24 canvas through one fixed sequence with overridable steps.
 * Draw adjusts the pose, stores the part positions in fields, then calls the drawing steps from
 * back to front and outlines the result. The steps read those fields, so they only make sense
 * while Draw is running, and one instance can draw only one pose at a time.
 */
using System.Numerics;
using Glimmerun.Engine;
using static Glimmerun.Art.Palette;

namespace Glimmerun.Art;

/// <summary>
/// A little 16x24 person drawn from a pose, facing right: the runners and the skeletons share it,
/// each look adding its own colours, head, clothes and trimmings.
/// </summary>
internal abstract class Figure(FigureColors colors)
{
    /// <summary>
    /// Ground is the shoe row of a foot at height 0; the row beneath it is left for the outline.
    /// </summary>
    public const int Width = 16, Height = 24, Ground = 22;

    protected FigureColors Colors { get; } = colors;
    protected virtual int LimbWidth => 2;

    // Where the parts sit for the pose being drawn.
    protected int HeadX, HeadY, BodyX, BodyY, HipY, ShoulderX, ShoulderY;

    public PixelCanvas Draw(Pose p)
    {
        p = Adjust(p);
        var c = new PixelCanvas(Width, Height);
        // Bob lifts hips, body and head while feet are measured from Ground, so the legs
        // straighten as it grows. Lean shifts body and head but not the hips.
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
        // Stars come after the outline so that they get no dark rim.
        if (p.KnockedOut) DrawDizzy(c, p);
        return c;
    }

    /// <summary>
    /// Runs before the position fields are set, so an override must work from the pose alone: the
    /// fields still hold the previous drawing.
    /// </summary>
    protected virtual Pose Adjust(Pose p) => p;
    protected virtual void DrawBehind(PixelCanvas c, Pose p) { }
    protected virtual void DrawOverLegs(PixelCanvas c, Pose p) { }
    protected virtual void DrawOnHead(PixelCanvas c, Pose p) { }

    protected void DrawLeg(PixelCanvas c, int hipX, Vector2 foot, Color32 col)
    {
        var hip = new Vector2(hipX, HipY);
        // Foot Y counts upwards from the ground, unlike hand Y in DrawArm, which counts downwards
        // from the shoulder.
        var end = new Vector2(hipX + foot.X, Ground - foot.Y);
        const float segment = 3.2f;
        var d = end - hip;
        float len = d.Length();
        // A foot beyond the reach of 6.4 is pulled back along the same direction, leaving a
        // straight leg.
        if (len > 2 * segment) { end = hip + d / len * 2 * segment; d = end - hip; len = 2 * segment; }
        // Pythagoras on half the leg gives the knee's offset: hip row 17 over a grounded foot
        // means length 5 and a bend of about 2. The floor of 0 keeps rounding from producing NaN.
        float bend = MathF.Sqrt(MathF.Max(0, segment * segment - len * len / 4));
        var n = new Vector2(-d.Y, d.X) / MathF.Max(len, 0.01f);
        // Picks the perpendicular that points right, so knees bend forwards.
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
        // The shading refills both lower corners cut by RoundRect, so only the shoulders stay
        // rounded.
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
            // Crosses win over a blink, which leaves Blink free to swap the stars' sides in
            // DrawDizzy.
            if (p.KnockedOut) c.Set(ex - 1, ey - 1, col).Set(ex, ey, col).Set(ex - 1, ey + 1, col).Set(ex + 1, ey - 1, col).Set(ex + 1, ey + 1, col);
            else if (p.Blink) c.Set(ex, ey + 1, col);
            else c.Set(ex, ey, col).Set(ex, ey + 1, col);
        }
    }

    /// <summary>Little stars circling above a knocked-out head.</summary>
    void DrawDizzy(PixelCanvas c, Pose p)
    {
        // At the usual HeadY of 4 this would be -1, so it is held at the top row.
        int y = Math.Max(0, HeadY - 5), x = p.Blink ? 10 : 4;
        c.Set(x, y + 1, GoldLight).Set(x - 1, y + 1, Gold).Set(x + 1, y + 1, Gold).Set(x, y, Gold).Set(x, y + 2, Gold);
        c.Set(14 - x, y + 2, GoldLight).Set(p.Blink ? 3 : 12, y, Cyan);
    }
}
