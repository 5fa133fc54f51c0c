using System.Numerics;

namespace Glimmerun.Engine;

/// <summary>The first thing a ray met.</summary>
public readonly struct RaycastHit2D(Collider2D? collider, float distance, Vector2 point)
{
    public Collider2D? Collider { get; } = collider;
    public float Distance { get; } = distance;
    public Vector2 Point { get; } = point;
    public bool Hit => Collider is not null;
}
