using Glimmerun.Engine;

namespace Glimmerun.Art;

/// <summary>
/// The game's one palette: a dusky twilight graveyard out of a fairy tale. Every sprite is drawn
/// only with these colours (some with lowered alpha for mist and glow).
/// </summary>
public static class Palette
{
    // Outline and night sky, darkest first.
    public static readonly Color32 Outline = Color32.FromHex(0x140c1c);
    public static readonly Color32 NightDeep = Color32.FromHex(0x1c1838);
    /// <summary>The camera's clear colour: the sky behind everything.</summary>
    public static readonly Color32 Sky = Color32.FromHex(0x2b2856);
    public static readonly Color32 Dusk = Color32.FromHex(0x443d78);
    public static readonly Color32 Twilight = Color32.FromHex(0x6e5a9e);
    public static readonly Color32 Horizon = Color32.FromHex(0xb07aa8);
    public static readonly Color32 Mist = Color32.FromHex(0xc8c0e0);
    public static readonly Color32 Highlight = Color32.FromHex(0xfffaf0);

    // Bone and stone.
    public static readonly Color32 Bone = Color32.FromHex(0xece4c8);
    public static readonly Color32 BoneShadow = Color32.FromHex(0xaea58c);
    public static readonly Color32 StoneDark = Color32.FromHex(0x34344a);
    public static readonly Color32 Stone = Color32.FromHex(0x626478);
    public static readonly Color32 StoneLight = Color32.FromHex(0x9a9cb0);
    public static readonly Color32 Steel = Color32.FromHex(0xc0d0e4);

    // Earth and grass.
    public static readonly Color32 EarthDark = Color32.FromHex(0x3a2418);
    public static readonly Color32 Earth = Color32.FromHex(0x6c4428);
    public static readonly Color32 GrassDark = Color32.FromHex(0x2a6438);
    public static readonly Color32 Grass = Color32.FromHex(0x4ea444);
    public static readonly Color32 GrassLight = Color32.FromHex(0x9ad860);

    // Treasure.
    public static readonly Color32 GoldDark = Color32.FromHex(0xa2621c);
    public static readonly Color32 Gold = Color32.FromHex(0xf2b232);
    public static readonly Color32 GoldLight = Color32.FromHex(0xfff08a);
    public static readonly Color32 BlueDark = Color32.FromHex(0x2448a0);
    public static readonly Color32 Blue = Color32.FromHex(0x3a9cf0);
    public static readonly Color32 Cyan = Color32.FromHex(0x96f0ff);
    public static readonly Color32 EmeraldDark = Color32.FromHex(0x0e6a44);
    public static readonly Color32 Emerald = Color32.FromHex(0x2ed07c);
    public static readonly Color32 RedDark = Color32.FromHex(0x8a1830);
    public static readonly Color32 Red = Color32.FromHex(0xe2344c);

    // The runners.
    public static readonly Color32 Pink = Color32.FromHex(0xf484bc);
    public static readonly Color32 PinkDark = Color32.FromHex(0xb04882);
    public static readonly Color32 Skin = Color32.FromHex(0xf8c8a0);
    public static readonly Color32 SkinShade = Color32.FromHex(0xd88e78);
    public static readonly Color32 Alien = Color32.FromHex(0x7ae860);
    public static readonly Color32 Zombie = Color32.FromHex(0x5cb0a0);
    public static readonly Color32 ZombieDark = Color32.FromHex(0x2e6a6a);

    /// <summary>Every colour of the palette.</summary>
    public static IReadOnlyList<Color32> All { get; } =
    [
        Outline, NightDeep, Sky, Dusk, Twilight, Horizon, Mist, Highlight,
        Bone, BoneShadow, StoneDark, Stone, StoneLight, Steel,
        EarthDark, Earth, GrassDark, Grass, GrassLight,
        GoldDark, Gold, GoldLight, BlueDark, Blue, Cyan, EmeraldDark, Emerald, RedDark, Red,
        Pink, PinkDark, Skin, SkinShade, Alien, Zombie, ZombieDark,
    ];

    /// <summary>True when the colour's RGB is one of the palette's (any alpha).</summary>
    public static bool Contains(Color32 c)
    {
        foreach (var p in All)
            if (p.R == c.R && p.G == c.G && p.B == c.B) return true;
        return false;
    }
}
