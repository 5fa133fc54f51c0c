using Glimmerun.Art;
using Glimmerun.Engine;

namespace Glimmerun.Scenes;

/// <summary>How the ghost of an earlier run looks beside the runner.</summary>
public static class GhostTuning
{
    /// <summary>
    /// The ghost's frames are tinted a cold pale blue and seen through: plainly not the runner,
    /// which only ever blinks (see <see cref="FeedbackTuning.RunnerBlinkAlpha"/>), and never hiding it.
    /// </summary>
    public static readonly Color32 Tint = Palette.Cyan.WithAlpha(170);

    /// <summary>The HUD line in the ghost's colour, so it reads as the ghost's.</summary>
    public static readonly Color32 LineColour = Palette.Cyan;
}
