/*
 * Supplies a circle as an Aether shape and as an exact overlap test; a new radius reaches the
 * world only when Physics2D next applies changes.
 */
using System.Numerics;

namespace Glimmerun.Engine;

/// <summary>A circle.</summary>
public sealed class CircleCollider2D : Collider2D
{
    float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; MarkShapeChanged(); }
    }

    internal override nkast.Aether.Physics2D.Collision.Shapes.Shape MakeShape(Vector2 centre) =>
        new nkast.Aether.Physics2D.Collision.Shapes.CircleShape(Radius, 1f) { Position = new nkast.Aether.Physics2D.Common.Vector2(centre.X, centre.Y) };

    internal override bool OverlapsCircle(Vector2 c, Vector2 point, float radius)
    {
        // The parameter hides the field, so the collider's own radius comes through the property.
        float r = Radius + radius;
        return Vector2.DistanceSquared(c, point) <= r * r;
    }
}
