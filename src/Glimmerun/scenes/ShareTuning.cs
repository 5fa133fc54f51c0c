using System.Numerics;

namespace Glimmerun.Scenes;

/// <summary>The layout of the share panel, top to bottom: title, picture, subject, text, the buttons, where the picture is.</summary>
public static class ShareTuning
{
    public static readonly Vector2 PanelSize = new(1000f, 660f);
    public static readonly Vector2 TitleOffset = new(0f, 40f);
    public static readonly Vector2 TitleSize = new(900f, 44f);
    /// <summary>The picture at half of 1280 x 720, in a frame this much larger each way.</summary>
    public static readonly Vector2 PictureOffset = new(0f, 250f);
    public static readonly Vector2 PictureSize = new(640f, 360f);
    public const float FrameBorder = 6f;
    public static readonly Vector2 SubjectOffset = new(0f, 462f);
    public static readonly Vector2 TextOffset = new(0f, 498f);
    public static readonly Vector2 LineSize = new(900f, 34f);
    /// <summary>The four buttons in a row, this far apart.</summary>
    public const float ButtonsY = 566f, ButtonSpacing = 232f;
    public static readonly Vector2 ActionButtonSize = new(220f, 52f);
    /// <summary>What the last button did, or where the picture is, in small text at this scale.</summary>
    public static readonly Vector2 StatusOffset = new(0f, 622f);
    public static readonly Vector2 StatusSize = new(940f, 28f);
    public const float StatusFontScale = 0.75f;
}
