using Glimmerun.Art;
using Glimmerun.Engine;
using Glimmerun.Pickups;

namespace Glimmerun.Scenes;

/// <summary>A switch shows off until it is switched, then flips on and stays on while switched.</summary>
public static class SwitchAnimation
{
    public const string Off = "SwitchOff", On = "SwitchOn";

    public static AnimatorController Controller() => new(
        Off,
        [
            new AnimatorState(Off, new AnimationClip(Off, [CourseArt.PowerSwitchOff], 1f, loop: true)),
            new AnimatorState(On, CourseArt.PowerSwitchClip),
        ],
        [
            new AnimatorTransition(Off, On, a => a.GetBool(PowerUps.SwitchedParameter)),
            new AnimatorTransition(On, Off, a => !a.GetBool(PowerUps.SwitchedParameter)),
        ]);
}
