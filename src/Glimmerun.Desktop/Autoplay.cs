using Glimmerun.Bots;
using Glimmerun.Engine;

namespace Glimmerun.Desktop;

/// <summary>
/// The game playing itself: the planning bot presses a pointer of its own in place of the mouse,
/// and frames run at a steady 60 a second, the rate the bot plans for.
/// </summary>
public sealed class Autoplay : IBotPointer
{
    public const float FramesPerSecond = 60f;

    readonly PlanningBot bot;
    ControlState pointer;

    public Autoplay(Game game) => bot = new PlanningBot(game, FramesPerSecond, this);

    public void Press() => pointer = new ControlState { WentDown = true, Held = true };

    public void Release() => pointer = new ControlState { WentUp = pointer.Held || pointer.WentDown };

    /// <summary>The bot decides; what it pressed stands in for the mouse this frame.</summary>
    public ControlState NextPointer()
    {
        bot.BeforeFrame();
        var now = pointer;
        pointer = new ControlState { Held = pointer.Held };
        return now;
    }

    public void AfterFrame() => bot.AfterFrame();
}
