namespace Glimmerun.Engine;

/// <summary>A clipboard of its own for a host without a system one (tests, the headless host).</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string? Text { get; private set; }

    public bool SetText(string text)
    {
        Text = text;
        return true;
    }
}
