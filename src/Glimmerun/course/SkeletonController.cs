using System.Numerics;
using Glimmerun.Engine;

namespace Glimmerun.Course;

/// <summary>
/// A zombie skeleton: stands on its grave until its animation reaches a walking state, then walks
/// left under gravity; once the runner kills it, it freezes where it is.
/// </summary>
public sealed class SkeletonController : Behaviour
{
    public const string UnclothedWalkState = "Skeleton_rise_walk";
    public const string ClothedWalkState = "Skeleton-Clothed-walk";
    public const float GravityOnGrave = 5f;
    /// <summary>The parameters the skeleton feeds its animator every frame.</summary>
    public const string RisenParameter = "isRisen", DeadParameter = "isDead";

    public Animator MyAnimator = null!;
    public bool isRisen;
    public float flySpeed = -0.5f;
    public Rigidbody2D rb = null!;
    public bool isDead;

    protected override void Start()
    {
        MyAnimator = GameObject.RequireComponent<Animator>();
        rb = GameObject.RequireComponent<Rigidbody2D>();
        isDead = false;
    }

    protected override void Update()
    {
        MyAnimator.SetBool(RisenParameter, isRisen);
        MyAnimator.SetBool(DeadParameter, isDead);

        if (MyAnimator.IsInState(UnclothedWalkState) || MyAnimator.IsInState(ClothedWalkState))
        {
            isRisen = true;
            rb.Velocity = new Vector2(flySpeed, rb.Velocity.Y);
        }

        if (isDead)
        {
            rb.Velocity = Vector2.Zero;
            rb.GravityScale = 0f;
        }
    }

    /// <summary>Back to standing on a grave, as the pool hands it out again.</summary>
    public void PrepareForReuse()
    {
        isDead = false;
        var box = GameObject.GetComponent<BoxCollider2D>();
        if (box is not null) box.Enabled = true;
        GameObject.RequireComponent<Rigidbody2D>().GravityScale = GravityOnGrave;
    }
}
