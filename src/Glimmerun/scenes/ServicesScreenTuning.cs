using System.Numerics;

namespace Glimmerun.Scenes;

/// <summary>The layout of the provider's achievements and leaderboard screens, in reference pixels.</summary>
public static class ServicesScreenTuning
{
    public static readonly Vector2 Size = new(1000f, 660f);
    public static readonly Vector2 TitleOffset = new(0f, 44f);
    public static readonly Vector2 TitleSize = new(900f, 56f);
    /// <summary>The line under the title that says how far the player has come.</summary>
    public static readonly Vector2 SubtitleOffset = new(0f, 90f);
    public static readonly Vector2 SubtitleSize = new(900f, 32f);
    /// <summary>Close stands this far above the panel's bottom edge.</summary>
    public const float CloseAboveBottom = 50f;

    /// <summary>The rows start under the subtitle; a row is this much narrower than the panel and this much shorter than its spacing.</summary>
    public const float RowTop = 128f, RowSpacing = 64f, RowInset = 80f, RowGap = 4f;
    public static readonly Vector2 BadgeSize = new(60f, 60f);
    /// <summary>An achievement's name over its description, right of the badge; its bar over its state on the right.</summary>
    public const float TextColumnX = 300f, RightColumnX = -130f, UpperLineY = -12f, LowerLineY = 14f;
    public static readonly Vector2 NameSize = new(440f, 30f);
    public static readonly Vector2 DescriptionSize = new(440f, 26f);
    public static readonly Vector2 StateSize = new(260f, 26f);
    /// <summary>The description and the state are small text at this scale.</summary>
    public const float DetailFontScale = 0.8f;
    public static readonly Vector2 BarSize = new(220f, 18f);
    /// <summary>The fill keeps inside the bar's frame.</summary>
    public const float BarInset = 3f;

    /// <summary>The leaderboard's heading stands this far below the rows' top, its scores under it, each row this wide.</summary>
    public const float ScoresBelowRowTop = 40f, ScoreSpacing = 40f, ScoreRowWidth = 700f;
    public const float ScoreCellHeight = 34f;
    /// <summary>The columns: place, score and runner from the row's left, the day from its right.</summary>
    public const float PlaceX = 40f, PlaceWidth = 80f, ScoreX = 200f, ScoreWidth = 140f, RunnerX = 380f, RunnerWidth = 180f, DayX = -100f, DayWidth = 200f;
    /// <summary>"No scores yet", in the middle of the empty board.</summary>
    public static readonly Vector2 EmptyOffset = new(0f, 300f);
    public static readonly Vector2 EmptySize = new(760f, 100f);
}
