using System.Numerics;

namespace Glimmerun.Scenes;

/// <summary>The layout of the house ad: its question, the card that shows off a runner, what it paid.</summary>
public static class HouseAdTuning
{
    /// <summary>The question and the answer after the card share one size and one layout: a line over the buttons.</summary>
    public static readonly Vector2 PopupSize = new(620f, 260f);
    public static readonly Vector2 PopupTextOffset = new(0f, 80f);
    public static readonly Vector2 PopupTextSize = new(560f, 60f);
    /// <summary>Yes and No side by side, OK alone in the middle.</summary>
    public const float PopupButtonsY = 180f, PopupButtonsX = 120f;

    /// <summary>The card, top to bottom: "A Glimmerun house ad", the title, the portrait and the runner side by side, the tip, the countdown that Close replaces.</summary>
    public static readonly Vector2 CardSize = new(1200f, 660f);
    public static readonly Vector2 LabelOffset = new(0f, 40f);
    public static readonly Vector2 LabelSize = new(800f, 36f);
    public static readonly Vector2 TitleOffset = new(0f, 110f);
    public static readonly Vector2 TitleSize = new(1000f, 70f);
    /// <summary>The title is the screens' title font at this scale.</summary>
    public const float TitleScale = 0.8f;
    /// <summary>The portrait left and the runner right of the middle, this far from it.</summary>
    public const float FiguresY = 300f, FiguresX = 140f;
    public static readonly Vector2 TipOffset = new(0f, 480f);
    public static readonly Vector2 TipSize = new(1100f, 50f);
    public static readonly Vector2 CountdownOffset = new(0f, 580f);
    public static readonly Vector2 CountdownSize = new(800f, 40f);
}
