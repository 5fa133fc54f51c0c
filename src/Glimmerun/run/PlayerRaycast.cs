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
            if (centreRay) body.GravityScale = 20f;
            else body.Velocity = new Vector2(0f, -10f);
            KnockOutCannonBall(enemy, ball);
            return true;
        }

        if (enemy.GetComponent<BoxCollider2D>() is { Enabled: true } box && enemy.Tag == Tags.Skeleton)
        {
            enemy.RequireComponent<Rigidbody2D>().Velocity = new Vector2(0f, -10f);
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
        CannonBallExplodeFX = ball.GetComponentInChildren<ExplosionFX>(includeInactive: true)?.GameObject;
        CannonBallTrailsFX = ball.GetComponentInChildren<CannonBallFX>(includeInactive: true)?.GameObject;
        collider.Enabled = false;
        CannonBallExplodeFX?.SetActive(true);
        CannonBallTrailsFX?.SetActive(false);
    }

    /// <summary>Falling or resting gets a full bounce, a slow rise a boost, a fast rise nothing.</summary>
    void Bounce()
    {
        var v = rb.Velocity;
        if (v.Y < 1f) rb.Velocity = new Vector2(MoveSpeed, JumpForce + 5f);
        else if (v.Y < 5f) rb.Velocity = new Vector2(MoveSpeed, v.Y + JumpForce);
    }
}
