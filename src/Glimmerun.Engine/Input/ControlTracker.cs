namespace Glimmerun.Engine;

/// <summary>
/// A control's frame state built from its presses and releases as they came, one by one, between
/// two frames: a press and its release inside one frame still show as both.
/// </summary>
public sealed class ControlTracker
{
    bool held, wentDown, wentUp;

    public bool Held => held;

    public void Down()
    {
        if (held) return;
        held = true;
        wentDown = true;
    }

    /// <summary>A release counts only after a press this tracker saw.</summary>
    public void Up()
    {
        if (!held) return;
        held = false;
        wentUp = true;
    }

    /// <summary>What happened since the last frame; the next frame starts from the control as it is now.</summary>
    public ControlState TakeFrame()
    {
        var state = new ControlState { WentDown = wentDown, Held = held, WentUp = wentUp };
        wentDown = wentUp = false;
        return state;
    }
}
