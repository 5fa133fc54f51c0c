using System.Numerics;

namespace Glimmerun.Scenes;

/// <summary>The run's screen: the HUD, the game-over panel and the pause menu, in reference pixels of the 1280 x 720 screen.</summary>
public static class HudTuning
{
    public const float HudMargin = 20f;
    public const float HudFont = 34f;
    public const float HeartSize = 48f;
    public const float GemIconSize = 36f;
    public const float CountdownFont = 160f;
    public const float PanelFont = 36f;
    /// <summary>The daily run's row on the game-over panel: the day and its best, both at one size that the day's date fits.</summary>
    public const float DailyRowFont = 30f;
    public const float PanelTitleFont = 56f;
    public const float ButtonFont = 32f;
    public static readonly Vector2 GameOverPanelSize = new(620f, 640f);
    // The game services' row and status text at the foot of the game-over panel.
    public const float ServicesRowY = 530f;
    public const float ServicesStatusY = 586f;
    public const float ServicesButtonFont = 26f;
    public static readonly Vector2 ServicesButtonSize = new(260f, 52f);
    public static readonly Vector2 PanelButtonSize = new(260f, 64f);
    public static readonly Vector2 SmallButtonSize = new(64f, 64f);
    public static readonly Vector2 PauseMenuPanelSize = new(460f, 480f);
    public const float PauseMenuRowSpacing = 84f;

    // The counters down the top left: score and coins, then the gem counters with their icons.
    public static readonly Vector2 CounterSize = new(420f, 44f);
    public const float CounterLineStep = 48f;
    public const float GemCountersTop = 100f;
    public static readonly Vector2 GemCountersSize = new(260f, 96f);
    /// <summary>A gem's icon sits this much lower than its count, level with the digits; the count follows it after a gap.</summary>
    public const float GemIconDrop = 4f, GemCountGap = 10f;
    public static readonly Vector2 GemCountSize = new(200f, 44f);
    /// <summary>The hearts in a row across the top middle.</summary>
    public const float HeartGap = 8f;
    public static readonly Vector2 CountdownSize = new(600f, 200f);
    /// <summary>The mute button stands left of the pause button in the top right corner.</summary>
    public const float MuteButtonGap = 12f;
    /// <summary>A ghost race's line "Ghost +12 m", right-aligned under the pause and mute buttons.</summary>
    public const float GhostGapDrop = 8f;
    public static readonly Vector2 GhostGapOffset = new(-HudMargin, HudMargin + SmallButtonSize.Y + GhostGapDrop);
    public static readonly Vector2 GhostGapSize = new(300f, 44f);

    // The game-over panel, top to bottom
    /// <summary>A panel's title, this far down from the panel's top (the game-over panel and the pause menu).</summary>
    public static readonly Vector2 PanelTitleOffset = new(0f, 24f);
    public static readonly Vector2 GameOverTitleSize = new(560f, 70f);
    /// <summary>The score rows; a daily run's fourth row (the day and its best) closes them up.</summary>
    public const float ScoreRowsTop = 110f, ScoreRowStep = 54f, DailyScoreRowStep = 46f;
    public const float RowCaptionX = -130f, RowValueX = 150f, DailyBestX = 140f;
    public static readonly Vector2 RowCaptionSize = new(300f, 48f);
    public static readonly Vector2 RowValueSize = new(220f, 48f);
    public static readonly Vector2 DailyBestSize = new(240f, 48f);
    /// <summary>"Assist" between the score's caption and its value, a little smaller, for an assisted run.</summary>
    public const float AssistMarkX = -40f, AssistMarkFont = 30f;
    public static readonly Vector2 AssistMarkSize = new(140f, 48f);
    public const float NewHighScoreY = 276f, DailyNewHighScoreY = 290f;
    /// <summary>
    /// The panel as a shared picture: under the scores (and the new-high-score line, when there is
    /// one) the runner and a line with the game's name and the day, then the panel ends, so no room
    /// is left empty where the buttons and the services row stood.
    /// </summary>
    public const float PictureFooterGap = 10f, PictureBottomMargin = 24f;
    public static readonly Vector2 PictureFooterSize = new(560f, 80f);
    public static readonly Vector2 PicturePortraitSize = new(80f, 80f);
    public static readonly Vector2 PictureLineSize = new(440f, 44f);
    public const float PictureLineFont = 30f;
    public static readonly Vector2 NewHighScoreSize = new(560f, 50f);
    /// <summary>Restart, Watch replay and Main Menu side by side, this far apart; the middle one wide enough for its label.</summary>
    public const float PanelButtonsY = 346f, PanelButtonGap = 14f, PanelButtonsRowWidth = 580f;
    public static readonly Vector2 PanelRowButtonSize = new(170f, 64f), WatchReplayButtonSize = new(212f, 64f);
    /// <summary>The row's labels share one size, the largest at which "Watch replay" and "Main Menu" fit, so none stands out.</summary>
    public const float PanelRowButtonFont = 24f;
    /// <summary>The ad and share buttons' row: the ad button is wide enough for its label, Share for its own.</summary>
    public const float AdShareRowY = 426f, AdShareRowWidth = 540f, AdShareGap = 10f, AdButtonWidth = 400f, ShareButtonWidth = 130f;
    public static readonly Vector2 ServicesStatusSize = new(560f, 48f);
    /// <summary>Why a share failed, across the top of the screen, over the panel.</summary>
    public static readonly Vector2 ShareMessageOffset = new(0f, 110f);
    public static readonly Vector2 ShareMessageSize = new(800f, 48f);

    // The pause menu
    public static readonly Vector2 PauseTitleSize = new(400f, 70f);
    public const float PauseButtonsTop = 110f;
    /// <summary>The play icon on the resume button: half a small button, inset from its left edge.</summary>
    public static readonly Vector2 PlayIconOffset = new(14f, 0f);
    public const float PlayIconScale = 0.5f;
}
