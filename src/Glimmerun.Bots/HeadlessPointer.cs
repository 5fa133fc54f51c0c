using Glimmerun.Engine;

namespace Glimmerun.Bots;

/// <summary>The headless host's scripted pointer.</summary>
public sealed class HeadlessPointer(HeadlessHost host) : IBotPointer
{
    public void Press() => host.Press();
    public void Release() => host.Release();
}
