using System.Numerics;

namespace Glimmerun.Scenes;

/// <summary>The layout of the menu screens, in reference pixels of the 1280 x 720 screen.</summary>
public static class MenuTuning
{
    public static readonly Vector2 ButtonSize = new(300f, 60f);
    public static readonly Vector2 SmallButtonSize = new(200f, 52f);
    public const float ButtonSpacing = 72f;
    /// <summary>Room between a button's edge and its label, each way.</summary>
    public static readonly Vector2 ButtonLabelInset = new(12f, 4f);

    public const float TitleFontSize = 56f;
    public const float ButtonFontSize = 30f;
    public const float BodyFontSize = 28f;
    public const float SmallFontSize = 24f;

    // The backdrop behind the menus, in world units from a still camera.
    public static readonly Vector3 CameraPosition = new(0f, 1f, -10f);
    public static readonly Vector3 FarLayerOffset = new(0f, -1.5f, 10f);
    public static readonly Vector3 NearLayerOffset = new(0f, -3f, 10f);

    public static readonly Vector2 LogoSize = new(640f, 128f);
    public static readonly Vector2 LogoOffset = new(0f, -250f);
    /// <summary>A yes-or-no question over a panel.</summary>
    public static readonly Vector2 QuestionSize = new(560f, 280f);

    public static readonly Vector2 UnlockScreenSize = new(480f, 440f);
    // Measured to the centre of a 320 x 40 box hanging from the top right corner.
    public static readonly Vector2 CoinsOffset = new(-190f, 50f);

    public static readonly Vector2 PortraitSize = new(128f, 128f);
    public static readonly Vector2 CardSize = new(180f, 230f);
    public const float CardSpacing = 200f;
}
