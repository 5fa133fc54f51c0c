using System.Numerics;
using Glimmerun.Flow;

namespace Glimmerun.Scenes;

/// <summary>
/// The tutorial's hand-built course, in world units, seen whole from the menus' still camera
/// (centre y 1, 17.8 units wide, y −4 to 6). The character starts on a low platform; a pit with floor
/// spikes at its bottom parts it from a higher platform. Every scripted jump takes off at the same
/// point, just before the pit, so the props lie along the jumps' known arcs: the gems and the heart at
/// a plain jump's top, the coin at a larger jump's top, the switch and the platform spikes where a
/// plain jump lands, and the cannon ball meets the cannon jump's fall over the far platform's edge.
/// </summary>
public static class TutorialTuning
{
    // The character
    public const float MoveSpeed = 3f;
    public const int JumpForce = 11;
    /// <summary>The platform spikes bounce the character up by this plus 5: as high as a larger jump.</summary>
    public const int HitJumpForce = 11;
    public const float GravityScale = 3f;
    public const float GroundCheckRadius = 0.15f;
    public static readonly Vector3 StartLocation = new(-8f, LowTop, 0f);
    /// <summary>The first jump comes 0.4 s sooner than the others, so the character starts that much further on.</summary>
    public static readonly Vector3 FirstPosition = StartLocation + new Vector3(0.4f * MoveSpeed, 0f, 0f);

    // The course
    public const float LowTop = -2f;
    public const float HighTop = -1f;
    public const float PlatformThickness = 1f;
    /// <summary>The low platform, 7 units wide, ends at the pit's left side.</summary>
    public const float PitLeft = -3f;
    public const float PitRight = -2f;
    public const int LowPlatformWidth = 7;
    /// <summary>The high platform is two pieces side by side under one collider, reaching well past the view.</summary>
    public const int HighPieceWidth = 9, HighPieces = 2;
    public const float SpikesTop = -3.3f;
    public const float SpikesLeft = -10f, SpikesWidth = 30f, SpikesHeight = 0.75f;
    /// <summary>Once the script is over the character runs on out of the view and stops here, at a wall on the high platform.</summary>
    public const float EndWallX = 14f;
    public static readonly Vector2 EndWallSize = new(1f, 4f);

    // The props
    public static readonly Vector3[] GemPositions = [new(-3.0f, 0.55f, 0f), new(-2.4f, 0.95f, 0f), new(-1.85f, 0.75f, 0f)];
    public static readonly Vector3 SwitchPosition = new(-0.6f, HighTop, 0f);
    public static readonly Vector3 PlatformSpikesPosition = new(0.9f, HighTop, 0f);
    public static readonly Vector3 HeartPosition = new(-2.4f, 0.95f, 0f);
    public static readonly Vector3 CoinPosition = new(-1.85f, 2.9f, 0f);
    public static readonly Vector3 CannonPosition = new(5.5f, HighTop, 0f);
    /// <summary>Flying left at this speed the ball passes under the cannon jump's fall just as it comes down.</summary>
    public const float FireSpeed = -3.8f;

    // The screen
    public static readonly Vector2 TextPanelOffset = new(0f, 16f);
    public static readonly Vector2 TextPanelSize = new(1040f, 112f);
    /// <summary>Room between the panel's border and its text, each way in all.</summary>
    public static readonly Vector2 TextInset = new(40f, 20f);
    /// <summary>The way back to the menu, in small text at this scale, under the panel's right end.</summary>
    public const float LeaveHintScale = 0.75f, LeaveHintX = -160f, LeaveHintBelowPanel = 18f;
    public static readonly Vector2 LeaveHintSize = new(280f, 28f);
    public const float TextFontSize = MenuTuning.SmallFontSize;
    public const float HeartSize = 40f, HeartGap = 8f;
    public const float HeartsTop = 144f;
    public static readonly Vector2 MainMenuButtonOffset = new(0f, 40f);
    /// <summary>The tutorial is a demonstration that takes no presses: its first panel says so before it shows the jump.</summary>
    public static string FirstText => WatchText + (ControlBindings.Current.KeysText(GameAction.Jump) is { Length: > 0 } keys
        ? $"\nClick or press {keys} to jump" : "\nClick to jump");
    public static string WatchText => "Watch how to play · " + LeaveHint;

    /// <summary>Names the pause keys, which leave as Escape always does.</summary>
    public static string LeaveHint => (ControlBindings.Current.KeysText(GameAction.Pause) is { Length: > 0 } keys ? keys : "Esc") + ": main menu";
}
