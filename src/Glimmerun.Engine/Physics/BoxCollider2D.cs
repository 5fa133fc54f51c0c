/*
 * Turns a box's size into an Aether polygon for the world, and gives Physics2D.OverlapCircle its
 * exact test.
 */
using System.Numerics;

namespace Glimmerun.Engine;

/// <summary>An axis-aligned box.</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set { size = value; MarkShapeChanged(); }
    }

    internal override nkast.Aether.Physics2D.Collision.Shapes.Shape MakeShape(Vector2 centre)
    {
        // CreateRectangle takes half extents, hence the halving.
        var verts = nkast.Aether.Physics2D.Common.PolygonTools.CreateRectangle(Size.X / 2f, Size.Y / 2f,
            new nkast.Aether.Physics2D.Common.Vector2(centre.X, centre.Y), 0f);
        return new nkast.Aether.Physics2D.Collision.Shapes.PolygonShape(verts, 1f);
    }

    internal override bool OverlapsCircle(Vector2 c, Vector2 point, float radius)
    {
        // Distance from the point to the box along each axis, zero within its span: at width 2, a
        // point 3 from the centre gives 2.
        float dx = Math.Max(Math.Abs(point.X - c.X) - Size.X / 2f, 0f);
        float dy = Math.Max(Math.Abs(point.Y - c.Y) - Size.Y / 2f, 0f);
        return dx * dx + dy * dy <= radius * radius;
    }
}
