using Glimmerun.Engine;

namespace Glimmerun.Tests.Engine;

public sealed class ControlTrackerTests
{
    // Events between two frames, then what the frame sees: D = press, U = release.
    [Theory]
    [InlineData("DU", true, false, true)]   // a click inside one frame still counts
    [InlineData("D", true, true, false)]
    [InlineData("U", false, false, false)]  // a release without a press seen (pressed outside the window)
    [InlineData("DUD", true, true, true)]
    [InlineData("", false, false, false)]
    public void A_frame_sees_every_press_and_release_that_came_since_the_last(string events, bool wentDown, bool held, bool wentUp)
    {
        var tracker = new ControlTracker();
        foreach (char e in events)
            if (e == 'D') tracker.Down(); else tracker.Up();
        var frame = tracker.TakeFrame();
        Assert.Equal((wentDown, held, wentUp), (frame.WentDown, frame.Held, frame.WentUp));
        // The next frame starts from the control as it is.
        var next = tracker.TakeFrame();
        Assert.Equal((false, held, false), (next.WentDown, next.Held, next.WentUp));
    }
}
