using Glimmerun.Engine;

namespace Glimmerun.Flow;

/// <summary>
/// The Escape key, or the controller's east button, clicks the first of its buttons that is on
/// screen and usable: in a run the resume button comes before the pause button, on a menu the close
/// buttons of its panels. In a run the controller's Start button does the same. A panel that came up
/// on its own is not closed by it until it has settled, as by no other key.
/// </summary>
public sealed class EscapeButton : Behaviour
{
    public UIButton[] targets = [];

    /// <summary>The controller's Start button works it too (the run's pause and resume).</summary>
    public bool startButtonToo;

    protected override void Update()
    {
        bool start = startButtonToo && Input.GetPadButtonDown(PadButton.Start);
        if (!Input.GetKeyDown(Key.Escape) && !Input.GetPadButtonDown(PadButton.East) && !start) return;
        if (Game.UI.UnaskedPanelSettlingIn(Scene)) return;
        for (int i = 0; i < targets.Length; i++)
        {
            var b = targets[i];
            if (b.Interactable && b.GameObject.ActiveInHierarchy)
            {
                b.Click();
                return;
            }
        }
    }
}
