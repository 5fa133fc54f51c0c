using Glimmerun.Engine;
using static Glimmerun.Art.Palette;

namespace Glimmerun.Art;

/// <summary>Icons, button and panel faces and the title logo, at the same pixel scale as the world.</summary>
public static class UiArt
{
    /// <summary>Border, in pixels, to nine-slice <see cref="ButtonFace"/> with.</summary>
    public const int ButtonBorder = 4;
    /// <summary>Border, in pixels, to nine-slice <see cref="Panel"/> with.</summary>
    public const int PanelBorder = 6;

    // The logo's letters; declared first, as the sprites below are made in order.
    static readonly Dictionary<char, string[]> glyphs = new()
    {
        ['G'] = [".###.", "#...#", "#....", "#.###", "#...#", "#...#", ".###."],
        ['L'] = ["#....", "#....", "#....", "#....", "#....", "#....", "#####"],
        ['I'] = ["###", ".#.", ".#.", ".#.", ".#.", ".#.", "###"],
        ['M'] = ["#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#"],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['R'] = ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"],
        ['U'] = ["#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['N'] = ["#...#", "##..#", "#.#.#", "#.#.#", "#..##", "#...#", "#...#"],
    };

    // Everything here is made together, the first time any of it is asked for.
    static UiArt() { }

    static Sprite Icon(string name, int w, int h, Action<PixelCanvas> draw, bool outline = true)
    {
        var c = new PixelCanvas(w, h);
        draw(c);
        if (outline) c.Outline(Outline);
        return c.ToSprite(name);
    }


    public static Sprite HeartFull { get; } = Icon("HeartFull", 16, 16, c => PickupArt.Heart(c, 8, 7.6f, 6f, Red, RedDark, Pink));
    public static Sprite HeartEmpty { get; } = Icon("HeartEmpty", 16, 16, c => PickupArt.Heart(c, 8, 7.6f, 6f, StoneDark, NightDeep, Stone));
    public static Sprite CoinIcon { get; } = Icon("CoinIcon", 12, 12, c => PickupArt.DrawCoin(c, 0), outline: false);
    public static Sprite BlueGemIcon { get; } = Icon("BlueGemIcon", 12, 12, c => PickupArt.DrawGem(c, PickupArt.GemKind.Blue, 0), outline: false);
    public static Sprite GreenGemIcon { get; } = Icon("GreenGemIcon", 12, 12, c => PickupArt.DrawGem(c, PickupArt.GemKind.Green, 0), outline: false);
    public static Sprite PauseIcon { get; } = Icon("Pause", 16, 16, c =>
        c.RoundRect(3, 2, 4, 12, 1, Highlight).RoundRect(9, 2, 4, 12, 1, Highlight).Fill(6, 3, 1, 10, Mist).Fill(12, 3, 1, 10, Mist));
    public static Sprite PlayIcon { get; } = Icon("Play", 16, 16, c =>
        c.Triangle(4, 2, 4, 14, 13.5f, 8, Highlight).Triangle(4, 9, 4, 14, 13.5f, 8, Mist));
    public static Sprite SoundOnIcon { get; } = Icon("SoundOn", 16, 16, c =>
    {
        Speaker(c);
        for (int y = 0; y < 16; y++)
            for (int x = 10; x < 16; x++)
            {
                float d = MathF.Sqrt((x - 8.5f) * (x - 8.5f) + (y - 7.5f) * (y - 7.5f));
                if (d is > 3 and < 4.2f || d is > 5.4f and < 6.6f) c.Set(x, y, Cyan);
            }
    });
    public static Sprite SoundOffIcon { get; } = Icon("SoundOff", 16, 16, c =>
    {
        Speaker(c);
        c.Line(10, 5, 14, 10, Red, 2).Line(14, 5, 10, 10, Red, 2);
    });
    /// <summary>48x16 rounded button; nine-slice it with <see cref="ButtonBorder"/>.</summary>
    public static Sprite ButtonFace { get; } = MakeButton();
    /// <summary>48x48 panel; nine-slice it with <see cref="PanelBorder"/>.</summary>
    public static Sprite Panel { get; } = MakePanel();
    /// <summary>A plain night tile; tinted see-through, it dims the game behind a popup.</summary>
    public static Sprite Shade { get; } = Icon("Shade", 4, 4, c => c.Fill(0, 0, 4, 4, NightDeep), outline: false);
    /// <summary>160x32 "GLIMMERUN" in gold.</summary>
    public static Sprite Logo { get; } = MakeLogo();

    /// <summary>The game's icon, for the window and the desktop's menus: the princess's portrait.</summary>
    public static Sprite GameIcon => CharacterArt.Portrait(Names.CharacterLook.Princess);

    /// <summary>Border, in pixels, to nine-slice the slider's bars with.</summary>
    public const int SliderBorder = 2;
    /// <summary>16x6 groove of a slider; nine-slice it with <see cref="SliderBorder"/>.</summary>
    public static Sprite SliderTrack { get; } = Icon("SliderTrack", 16, 6, c =>
        c.RoundRect(0, 0, 16, 6, 1, Outline).Fill(1, 1, 14, 4, NightDeep).Fill(1, 4, 14, 1, Dusk), outline: false);
    /// <summary>16x6 gold filling of a slider up to its value; nine-slice it with <see cref="SliderBorder"/>.</summary>
    public static Sprite SliderFill { get; } = Icon("SliderFill", 16, 6, c =>
        c.RoundRect(0, 0, 16, 6, 1, Outline).Fill(1, 1, 14, 4, Gold).Fill(1, 1, 14, 1, GoldLight).Fill(1, 4, 14, 1, GoldDark), outline: false);
    /// <summary>8x8 round handle of a slider.</summary>
    public static Sprite SliderKnob { get; } = Icon("SliderKnob", 8, 8, c =>
        c.Disc(3.5f, 3.5f, 3.5f, Outline).Disc(3.5f, 3.5f, 2.6f, Bone).Fill(2, 2, 2, 1, Highlight).Fill(3, 5, 2, 1, BoneShadow), outline: false);

    /// <summary>The size of the whole view at the world's pixel scale.</summary>
    public const int ViewWidth = 284, ViewHeight = 160;
    /// <summary>The view's red edges at a hit: solid at the rim, thinning in a dither to a clear middle.</summary>
    public static Sprite HitEdges { get; } = MakeHitEdges();

    public static IEnumerable<Sprite> All =>
        [HeartFull, HeartEmpty, CoinIcon, BlueGemIcon, GreenGemIcon, PauseIcon, PlayIcon, SoundOnIcon, SoundOffIcon, ButtonFace, Panel, Logo, Shade,
            SliderTrack, SliderFill, SliderKnob, HitEdges];

    static Sprite MakeHitEdges()
    {
        const int band = 24;
        // An ordered dither: a pixel is painted where the band's density beats its cell of the pattern.
        int[] bayer = [0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5];
        var c = new PixelCanvas(ViewWidth, ViewHeight);
        for (int y = 0; y < ViewHeight; y++)
            for (int x = 0; x < ViewWidth; x++)
            {
                int rim = Math.Min(Math.Min(x, y), Math.Min(ViewWidth - 1 - x, ViewHeight - 1 - y));
                if (rim >= band) continue;
                float density = 1f - rim / (float)band;
                if (density * 16f > bayer[(y % 4) * 4 + x % 4]) c.Set(x, y, rim < 2 ? RedDark : Red);
            }
        return c.ToSprite("HitEdges");
    }

    static void Speaker(PixelCanvas c)
    {
        c.Fill(2, 6, 3, 4, Mist).Triangle(4, 6, 9, 1.5f, 9, 14.5f, Highlight).Fill(4, 6, 1, 4, Highlight).Fill(2, 9, 3, 1, StoneLight);
    }

    static Sprite MakeButton()
    {
        var c = new PixelCanvas(48, 16);
        c.RoundRect(0, 0, 48, 16, 2, Outline).RoundRect(1, 1, 46, 14, 2, Dusk).RoundRect(1, 1, 46, 12, 2, Twilight);
        c.Fill(3, 1, 42, 1, Horizon).Fill(2, 2, 1, 9, Horizon).Fill(45, 2, 1, 9, Dusk);
        c.Fill(3, 13, 42, 1, Dusk);
        return c.ToSprite("ButtonFace");
    }

    static Sprite MakePanel()
    {
        var c = new PixelCanvas(48, 48);
        c.RoundRect(0, 0, 48, 48, 3, Outline).RoundRect(1, 1, 46, 46, 3, GoldDark).RoundRect(2, 2, 44, 44, 2, Gold);
        c.RoundRect(3, 3, 42, 42, 2, Outline).RoundRect(4, 4, 40, 40, 1, Dusk).Fill(5, 5, 38, 38, NightDeep);
        c.Fill(4, 2, 40, 1, GoldLight).Fill(2, 4, 1, 40, GoldLight);
        foreach (var (x, y) in new[] { (1, 1), (45, 1), (1, 45), (45, 45) })
            c.Fill(x, y, 2, 2, GoldLight).Set(x + 1, y + 1, GoldDark);
        return c.ToSprite("Panel");
    }

    static Sprite MakeLogo()
    {
        const string word = "GLIMMERUN";
        const int scale = 3, gap = 3;
        var letters = new PixelCanvas(160, 32);
        int width = word.Sum(ch => glyphs[ch][0].Length * scale + gap) - gap;
        int x0 = (160 - width) / 2, y0 = 4, x = x0;
        foreach (char ch in word)
        {
            var g = glyphs[ch];
            for (int gy = 0; gy < 7; gy++)
                for (int gx = 0; gx < g[gy].Length; gx++)
                    if (g[gy][gx] == '#') letters.Fill(x + gx * scale, y0 + gy * scale, scale, scale, Gold);
            x += g[0].Length * scale + gap;
        }
        // Shade each letter from a pale top to a deep bottom, with a bright rim along the top.
        var shadow = letters.Copy().Replace(Gold, RedDark);
        for (int py = 0; py < 32; py++)
            for (int px = 0; px < 160; px++)
            {
                if (letters[px, py].A == 0) continue;
                float t = (py - y0) / 21f;
                var col = t < 0.3f ? GoldLight : t < 0.7f ? Gold : GoldDark;
                if (letters.IsEmpty(px, py - 1)) col = Highlight;
                letters.Set(px, py, col);
            }
        var c = new PixelCanvas(160, 32);
        c.Stamp(shadow, 0, 2).Stamp(letters, 0, 0).Outline(Outline);
        PickupArt.Twinkle(c, x0 + 1, y0, 2);
        PickupArt.Twinkle(c, x0 + width - 2, y0 + 20, 2);
        return c.ToSprite("Logo");
    }
}
