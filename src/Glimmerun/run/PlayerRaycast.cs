using System.Numerics;
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Names;

namespace Glimmerun.Run;

/// <summary>
/// The downward probe: a cannon ball or skeleton found less than half a unit below the runner's
/// feet is knocked out and the runner bounces off it.
/// </summary>
public sealed partial class PlayerController
{
    /// <summary>How far below the runner's position an enemy counts as stomped.</summary>
    public const float StompReach = 0.5f;
    public const float SideRayOffset = 0.3f;
    /// <summary>A ball stomped straight from above drops this heavily.</summary>
    public const float StompedBallGravity = 20f;
    /// <summary>The downward speed of a ball caught at its edge and of a stomped skeleton.</summary>
    public const float KnockDownSpeed = 10f;
    /// <summary>A bounce off an enemy: below the first rise speed a full bounce this much above a jump; below the second a boost.</summary>
    public const float FullBounceBelow = 1f, BoostBelow = 5f, FullBounceExtra = 5f;

    public partial void PlayerRaycast()
    {
        var p = Transform.Position;
        if (ProbeAt(new Vector2(p.X, p.Y), centreRay: true)) return;
        if (ProbeAt(new Vector2(p.X + SideRayOffset, p.Y), centreRay: false)) return;
        ProbeAt(new Vector2(p.X - SideRayOffset, p.Y), centreRay: false);
    }

    bool ProbeAt(Vector2 origin, bool centreRay)
    {
        var hit = Physics.Raycast(origin, -Vector2.UnitY);
        if (hit.Collider is null || !(hit.Distance < StompReach)) return false;
        var enemy = hit.Collider.GameObject;

        if (enemy.GetComponent<CircleCollider2D>() is { Enabled: true } ball && enemy.Tag == Tags.CannonBall)
        {
            Bounce();
            var body = enemy.RequireComponent<Rigidbody2D>();
            // Straight from above the ball drops heavily; caught at its edge it is thrown down.
            if (centreRay) body.GravityScale = StompedBallGravity;
            else body.Velocity = new Vector2(0f, -KnockDownSpeed);
            KnockOutCannonBall(enemy, ball);
            return true;
        }

        if (enemy.GetComponent<BoxCollider2D>() is { Enabled: true } box && enemy.Tag == Tags.Skeleton)
        {
            enemy.RequireComponent<Rigidbody2D>().Velocity = new Vector2(0f, -KnockDownSpeed);
            enemy.RequireComponent<SkeletonController>().isDead = true;
            Bounce();
            box.Enabled = false;
            return true;
        }
        return false;
    }

    void KnockOutCannonBall(GameObject ball, CircleCollider2D collider)
    {
        DeadEnemy = ball;
        collider.Enabled = false;
        (CannonBallExplodeFX, CannonBallTrailsFX) = CannonBallBlast.Show(ball);
    }

    /// <summary>Falling or resting gets a full bounce, a slow rise a boost, a fast rise nothing.</summary>
    void Bounce()
    {
        var v = rb.Velocity;
        if (v.Y < FullBounceBelow) rb.Velocity = new Vector2(MoveSpeed, JumpForce + FullBounceExtra);
        else if (v.Y < BoostBelow) rb.Velocity = new Vector2(MoveSpeed, v.Y + JumpForce);
    }
}
