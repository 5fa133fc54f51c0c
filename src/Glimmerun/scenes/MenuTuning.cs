using System.Numerics;

namespace Glimmerun.Scenes;

/// <summary>The layout of the menu screens, in reference pixels of the 1280 x 720 screen.</summary>
public static class MenuTuning
{
    public static readonly Vector2 ButtonSize = new(300f, 60f);
    /// <summary>Between the achievements and leaderboard buttons of a row.</summary>
    public const float ServicesButtonGap = 20f;
    /// <summary>The status text of the game services, hanging from the top left corner.</summary>
    public static readonly Vector2 ServicesStatusOffset = new(230f, 44f);
    public static readonly Vector2 ServicesStatusSize = new(420f, 56f);
    /// <summary>The achievements and leaderboard buttons in the top right corner of a screen.</summary>
    public static readonly Vector2 CornerServicesOffset = new(-230f, 46f);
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
    /// <summary>A locked card's hint ("100 coins") stands where the card's name goes, this far below the screen's middle.</summary>
    public const float CardHintY = 95f;
    public static readonly Vector2 CardHintSize = new(170f, 40f);
}
