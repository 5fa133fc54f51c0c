/*
 * Paints the medals for achievements and the pieces of a progress bar. Badge looks up a medal by
 * kind and state and, on the first request, has MakeBadge build it: the discs, the light on the
 * rim, the emblem, the outline and, for a locked one, the change to grey. The finished sprites
 * stay in a shared dictionary guarded by a lock, while the bar pieces and the dimming tile are
 * made once with the class. All goes through the same cache, so listing the sprites also makes any
 * medal not yet drawn.
 */
using Glimmerun.Engine;
using static Glimmerun.Art.Palette;

namespace Glimmerun.Art;

/// <summary>
/// The game services' pictures: a medal for each achievement, bright once it is unlocked and in
/// grey stone before, and the frame and fill of a progress bar.
/// </summary>
public static class ServicesArt
{
    /// <summary>
    /// The disc centres, radii and emblem positions below are written for 20 pixels, so changing
    /// this alone would put the medal off centre.
    /// </summary>
    public const int BadgeSize = 20;
    /// <summary>Border, in pixels, to nine-slice the bar's frame and fill with.</summary>
    public const int BarBorder = 2;

    static readonly Dictionary<(BadgeKind, bool), Sprite> badges = new();

    public static Sprite Badge(BadgeKind kind, bool unlocked)
    {
        // The lock is held while a medal is being made, so two threads asking for the same one get
        // a single sprite and never change the dictionary at once.
        lock (badges)
        {
            if (!badges.TryGetValue((kind, unlocked), out var sprite))
                badges[(kind, unlocked)] = sprite = MakeBadge(kind, unlocked).ToSprite($"Badge-{kind}-{(unlocked ? "unlocked" : "locked")}");
            return sprite;
        }
    }

    public static Sprite BarFrame { get; } = new PixelCanvas(8, 6).RoundRect(0, 0, 8, 6, 1, Outline).Fill(1, 1, 6, 4, NightDeep).ToSprite("BarFrame");
    /// <summary>
    /// Painted in overlapping layers: rows 0 to 3 gold with a bright row 1, rows 4 and 5 dark. With
    /// a border of 2, only the plain gold rows 2 and 3 stretch in height, so the shine and the
    /// shadow keep their thickness.
    /// </summary>
    public static Sprite BarFill { get; } = new PixelCanvas(8, 6).Fill(0, 0, 8, 6, GoldDark).Fill(0, 0, 8, 4, Gold).Fill(0, 1, 8, 1, GoldLight).ToSprite("BarFill");

    /// <summary>Night laid thin over a scene behind a screen.</summary>
    public static Sprite Dim { get; } = new PixelCanvas(4, 4).Fill(0, 0, 4, 4, Outline).Fade(0.7f).ToSprite("Dim");

    public static IEnumerable<Sprite> All =>
        Enum.GetValues<BadgeKind>().SelectMany(k => new[] { Badge(k, true), Badge(k, false) }).Append(BarFrame).Append(BarFill).Append(Dim);

    static PixelCanvas MakeBadge(BadgeKind kind, bool unlocked)
    {
        // The two lower run counts have metals of their own; every other kind, Runs1000 among
        // them, is gold.
        var (rim, face) = kind switch
        {
            BadgeKind.Runs100 => (Earth, GoldDark),
            BadgeKind.Runs500 => (Stone, Steel),
            _ => (GoldDark, Gold),
        };
        var c = new PixelCanvas(BadgeSize, BadgeSize);
        // The centre 9.5 lies between pixels 9 and 10, the middle of a 20-pixel canvas. The last
        // disc sits one pixel lower, which leaves a crescent of Dusk at the top and makes the face
        // look hollow.
        c.Disc(9.5f, 9.5f, 9f, rim).Disc(9.5f, 9.5f, 8f, face).Disc(9.5f, 9.5f, 6.5f, Dusk).Disc(9.5f, 10.5f, 5.5f, NightDeep);
        // Light falls on the rim from the top left.
        for (int y = 0; y < BadgeSize; y++)
            for (int x = 0; x < BadgeSize; x++)
            {
                float dx = x - 9.5f, dy = y - 9.5f, d = MathF.Sqrt(dx * dx + dy * dy);
                // The distance keeps the light to a thin ring and the sum keeps it to the upper
                // left. Pixel (4, 4) has distance 7.8 and sum -11 and is lit; (15, 15) is as far
                // out, but its sum is 11.
                if (d is > 7.2f and < 8.6f && dx + dy < -6f) c.Set(x, y, GoldLight);
            }
        Emblem(c, kind);
        c.Outline(Outline);
        // Grey comes last so that the emblem and outline are turned to stone along with the medal.
        if (!unlocked) InStone(c);
        return c;
    }

    /// <summary>
    /// Each emblem is a grid of letters, ten wide and nine high, with a key from letter to colour;
    /// the dots have no entry in the key. A kind without a case leaves the face bare.
    /// </summary>
    static void Emblem(PixelCanvas c, BadgeKind kind)
    {
        switch (kind)
        {
            case BadgeKind.Alien:
                c.Grid(5, 5, new Dictionary<char, Color32> { ['g'] = Palette.Alien, ['d'] = GrassDark, ['k'] = Outline, ['w'] = Highlight },
                    "...gggg...",
                    "..gggggg..",
                    ".gggggggg.",
                    ".kkwggkkw.",
                    ".kkkggkkk.",
                    ".gggggggd.",
                    "..ggkkgd..",
                    "...gggd...",
                    "....dd....");
                break;
            case BadgeKind.Zombie:
                c.Grid(5, 5, new Dictionary<char, Color32> { ['z'] = Palette.Zombie, ['d'] = ZombieDark, ['k'] = Outline, ['w'] = Highlight, ['r'] = Red },
                    "..zzzzzz..",
                    ".zddzzzzz.",
                    ".zzzzzzzz.",
                    ".zwkzzrkz.",
                    ".zzzzzzzz.",
                    ".zzkkkkzd.",
                    ".zzwzwzzd.",
                    "..zzzzdd..",
                    "...dddd...");
                break;
            case BadgeKind.Robot:
                // Starts one row higher than the other emblems to make room for the aerial.
                c.Grid(5, 4, new Dictionary<char, Color32> { ['s'] = Steel, ['l'] = StoneLight, ['t'] = Stone, ['c'] = Cyan, ['k'] = Outline, ['r'] = Red },
                    "....r.....",
                    "....t.....",
                    ".ssssssss.",
                    ".sllllllt.",
                    ".slcclcct.",
                    ".sllllllt.",
                    ".slkkkklt.",
                    ".sllllllt.",
                    ".tttttttt.");
                break;
            // The run counts share one emblem and differ only in the metal chosen in MakeBadge.
            case BadgeKind.Runs100 or BadgeKind.Runs500 or BadgeKind.Runs1000:
                c.Grid(5, 5, new Dictionary<char, Color32> { ['b'] = Red, ['d'] = RedDark, ['w'] = Highlight, ['m'] = Mist, ['k'] = Bone },
                    "...bbb....",
                    "...bbbmww.",
                    "...bbbwww.",
                    "...bbb.mw.",
                    "..bbbb....",
                    ".bbbbb....",
                    "bbbbbbbb..",
                    "bddddddbb.",
                    "kkkkkkkkk.");
                break;
            case BadgeKind.Leaderboard:
                c.Grid(5, 5, new Dictionary<char, Color32> { ['g'] = Gold, ['l'] = GoldLight, ['d'] = GoldDark },
                    "gggggggggg",
                    "g.gllggd.g",
                    "g.glgggd.g",
                    ".ggggggdg.",
                    "..ggggdd..",
                    "....gd....",
                    "....gd....",
                    "..dddddd..",
                    "..gggggg..");
                break;
        }
    }

    /// <summary>A locked badge: the same medal carved in stone, every colour turned to a grey of like lightness.</summary>
    static void InStone(PixelCanvas c)
    {
        // Must stay in order from dark to light, since lightness is used as the index.
        Color32[] greys = [Outline, NightDeep, StoneDark, Stone, StoneLight];
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
            {
                var p = c[x, y];
                // Clear pixels are skipped; otherwise the corners round the medal would be filled
                // with the darkest grey.
                if (p.A == 0) continue;
                float light = (0.3f * p.R + 0.59f * p.G + 0.11f * p.B) / 255f;
                // The factor 1.2 lifts the greys, as many colours would otherwise come out too
                // dark. Lightness 0.55 gives 0.55 * 5 * 1.2 = 3.3, so Stone; from about 0.67 up it
                // is StoneLight, and the clamp holds full white, which gives 6, at the last entry.
                c.Set(x, y, greys[Math.Clamp((int)(light * greys.Length * 1.2f), 0, greys.Length - 1)]);
            }
    }
}
