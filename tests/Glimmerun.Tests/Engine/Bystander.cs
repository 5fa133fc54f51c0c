using Glimmerun.Engine;

namespace Glimmerun.Tests.Engine;

/// <summary>A behaviour that counts its per-frame calls: what the frame loop did for everyone else.</summary>
public sealed class Bystander : Behaviour
{
    public int Updates, FixedUpdates, LateUpdates;

    protected override void Update() => Updates++;
    protected override void FixedUpdate() => FixedUpdates++;
    protected override void LateUpdate() => LateUpdates++;
}
