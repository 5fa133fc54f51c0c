/*
 * Draws the two skeleton variants and the bat in code and hands them out as animation clips. Clips
 * are built on first access: Frames runs a drawing routine on a blank canvas for each frame, and
 * the result is cached. Rise and Walk stamp a SkeletonFigure, which plugs bony parts into the
 * drawing sequence of Figure, while the bone heap and the bat are placed pixel by pixel. Skeleton
 * routines work facing right and the finished frame is mirrored, so their left and right are
 * swapped in the sprite.
 */
using System.Numerics;
using Glimmerun.Engine;
using static Glimmerun.Art.Palette;

namespace Glimmerun.Art;

/// <summary>The enemies: skeletons and bats.</summary>
public static class EnemyArt
{
    static readonly Lazy<SkeletonClips> unclothed = Frames.Once(() => MakeSkeleton(SkeletonKind.Unclothed));
    static readonly Lazy<SkeletonClips> clothed = Frames.Once(() => MakeSkeleton(SkeletonKind.Clothed));
    static readonly Lazy<AnimationClip> bat = Frames.Once(() => Frames.Clip("Bat", 3, 16, 10, 10f, true, null, DrawBat));

    /// <summary>"Skeleton-Unclothed" or "Skeleton-Clothed".</summary>
    public static string NameOf(SkeletonKind kind) => $"Skeleton-{kind}";

    /// <summary>
    /// A kind other than Clothed gets the unclothed set.
    /// </summary>
    public static SkeletonClips Skeleton(SkeletonKind kind) => kind == SkeletonKind.Clothed ? clothed.Value : unclothed.Value;

    /// <summary>A bat flapping, 16x10.</summary>
    public static AnimationClip Bat => bat.Value;

    static SkeletonClips MakeSkeleton(SkeletonKind kind)
    {
        // One figure can serve the Rise and Walk frames because Draw recomputes its position
        // fields from the pose on each call.
        var fig = new SkeletonFigure(kind == SkeletonKind.Clothed);
        string name = NameOf(kind);
        // Flipping comes after the drawing, so column 10 in a routine ends up in column 5 of the
        // sprite. Names build up like "Skeleton-Clothed-Walk-2".
        AnimationClip Clip(string what, int count, float fps, bool loop, Action<PixelCanvas, int> draw) =>
            Frames.Clip($"{name}-{what}", count, Figure.Width, Figure.Height, fps, loop, PixelCanvas.BottomCentre, (c, i) => { draw(c, i); c.FlipX(); });
        return new SkeletonClips(
            Clip("Rise", 6, 8f, false, (c, i) => DrawRise(c, fig, i)),
            Clip("Walk", 4, 6f, true, (c, i) => c.Stamp(fig.Draw(Pose.Run(i, 4, stride: 2.5f, lift: 2f) with { Lean = 0 }), 0, 0)),
            Clip("Dead", 2, 6f, false, (c, i) => DrawBones(c, kind == SkeletonKind.Clothed, i)));
    }

    /// <summary>The skeleton climbing out of a heap of earth, arms first.</summary>
    static void DrawRise(PixelCanvas c, Figure fig, int frame)
    {
        // Rows the figure is pushed down, indexed by frame, so it needs an entry for each of the 6
        // frames of Rise.
        int[] depth = [12, 10, 7, 4, 2, 0];
        // SkeletonFigure.Adjust leaves a pose alone when its front hand has a negative Y, which
        // keeps the digging arms raised; otherwise it would stretch both forward.
        var pose = frame < 4
            ? new Pose(0, new(1, 0), new(-1, 0), new(2, -5), new(0, -5))
            : frame == 4 ? new Pose(0, new(1, 0), new(-1, 0), new(3, -2), new(-2, -2)) : Pose.Idle(0);
        c.Stamp(fig.Draw(pose), 0, depth[frame]);
        // Wipes rows 21 to 23 before the heap is drawn, since the heap is too narrow to hide
        // whatever is buried at its sides.
        c.Fill(0, 21, 16, 3, Color32.Clear);
        // The heap, with clods thrown up while it digs.
        float heap = frame < 5 ? 7f : 6f;
        c.Ellipse(8, 23, heap, 2.6f, Earth).Ellipse(7, 22.2f, heap - 2, 1.2f, EarthDark);
        c.Set(5, 21, EarthDark).Set(10, 22, EarthDark).Set(3, 22, GrassDark).Set(13, 22, GrassDark);
        if (frame is > 0 and < 5)
        {
            // Gives 6 in frames 1 and 3 and 4 in frames 2 and 4, so the left clod hops between
            // rows 15 and 17.
            int up = 4 + frame % 2 * 2;
            c.Set(2, 21 - up, Earth).Set(13, 20 - up, Earth).Set(12, 21 - up / 2, EarthDark);
        }
        c.Outline(Outline);
        // Has to follow the outline: a full-width strip laid earlier would get a dark line along
        // row 22.
        c.Fill(0, 23, 16, 1, Earth);
    }

    /// <summary>A heap of bones with the skull on top; in the first frame the skull is still falling.</summary>
    static void DrawBones(PixelCanvas c, bool clothed, int frame)
    {
        void Stick(float x0, float y0, float x1, float y1)
        {
            c.Line(x0, y0, x1, y1, Palette.Bone);
            c.Set((int)x0, (int)y0 - 1, Palette.Bone).Set((int)x1, (int)y1 - 1, Palette.Bone);
        }
        Stick(2, 22, 9, 21);
        Stick(6, 22, 13, 22);
        Stick(4, 20, 11, 19);
        c.Fill(7, 20, 4, 1, BoneShadow);
        // The cleared pixel tears a corner off the rag; the outline pass then darkens it, as its
        // neighbours are opaque.
        if (clothed) c.Fill(8, 20, 5, 2, Twilight).Set(9, 21, Dusk).Set(12, 21, Color32.Clear);
        // The skull is five rows tall, so it drops from rows 11-15 to rows 15-19, where it meets
        // the sticks.
        int sy = frame == 0 ? 11 : 15;
        var map = new Dictionary<char, Color32> { ['b'] = Palette.Bone, ['s'] = BoneShadow, ['o'] = Outline };
        c.Grid(3, sy, map, ".bbbbb.", "bbbbbbb", "booboob", "bbbsbbb", ".bsbsb.");
        if (clothed)
        {
            var hat = new Dictionary<char, Color32> { ['e'] = Earth, ['d'] = EarthDark };
            if (frame == 0) c.Grid(9, 8, hat, ".eee.", "ddddd");
            else c.Grid(10, 18, hat, "..e..", ".eee.", "ddddd");
        }
        c.Outline(Outline);
    }

    static void DrawBat(PixelCanvas c, int frame)
    {
        // The left wing, mirrored to the right; tips up, level, then down.
        Vector2[] tips = [new(0.5f, 0.5f), new(0f, 4f), new(1.5f, 8.5f)];
        var tip = tips[frame];
        // The trailing edge of the wing follows the tip: my is 4.75, 6.5 and 8.75 for the three
        // frames.
        float mx = 4f, my = MathF.Min(9.5f, (3 + tip.Y) / 2 + 3f);
        c.Triangle(7.5f, 3f, 7.5f, 7.5f, tip.X, tip.Y, Twilight);
        c.Triangle(7.5f, 7.5f, tip.X, tip.Y, mx, my, Twilight);
        c.Line(7, 4, tip.X, tip.Y, Horizon, 2).Line(mx + 1, my - 1, tip.X + 1, tip.Y, Dusk);
        // Overwrites columns 8 to 15, so the wings must be finished before it, and the body comes
        // after to cover their roots.
        c.MirrorX();
        c.Ellipse(8, 5.5f, 2.6f, 3f, Dusk).Set(6, 2, Dusk).Set(9, 2, Dusk).Set(6, 3, Twilight).Set(9, 3, Twilight);
        c.Fill(7, 4, 2, 1, Twilight).Set(6, 5, Red).Set(9, 5, Red).Set(7, 7, Palette.Bone).Set(8, 7, Palette.Bone);
        c.Outline(Outline);
    }
}

/// <summary>A bony figure: ribs, a grinning skull, stick-thin limbs; the clothed one has a hat and a torn shirt.</summary>
sealed class SkeletonFigure(bool clothed) : Figure(new(Bone, BoneShadow, Bone, BoneShadow, Bone, BoneShadow, Bone))
{
    protected override int LimbWidth => 1;

    // Bony arms reach out towards the runner.
    protected override Pose Adjust(Pose p) => p.FrontHand.Y < 0 ? p
        : p with { FrontHand = new Vector2(4, 1 + p.Bob), BackHand = new Vector2(3.5f, 0.5f - p.Bob) };

    protected override void DrawTorso(PixelCanvas c, Pose p)
    {
        if (clothed)
        {
            c.RoundRect(BodyX, BodyY, 5, 6, 1, Twilight).Fill(BodyX, BodyY + 1, 1, 5, Dusk);
            // Clearing notches the hem, and also cuts through the back leg and arm already drawn
            // there; the front leg may cover the notches later.
            c.Set(BodyX + 1, BodyY + 5, Color32.Clear).Set(BodyX + 3, BodyY + 5, Color32.Clear).Set(BodyX + 4, BodyY + 6, Dusk);
            c.Set(BodyX + 3, BodyY + 2, Palette.Bone).Set(BodyX + 2, BodyY + 3, BoneShadow);
            return;
        }
        // Spine and ribs; the gaps fill in with the dark of the outline.
        c.Fill(BodyX + 1, BodyY, 1, 7, BoneShadow);
        // Ribs land on rows 1, 3 and 5 below BodyY, the last one a pixel shorter, leaving
        // single-row gaps that the outline can fill.
        for (int r = 0; r < 3; r++) c.Fill(BodyX, BodyY + 1 + r * 2, 5 - (r == 2 ? 1 : 0), 1, Palette.Bone);
        c.Fill(BodyX, BodyY + 6, 4, 1, Palette.Bone);
    }

    protected override void DrawHead(PixelCanvas c, Pose p)
    {
        c.RoundRect(HeadX, HeadY, 8, 5, 2, Palette.Bone).Fill(HeadX + 2, HeadY + 5, 5, 2, Palette.Bone);
        c.Fill(HeadX, HeadY + 3, 1, 1, BoneShadow).Fill(HeadX + 2, HeadY + 6, 5, 1, BoneShadow);
    }

    protected override void DrawFace(PixelCanvas c, Pose p)
    {
        // Replaces the usual Eyes, so a skeleton's face ignores Blink and KnockedOut.
        c.Fill(HeadX + 3, HeadY + 2, 2, 2, Outline).Fill(HeadX + 6, HeadY + 2, 2, 2, Outline).Set(HeadX + 6, HeadY + 2, Red);
        c.Set(HeadX + 5, HeadY + 4, Outline);
        for (int x = HeadX + 3; x < HeadX + 7; x += 2) c.Set(x, HeadY + 6, Outline);
    }

    protected override void DrawOnHead(PixelCanvas c, Pose p)
    {
        if (!clothed) return;
        // The band also refills the lower corners that RoundRect cut from the crown. With Bob at 0
        // the crown starts on row 1, which leaves row 0 for the outline.
        c.Fill(HeadX - 1, HeadY, 10, 1, EarthDark).RoundRect(HeadX + 1, HeadY - 3, 6, 3, 1, Earth).Fill(HeadX + 1, HeadY - 1, 6, 1, RedDark);
        c.Set(HeadX + 5, HeadY - 2, EarthDark);
    }
}
