using Glimmerun.Engine;

namespace Glimmerun.Flow;

/// <summary>
/// The way back: the Escape key, or the controller's east button, clicks the first of its buttons
/// that is on screen and usable: in a run the close of the settings, then the resume button, on a
/// menu the close buttons of its panels. In a run the player's pause keys and controller button do
/// the same, and when none of those is up they click the pause button, which the way back does not.
/// A panel that came up on its own is not closed by it until it has settled, as by no other key.
/// </summary>
public sealed class EscapeButton : Behaviour
{
    public UIButton[] targets = [];

    /// <summary>The run's pause button: the pause controls click it when no target is usable.</summary>
    public UIButton? pauseTarget;

    protected override void Update()
    {
        bool pause = pauseTarget is not null && ControlBindings.Current.WentDown(Input, GameAction.Pause);
        if (!pause && !Input.GetKeyDown(Key.Escape) && !Input.GetPadButtonDown(PadButton.East)) return;
        if (Game.UI.UnaskedPanelSettlingIn(Scene)) return;
        for (int i = 0; i < targets.Length; i++)
            if (Usable(targets[i]))
            {
                targets[i].Click();
                return;
            }
        if (pause && Usable(pauseTarget!)) pauseTarget!.Click();
    }

    static bool Usable(UIButton b) => b.Interactable && b.GameObject.ActiveInHierarchy;
}
