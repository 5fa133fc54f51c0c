using Glimmerun.Engine;

namespace Glimmerun.Bots;

/// <summary>The one control a bot uses: the pointer, pressed and released.</summary>
public interface IBotPointer
{
    void Press();
    void Release();
}

/// <summary>The headless host's scripted pointer.</summary>
public sealed class HeadlessPointer(HeadlessHost host) : IBotPointer
{
    public void Press() => host.Press();
    public void Release() => host.Release();
}
