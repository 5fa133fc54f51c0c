using System.Numerics;
using Glimmerun.Engine;

namespace Glimmerun.Course;

/// <summary>A bat in level flight to the left; its height never changes, gravity or not.</summary>
public sealed class BatFly : Behaviour
{
    public float flySpeed = -2f;
    public Rigidbody2D rb = null!;

    protected override void Start() => rb = GameObject.RequireComponent<Rigidbody2D>();

    protected override void FixedUpdate() => rb.Velocity = new Vector2(flySpeed, 0f);
}
