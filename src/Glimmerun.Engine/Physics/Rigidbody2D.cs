using System.Numerics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherVector = nkast.Aether.Physics2D.Common.Vector2;

namespace Glimmerun.Engine;

/// <summary>A moving body. Colliders on its object and on children without their own body join it.</summary>
public sealed class Rigidbody2D : Component
{
    Vector2 velocity;
    float mass = 1f;
    internal AetherBody? Body;
    internal Vector3 LastSyncedPosition;

    BodyKind kind = BodyKind.Dynamic;

    public BodyKind Kind
    {
        get => kind;
        set
        {
            kind = value;
            if (Body is null) return;
            Body.BodyType = Physics2D.ToAether(value);
            GameObject.Scene.Physics.KindChanged(this);
        }
    }

    /// <summary>Multiplies the world's gravity for this body; 0 floats.</summary>
    public float GravityScale { get; set; } = 1f;

    public float Mass
    {
        get => mass;
        set { mass = value; Physics2D.ApplyMass(this); }
    }

    public Vector2 Velocity
    {
        get => Body is null ? velocity : new Vector2(Body.LinearVelocity.X, Body.LinearVelocity.Y);
        set
        {
            velocity = value;
            if (Body is not null) Body.LinearVelocity = new AetherVector(value.X, value.Y);
        }
    }

    /// <summary>A force that acts for the next physics step only (continuous mode).</summary>
    public void AddForce(Vector2 force)
    {
        if (Body is not null) Body.ApplyForce(new AetherVector(force.X, force.Y));
    }

    internal Vector2 StoredVelocity => velocity;

    internal override void OnActiveChanged(bool active) => GameObject.Scene.Physics.OnBodyActiveChanged(this, active);

    internal override void AfterCloned()
    {
        Body = null;
        velocity = Vector2.Zero;
    }
}
