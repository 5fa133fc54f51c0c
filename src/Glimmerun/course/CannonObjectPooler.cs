namespace Glimmerun.Course;

/// <summary>Cannons standing on platforms: a fixed number, never more.</summary>
public sealed class CannonObjectPooler : ObjectPooler
{
    protected override bool GrowsOnDemand => false;
}
