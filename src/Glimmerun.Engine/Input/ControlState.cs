namespace Glimmerun.Engine;

/// <summary>
/// What one control did since the last frame. A press and release that both fall between two
/// frames still count: <see cref="WentDown"/> and <see cref="WentUp"/> are both set.
/// </summary>
public struct ControlState
{
    public bool WentDown;
    public bool Held;
    public bool WentUp;
}
