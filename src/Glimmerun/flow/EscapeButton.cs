using Glimmerun.Engine;

namespace Glimmerun.Flow;

/// <summary>
/// The Escape key clicks the first of its buttons that is on screen and usable: in a run the resume
/// button comes before the pause button, on a menu the close buttons of its panels.
/// </summary>
public sealed class EscapeButton : Behaviour
{
    public UIButton[] targets = [];

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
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
