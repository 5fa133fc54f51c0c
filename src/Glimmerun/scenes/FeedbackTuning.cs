namespace Glimmerun.Scenes;

/// <summary>How a hit and a death are felt (the runner's flash, the red edges of the view, the death burst and the view's shake) and how a restart's curtain lifts.</summary>
public static class FeedbackTuning
{
    /// <summary>How far the view shakes at a death, in world units; 0 turns the shake off.</summary>
    public const float ShakeStrength = 0.3f;
    public const float ShakeSeconds = 0.35f;
    /// <summary>Shakes a second: the view swings through this many full turns each second.</summary>
    public const float ShakeRate = 18f;

    public const float RunnerFlashSeconds = 0.6f;
    /// <summary>The runner blinks on and off this often while it flashes.</summary>
    public const float RunnerBlinkSeconds = 0.08f;
    public const byte RunnerBlinkAlpha = 70;

    public const float EdgeFlashSeconds = 0.4f;
    /// <summary>The red edges at a death stay up longer and fade slower.</summary>
    public const float DeathEdgeFlashSeconds = 0.8f;

    /// <summary>The death burst is the runner's death puff drawn this many times larger.</summary>
    public const float DeathBurstScale = 2.5f;

    /// <summary>The restart's curtain fades this long, well before the countdown's "3".</summary>
    public const float CurtainFadeSeconds = 0.2f;
    public const float CurtainLongestWait = 0.25f;
}
