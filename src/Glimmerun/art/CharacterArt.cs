/*
 * Draws the runners in code and caches the results. Each Figure subclass hands its colours to the
 * base constructor and overrides the drawing hooks in which its look differs, while the static
 * class picks a figure for a look, draws it in poses and turns the canvases into clips and
 * portraits. Clips and the unlocked portraits are made on first request under a lock and returned
 * from a dictionary afterwards, so callers share the same objects. The locked portrait is a lazy
 * value that serves whichever look is still locked. A new look needs its own arm in both FigureOf
 * and NameOf, or it is drawn as the robot and named by its number.
 */
using System.Globalization;
using System.Numerics;
using Glimmerun.Engine;
using Glimmerun.Names;
using static Glimmerun.Art.Palette;

namespace Glimmerun.Art;

/// <summary>The runners: their animations and their portraits for the selection and unlock screens.</summary>
public static class CharacterArt
{
    // Keyed by the look's number: a dictionary keyed by an enum makes its comparer by reflection, and
    // the ReadyToRun release compiles it afresh at every start.
    static readonly Dictionary<int, CharacterClips> clips = [];
    /// <summary>
    /// Also the lock object for extraPortraits, so code that touches either dictionary must hold
    /// this one.
    /// </summary>
    static readonly Dictionary<int, Sprite> portraits = [];
    static readonly Dictionary<int, Sprite> extraPortraits = [];
    static readonly Lazy<Sprite> locked = Frames.Once(MakeLocked);

    /// <summary>
    /// Enum.GetValues sorts by numeric value, so renumbering the enum reorders this list.
    /// </summary>
    public static IReadOnlyList<CharacterLook> Looks { get; } = Enum.GetValues<CharacterLook>();

    /// <summary>
    /// The drawing happens inside the lock, so two threads asking for the same look cannot both
    /// draw it; the second waits and gets the first one's clips.
    /// </summary>
    public static CharacterClips Clips(CharacterLook look)
    {
        lock (clips)
        {
            if (!clips.TryGetValue((int)look, out var set)) clips[(int)look] = set = MakeClips(look);
            return set;
        }
    }

    /// <summary>A 32x32 bust of the look on a framed backdrop.</summary>
    public static Sprite Portrait(CharacterLook look)
    {
        lock (portraits)
        {
            if (!portraits.TryGetValue((int)look, out var s)) portraits[(int)look] = s = MakePortrait(look).ToSprite($"Portrait-{NameOf(look)}");
            return s;
        }
    }

    /// <summary>
    /// Portraits of the fourth and fifth unlockable characters (the witch and the pumpkin head), who
    /// have no run of their own: only the controlled run's unlock screen shows them.
    /// </summary>
    public static Sprite ExtraPortrait(int character)
    {
        // Checked before the cache is consulted, which lets the choice below treat anything other
        // than 4 as the pumpkin.
        if (character is not (4 or 5)) throw new ArgumentOutOfRangeException(nameof(character), character, "Only characters 4 and 5 have an extra portrait.");
        lock (portraits)
        {
            if (!extraPortraits.TryGetValue(character, out var s))
            {
                Figure fig = character == 4 ? new WitchFigure() : new PumpkinFigure();
                extraPortraits[character] = s = Bust(fig).ToSprite($"Portrait-Extra{character}");
            }
            return s;
        }
    }

    /// <summary>A 32x32 dark silhouette with a padlock, for a look not yet unlocked.</summary>
    public static Sprite LockedPortrait => locked.Value;

    /// <summary>
    /// Robot has no arm of its own: it shares the default with any undefined number. A new figure
    /// is made on each call, and the callers cache what they draw from it.
    /// </summary>
    internal static Figure FigureOf(CharacterLook look) => look switch
    {
        CharacterLook.Princess => new PrincessFigure(),
        CharacterLook.Alien => new AlienFigure(),
        CharacterLook.Zombie => new ZombieFigure(),
        _ => new RobotFigure(),
    };

    // The enum's own names, without the framework's enum formatting (reflection, at every ReadyToRun start).
    static string NameOf(CharacterLook look) => look switch
    {
        CharacterLook.Princess => nameof(CharacterLook.Princess),
        CharacterLook.Alien => nameof(CharacterLook.Alien),
        CharacterLook.Zombie => nameof(CharacterLook.Zombie),
        CharacterLook.Robot => nameof(CharacterLook.Robot),
        _ => ((int)look).ToString(CultureInfo.InvariantCulture),
    };

    static CharacterClips MakeClips(CharacterLook look)
    {
        var fig = FigureOf(look);
        // One figure serves all five clips; only the pose changes with the frame index. The whole
        // figure is drawn first and then stamped at the frame's top left corner.
        AnimationClip Clip(string what, int count, float fps, bool loop, Func<int, Pose> pose) =>
            Frames.Clip($"{NameOf(look)}-{what}", count, Figure.Width, Figure.Height, fps, loop, PixelCanvas.BottomCentre,
                (c, i) => c.Stamp(fig.Draw(pose(i)), 0, 0));
        // The run pose is told its cycle length, so the 6 passed to Pose.Run must match the clip's
        // frame count. At 14 frames a second one stride cycle lasts about 0.43 seconds.
        return new CharacterClips(
            Clip("Run", 6, 14f, true, i => Pose.Run(i, 6)),
            Clip("Jump", 2, 8f, false, Pose.Jump),
            Clip("Fall", 2, 8f, true, Pose.Fall),
            Clip("Dead", 2, 3f, true, Pose.Sitting),
            Clip("Idle", 2, 2.5f, true, Pose.Idle));
    }

    /// <summary>The portrait's framed backdrop: a night-blue disc on a panel with a gold rim.</summary>
    static PixelCanvas PortraitFrame()
    {
        // Three nested rectangles, each inset by one pixel (32, 30, then 28 wide), leave a
        // one-pixel dark edge and a one-pixel gold rim around the panel. They must be painted from
        // the largest to the smallest.
        var c = new PixelCanvas(32, 32);
        c.RoundRect(0, 0, 32, 32, 3, Outline).RoundRect(1, 1, 30, 30, 3, GoldDark).RoundRect(2, 2, 28, 28, 2, Dusk);
        c.Disc(16, 17, 12, Twilight).Disc(16, 18, 10, Dusk);
        c.Fill(3, 2, 26, 1, Gold).Set(2, 3, Gold);
        return c;
    }

    static PixelCanvas MakePortrait(CharacterLook look) => Bust(FigureOf(look));

    /// <summary>
    /// Shared by the ordinary and the extra portraits. The first idle frame supplies the bust, and
    /// the gold bar on row 29 is painted last so that it covers any part of the bust reaching down
    /// there.
    /// </summary>
    static PixelCanvas Bust(Figure figure)
    {
        var c = PortraitFrame();
        var bust = figure.Draw(Pose.Idle(0)).Enlarge(2, 0, 13, 15, 2);
        c.Stamp(bust, 3, 2);
        c.Fill(2, 29, 28, 1, GoldDark);
        return c;
    }

    static Sprite MakeLocked()
    {
        var c = PortraitFrame();
        var bust = FigureOf(CharacterLook.Princess).Draw(Pose.Idle(0)).Enlarge(2, 0, 13, 15, 2);
        // Recolours the enlarged princess pixel by pixel: outline pixels become StoneDark and
        // other visible ones NightDeep, so the shape stays readable without its colours. The
        // offset of 3 and 2 is the one Bust stamps with, which keeps the silhouette where an
        // unlocked bust would be.
        for (int y = 0; y < bust.Height; y++)
            for (int x = 0; x < bust.Width; x++)
                if (bust[x, y].A > 0) c.Set(x + 3, y + 2, bust[x, y] == Outline ? StoneDark : NightDeep);
        // The padlock.
        c.Ring(16, 14, 4.5f, StoneLight, 2f).Fill(11, 14, 10, 2, Color32.Clear);
        // Straight legs replace the ring's sides on rows 14 and 15, which were just overwritten
        // with clear. They end at row 15, directly above the lock's body, which starts at row 16
        // and hides the rest of the ring.
        c.Fill(11, 13, 2, 3, StoneLight).Fill(19, 13, 2, 3, StoneLight).Set(11, 12, Steel);
        c.RoundRect(9, 16, 14, 10, 1, Gold).Fill(10, 17, 12, 1, GoldLight).Fill(10, 24, 12, 1, GoldDark);
        c.Disc(16, 20, 1.5f, Outline).Fill(15, 21, 2, 3, Outline);
        c.Fill(2, 29, 28, 1, GoldDark);
        return c.ToSprite("Portrait-Locked");
    }
}

sealed class PrincessFigure() : Figure(new(Skin, SkinShade, Pink, PinkDark, Highlight, Mist, PinkDark))
{
    protected override void DrawBehind(PixelCanvas c, Pose p)
    {
        // Long hair falling down her back, blown further back when she leans into a run.
        int sway = p.Lean > 0 ? 1 : 0;
        // The runner faces right, so subtracting the sway moves the hair backwards: its left edge
        // is HeadX - 1 upright and HeadX - 2 when leaning.
        c.RoundRect(HeadX - 1 - sway, HeadY + 1, 5, 10, 1, Earth).Fill(HeadX - 1 - sway, HeadY + 4, 1, 6, EarthDark);
        c.Set(HeadX - 2 - sway, HeadY + 9, Earth).Set(HeadX + 2 - sway, HeadY + 10, EarthDark);
    }

    protected override void DrawOverLegs(PixelCanvas c, Pose p)
    {
        // The skirt flares out from the waist.
        for (int j = 0; j < 5; j++)
        {
            // Integer division widens the skirt in steps: half is 3, 4, 4, 5, 5 for the five rows,
            // giving widths of 5, 7, 7, 9 and 9 pixels, all centred on BodyX + 2.
            int half = 3 + (j + 1) / 2;
            c.Fill(BodyX + 2 - half + 1, BodyY + 4 + j, half * 2 - 1, 1, j == 4 ? PinkDark : Pink);
        }
        c.Set(BodyX - 1, BodyY + 7, PinkDark).Set(BodyX, BodyY + 8, PinkDark).Set(BodyX + 3, BodyY + 6, Highlight);
        c.Fill(BodyX, BodyY + 3, 5, 1, GoldLight);
    }

    protected override void DrawOnHead(PixelCanvas c, Pose p)
    {
        // Fringe and crown.
        c.Fill(HeadX, HeadY, 8, 2, Earth).Fill(HeadX, HeadY + 2, 3, 2, Earth).Set(HeadX + 5, HeadY + 2, Earth);
        c.Set(HeadX + 2, HeadY + 1, EarthDark);
        var map = new Dictionary<char, Color32> { ['g'] = Gold, ['l'] = GoldLight, ['r'] = Red, ['d'] = GoldDark };
        // Three rows starting at HeadY - 3 put the crown's base on HeadY - 1, directly above the
        // fringe. The dots have no colour in the map and stand for the gaps between the points.
        c.Grid(HeadX + 2, HeadY - 3, map, "l.l.l", "lgrgg", "ddddd");
        c.Set(HeadX + 6, HeadY + 4, Pink);
    }
}

/// <summary>
/// The head is drawn without the base version, while the torso adds to it.
/// </summary>
sealed class AlienFigure() : Figure(new(Palette.Alien, Grass, Twilight, Dusk, Twilight, Dusk, Mist))
{
    protected override void DrawHead(PixelCanvas c, Pose p)
    {
        // A big round dome of a head.
        c.Ellipse(HeadX + 4, HeadY + 3.2f, 4.5f, 4.2f, Palette.Alien);
        c.Fill(HeadX + 1, HeadY + 6, 6, 1, Grass).Set(HeadX, HeadY + 5, Grass).Set(HeadX + 2, HeadY, GrassLight).Set(HeadX + 1, HeadY + 1, GrassLight);
    }

    protected override void DrawFace(PixelCanvas c, Pose p)
    {
        // The visor gives way to plain eyes when knocked out. Blink is not consulted here, so the
        // visor looks the same through a blink.
        if (p.KnockedOut) { Eyes(c, p, Outline); return; }
        // Visor across the eyes.
        c.Fill(HeadX + 3, HeadY + 2, 6, 3, Blue).Fill(HeadX + 3, HeadY + 2, 6, 1, Cyan).Set(HeadX + 4, HeadY + 3, Highlight);
        c.Set(HeadX + 6, HeadY + 5, Grass);
    }

    protected override void DrawOnHead(PixelCanvas c, Pose p)
    {
        c.Line(HeadX + 4, HeadY - 1, HeadX + 5, HeadY - 2, Grass);
        c.Disc(HeadX + 5.5f, HeadY - 2.5f, 1.1f, Pink).Set(HeadX + 5, HeadY - 3, Highlight);
    }

    protected override void DrawTorso(PixelCanvas c, Pose p)
    {
        // The base torso goes first, since the belt and chest lights lie on top of it.
        base.DrawTorso(c, p);
        c.Fill(BodyX, BodyY + 4, 5, 1, Gold).Set(BodyX + 3, BodyY + 1, Cyan).Set(BodyX + 2, BodyY + 1, Blue);
    }
}

/// <summary>
/// With a Bob of 0 the front hand is at height 0.5 and the back hand at 1; with a Bob of 1 they
/// swap, so the stiff arms seesaw as he moves. A knocked-out pose, or one with the front hand above
/// zero height, passes through unchanged.
/// </summary>
sealed class ZombieFigure() : Figure(new(Palette.Zombie, ZombieDark, Earth, EarthDark, BlueDark, Dusk, StoneDark))
{
    // Arms held stiffly out in front, except when flung about in the air.
    protected override Pose Adjust(Pose p) => p.KnockedOut || p.FrontHand.Y < 0 ? p
        : p with { FrontHand = new Vector2(5, 0.5f + p.Bob * 0.5f), BackHand = new Vector2(4.5f, 1 - p.Bob * 0.5f) };

    protected override void DrawTorso(PixelCanvas c, Pose p)
    {
        base.DrawTorso(c, p);
        // Torn shirt: a rip that shows skin and a ragged hem.
        c.Set(BodyX + 3, BodyY + 2, Palette.Zombie).Set(BodyX + 2, BodyY + 3, ZombieDark);
        // Clearing two pixels notches the hem, which only works once the base torso is down. The
        // pixels on the next row are the tatters left hanging.
        c.Set(BodyX + 1, BodyY + 5, Color32.Clear).Set(BodyX + 3, BodyY + 5, Color32.Clear);
        c.Set(BodyX + 1, BodyY + 6, Earth).Set(BodyX + 4, BodyY + 6, EarthDark);
    }

    protected override void DrawFace(PixelCanvas c, Pose p)
    {
        // Returning early also leaves out the mouth and tooth, so a blink closes the whole face
        // for that frame.
        if (p.KnockedOut || p.Blink) { Eyes(c, p, Outline); return; }
        c.Set(HeadX + 4, HeadY + 3, Highlight).Set(HeadX + 4, HeadY + 4, Red);
        c.Fill(HeadX + 6, HeadY + 3, 2, 2, Highlight).Set(HeadX + 7, HeadY + 4, Outline);
        c.Fill(HeadX + 4, HeadY + 5, 4, 1, ZombieDark).Set(HeadX + 5, HeadY + 5, Bone);
    }

    protected override void DrawOnHead(PixelCanvas c, Pose p)
    {
        // Messy hair and a stitched scar.
        c.Fill(HeadX + 1, HeadY, 6, 1, NightDeep).Fill(HeadX, HeadY + 1, 3, 2, NightDeep).Set(HeadX + 4, HeadY + 1, NightDeep).Set(HeadX + 2, HeadY - 1, NightDeep).Set(HeadX + 5, HeadY - 1, NightDeep);
        c.Set(HeadX + 5, HeadY + 1, ZombieDark).Set(HeadX + 6, HeadY + 1, ZombieDark);
    }
}

/// <summary>
/// Head, face and torso are drawn wholly here, with no call to the base versions.
/// </summary>
sealed class RobotFigure() : Figure(new(StoneLight, Stone, Steel, StoneLight, StoneLight, Stone, StoneDark))
{
    protected override void DrawHead(PixelCanvas c, Pose p)
    {
        c.RoundRect(HeadX, HeadY, 8, 7, 1, Steel).Fill(HeadX, HeadY + 5, 8, 2, StoneLight).Fill(HeadX, HeadY + 1, 1, 5, StoneLight);
        c.Set(HeadX + 1, HeadY + 1, Highlight).Set(HeadX + 1, HeadY + 5, Stone).Set(HeadX + 6, HeadY + 5, Stone);
    }

    protected override void DrawFace(PixelCanvas c, Pose p)
    {
        c.Fill(HeadX + 3, HeadY + 2, 5, 3, StoneDark);
        if (p.KnockedOut) { c.Fill(HeadX + 4, HeadY + 3, 3, 1, RedDark); return; }
        // The eye is three pixels around ex and slides from HeadX + 6 to HeadX + 4 on a blink.
        // Both positions, and the pixel to the left of each, stay within the dark panel, which
        // spans HeadX + 3 to HeadX + 7.
        int ex = HeadX + (p.Blink ? 4 : 6);
        c.Set(ex, HeadY + 3, Cyan).Set(ex - 1, HeadY + 3, Blue).Set(ex, HeadY + 2, Blue);
    }

    protected override void DrawOnHead(PixelCanvas c, Pose p)
    {
        c.Line(HeadX + 3, HeadY - 1, HeadX + 3, HeadY - 2, Stone).Set(HeadX + 3, HeadY - 3, Red);
        c.Fill(HeadX - 1, HeadY + 2, 1, 3, Stone);
    }

    protected override void DrawTorso(PixelCanvas c, Pose p)
    {
        // Seven pixels wide from BodyX - 1, so the chest plate sticks out one pixel on each side
        // of the five-pixel belt line the other figures use.
        c.Fill(BodyX - 1, BodyY, 7, 5, Steel).Fill(BodyX - 1, BodyY + 4, 7, 1, StoneLight).Fill(BodyX - 1, BodyY, 1, 5, StoneLight);
        c.Fill(BodyX + 1, BodyY + 5, 3, 1, Stone);
        c.Set(BodyX + 3, BodyY + 2, Gold).Set(BodyX + 1, BodyY + 2, Red).Set(BodyX + 4, BodyY + 1, Highlight);
    }
}

sealed class WitchFigure() : Figure(new(Skin, SkinShade, Twilight, Dusk, NightDeep, Outline, Outline))
{
    protected override void DrawOnHead(PixelCanvas c, Pose p)
    {
        // Long dark hair under a tall pointed hat with a gold band.
        c.Fill(HeadX, HeadY + 1, 3, 5, NightDeep).Fill(HeadX, HeadY, 8, 2, NightDeep);
        // The brim overwrites the top row of hair, so it must follow it. Above the band the cone
        // narrows from 4 to 3 to 2 pixels, its right edge fixed at HeadX + 5, and the bent tip
        // then leans one pixel further right.
        c.Fill(HeadX - 2, HeadY, 12, 1, Dusk);
        c.Fill(HeadX + 1, HeadY - 1, 6, 1, Gold);
        c.Fill(HeadX + 2, HeadY - 2, 4, 1, Twilight).Fill(HeadX + 3, HeadY - 3, 3, 1, Twilight).Fill(HeadX + 4, HeadY - 4, 2, 1, Twilight);
        c.Set(HeadX + 5, HeadY - 5, Twilight).Set(HeadX + 6, HeadY - 5, Dusk);
    }

    protected override void DrawTorso(PixelCanvas c, Pose p)
    {
        base.DrawTorso(c, p);
        c.Set(BodyX + 2, BodyY + 1, Emerald).Fill(BodyX, BodyY + 4, 5, 1, Dusk);
    }
}

sealed class PumpkinFigure() : Figure(new(Gold, GoldDark, Earth, EarthDark, EarthDark, Outline, Outline))
{
    protected override void DrawHead(PixelCanvas c, Pose p)
    {
        // A round pumpkin for a head, ribbed, with its stem.
        c.Ellipse(HeadX + 4, HeadY + 3.5f, 4.6f, 3.9f, Gold);
        c.Fill(HeadX + 2, HeadY + 1, 1, 5, GoldDark).Fill(HeadX + 6, HeadY + 1, 1, 5, GoldDark).Set(HeadX + 4, HeadY, GoldLight);
        c.Fill(HeadX + 4, HeadY - 2, 1, 2, Grass).Set(HeadX + 5, HeadY - 2, GrassLight);
    }

    /// <summary>
    /// Being knocked out only darkens the eyes; the grin stays. Its two teeth notches rise one row
    /// above the mouth line, at HeadX + 5 and HeadX + 7.
    /// </summary>
    protected override void DrawFace(PixelCanvas c, Pose p)
    {
        // Carved eyes and a jagged grin, lit from inside.
        c.Set(HeadX + 5, HeadY + 2, p.KnockedOut ? Outline : GoldLight).Set(HeadX + 7, HeadY + 2, p.KnockedOut ? Outline : GoldLight);
        c.Fill(HeadX + 4, HeadY + 5, 4, 1, Outline).Set(HeadX + 5, HeadY + 4, Outline).Set(HeadX + 7, HeadY + 4, Outline);
    }
}
