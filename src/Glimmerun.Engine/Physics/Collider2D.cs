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
    /// <summary>Orders the still colliders (those without a body of their own) by when their still body was made.</summary>
    internal long StillIndex;
    /// <summary>Its still body is in the world, and it is one of the still colliders a step follows.</summary>
    internal bool StillJoined;
    /// <summary>Its transform told of a move since the last step.</summary>
    internal bool Moved;
    /// <summary>Parked (see <see cref="ParkedColliders"/>): the bounds the broad phase would keep for it, and where they were made.</summary>
    internal bool Parked;
    internal nkast.Aether.Physics2D.Collision.AABB WouldBeBounds;
    internal Vector3 BoundsMadeAt;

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
        StillJoined = false;
        Moved = false;
        Parked = false;
        ShapeChanged = false;
    }

    internal abstract nkast.Aether.Physics2D.Collision.Shapes.Shape MakeShape(Vector2 centre);

    /// <summary>Whether this shape, as placed now, touches a circle (exact for boxes and circles).</summary>
    internal abstract bool OverlapsCircle(Vector2 shapeCentre, Vector2 point, float radius);
}
