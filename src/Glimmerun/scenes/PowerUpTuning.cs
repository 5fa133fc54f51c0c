using System.Numerics;

namespace Glimmerun.Scenes;

/// <summary>Tuned values of the power-up switches.</summary>
public static class PowerUpTuning
{
    /// <summary>Every switch gives both power-ups at once.</summary>
    public const bool SafeMode = true;
    public const bool DoublePoints = true;
    public const float SwitchTime = 10f;
    public static readonly Vector2 SwitchSize = new(0.8f, 0.8f);
    public static readonly Vector2 SwitchOffset = new(0f, 0.4f);
    public const int SwitchPoolSize = 2;
    /// <summary>The bottom gem line from the runner to the generation point.</summary>
    public const int BottomGemPoolSize = 24;
    public static readonly Vector2 WarningOffset = new(0f, 220f);
}
