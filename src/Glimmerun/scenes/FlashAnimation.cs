using Glimmerun.Art;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Sharing;

namespace Glimmerun.Scenes;

/// <summary>A text's flashing: it flashes while "Flash" is set and stands still while it is not.</summary>
public static class FlashAnimation
{
    const string Still = "Still";

    public static AnimatorController Controller()
    {
        // The clips only time the states: a text has no sprite to show.
        var frame = new AnimationClip(Still, [UiArt.Shade], 1f, loop: true);
        return new(
            TextFlash.FlashingState,
            [new AnimatorState(Still, frame), new AnimatorState(TextFlash.FlashingState, frame)],
            [
                new AnimatorTransition(Still, TextFlash.FlashingState, a => a.GetBool(ScoreShareScript.FlashParameter)),
                new AnimatorTransition(TextFlash.FlashingState, Still, a => !a.GetBool(ScoreShareScript.FlashParameter)),
            ]);
    }
}
