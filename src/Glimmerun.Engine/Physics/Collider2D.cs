using System.Numerics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherFixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Glimmerun.Engine;

/// <summary>A collision shape. It belongs to the nearest body above it, or to a still body of its own.</summary>
public abstract class Collider2D : Component
{
    bool enabled = true;
    internal AetherFixture? Fixture;
    internal AetherBody? OwnBody;
    internal Rigidbody2D? Host;
    internal Vector3 LastSyncedPosition;
    internal bool InWorld;

    bool isTrigger;
    float friction;
    Vector2 offset;
    internal bool ShapeChanged;

    public bool IsTrigger
    {
        get => isTrigger;
        set { isTrigger = value; if (Fixture is not null) Fixture.IsSensor = value; }
    }

    public float Friction
    {
        get => friction;
        set { friction = value; if (Fixture is not null) Fixture.Friction = value; }
    }

    public Vector2 Offset
    {
        get => offset;
        set { offset = value; MarkShapeChanged(); }
    }

    /// <summary>The shape is rebuilt before the next physics step or query.</summary>
    protected void MarkShapeChanged()
    {
        ShapeChanged = true;
        GameObject.SceneOrNull?.Physics.OnColliderLiveChanged(this);
    }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject.SceneOrNull?.Physics.OnColliderLiveChanged(this);
        }
    }

    /// <summary>The body this collider moves with, if any.</summary>
    public Rigidbody2D? AttachedRigidbody => Host;

    public bool IsLive => enabled && GameObject.ActiveInHierarchy;

    internal override void OnActiveChanged(bool active) => GameObject.Scene.Physics.OnColliderLiveChanged(this);

    internal override void AfterCloned()
    {
        Fixture = null;
        OwnBody = null;
        Host = null;
        InWorld = false;
        ShapeChanged = false;
    }

    internal abstract nkast.Aether.Physics2D.Collision.Shapes.Shape MakeShape(Vector2 centre);

    /// <summary>Whether this shape, as placed now, touches a circle (exact for boxes and circles).</summary>
    internal abstract bool OverlapsCircle(Vector2 shapeCentre, Vector2 point, float radius);
}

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
        var verts = nkast.Aether.Physics2D.Common.PolygonTools.CreateRectangle(Size.X / 2f, Size.Y / 2f,
            new nkast.Aether.Physics2D.Common.Vector2(centre.X, centre.Y), 0f);
        return new nkast.Aether.Physics2D.Collision.Shapes.PolygonShape(verts, 1f);
    }

    internal override bool OverlapsCircle(Vector2 c, Vector2 point, float radius)
    {
        float dx = Math.Max(Math.Abs(point.X - c.X) - Size.X / 2f, 0f);
        float dy = Math.Max(Math.Abs(point.Y - c.Y) - Size.Y / 2f, 0f);
        return dx * dx + dy * dy <= radius * radius;
    }
}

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
        float r = Radius + radius;
        return Vector2.DistanceSquared(c, point) <= r * r;
    }
}

/// <summary>What a contact-begin call tells about the other side.</summary>
public readonly struct Collision2D(Collider2D collider)
{
    public Collider2D Collider { get; } = collider;
    public GameObject GameObject => Collider.AttachedRigidbody?.GameObject ?? Collider.GameObject;
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;
}

/// <summary>The first thing a ray met.</summary>
public readonly struct RaycastHit2D(Collider2D? collider, float distance, Vector2 point)
{
    public Collider2D? Collider { get; } = collider;
    public float Distance { get; } = distance;
    public Vector2 Point { get; } = point;
    public bool Hit => Collider is not null;
}

/// <summary>The layers a scene uses. Rays never see <see cref="IgnoreRaycast"/>.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public static int Mask(params int[] layers) => layers.Aggregate(0, (m, l) => m | (1 << l));
    public const int Everything = ~0;
}
