using System.Numerics;

namespace Glimmerun.Scenes;

/// <summary>The layout of the menu screens, in reference pixels of the 1280 x 720 screen.</summary>
public static class MenuTuning
{
    public static readonly Vector2 ButtonSize = new(300f, 60f);
    public static readonly Vector2 SmallButtonSize = new(200f, 52f);
    public const float ButtonSpacing = 72f;

    public const float TitleFontSize = 56f;
    public const float ButtonFontSize = 30f;
    public const float BodyFontSize = 28f;
    public const float SmallFontSize = 24f;

    public static readonly Vector2 MoonSize = new(192f, 192f);
    public static readonly Vector2 MoonOffset = new(-150f, 140f);
    public static readonly Vector2 HillsSize = new(1280f, 384f);

    public static readonly Vector2 LogoSize = new(640f, 128f);
    public static readonly Vector2 LogoOffset = new(0f, -250f);
    public static readonly Vector2 CoinsOffset = new(-30f, 30f);

    public static readonly Vector2 PortraitSize = new(128f, 128f);
    public static readonly Vector2 CardSize = new(180f, 230f);
    public const float CardSpacing = 200f;
}
