using System.Numerics;

namespace Glimmerun.Scenes;

/// <summary>
/// The tuned values of a run's pickups, its floor, spike and cloud layers and its HUD. Heights follow
/// <see cref="RunTuning"/>: platforms between y −0.4 and 1.6, so every row over a platform lies in the
/// runner's path; the floor's top is at y −3 and the spikes sit just under it, inside the view even at
/// the lowest camera (bottom edge about y −4.2).
/// </summary>
public static class PickupTuning
{
    // Pickups
    public const int CoinScore = 1;
    public const float PickupRadius = 0.35f;
    public const float RowSpacing = 1f;
    public const int CoinThree = 25, CoinTwo = 55, CoinOne = 95;
    public const int BlueThree = 20, BlueTwo = 50, BlueOne = 90;
    public const int GreenThree = 10, GreenTwo = 35, GreenOne = 80;
    public const float BlueGemChance = 35f;
    public const float GreenGemChance = 25f;
    public const int PickupPoolSize = 16;
    public const int HeartPoolSize = 15;

    // Thrown-away coins and the low gem line
    public const float ThrownCoinSpacing = 0.6f;
    public const float ThrownCoinGravity = 1.5f;
    public const int ThrownCoinPoolSize = 6;
    public const int BottomGemSpacing = 1;
    public const float BottomGemY = -2.4f;

    // Floor and spikes
    public const float FloorTop = -3f;
    public const float FloorThickness = 1f;
    /// <summary>A gap in the floor strip a held jump crosses even under the lowest platform.</summary>
    public const float FloorGap = 2f;
    public const int FloorChance = 100;
    public const int FloorPoolSize = 4;
    public static readonly Vector3 FloorStart = new(-15f, FloorTop - FloorThickness / 2f, 0f);
    /// <summary>One spike piece spans several of the spike pictures, so the strip needs few pieces.</summary>
    public const float SpikeWidth = 10f;
    public const float SpikeHeight = 0.75f;
    /// <summary>The spikes' tips lie this far under the floor's top, so a floor piece hides them.</summary>
    public const float SpikeSink = 0.1f;
    public const int SpikeChance = 100;
    public const int SpikePoolSize = 5;
    public static readonly Vector3 SpikeStart = new(-12f, FloorTop - SpikeSink - SpikeHeight / 2f, 0.5f);

    // Clouds
    public const float CloudHeightMin = 3.5f;
    public const float CloudHeightMax = 6.5f;
    public const float CloudGapMin = 2f;
    public const float CloudGapMax = 6f;
    public const int CloudPoolSize = 3;
    public static readonly Vector3 CloudStart = new(-12f, 5f, 15f);

    // Points popup
    public const float PopupSize = 0.7f;

    // HUD, in reference pixels of the 1280 x 720 screen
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
