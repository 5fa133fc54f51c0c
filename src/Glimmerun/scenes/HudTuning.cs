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
}
