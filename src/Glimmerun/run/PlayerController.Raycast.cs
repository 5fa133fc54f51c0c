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
    /// <summary>A bounce off an enemy: rising slower than the first a full bounce, slower than the second a boost.</summary>
    public float fullBounceBelow, boostBelow;

    public partial void PlayerRaycast()
    {
        var p = Transform.Position;
        if (!EnemyWithinReach(p)) return;
        if (ProbeAt(new Vector2(p.X, p.Y), centreRay: true)) return;
        if (ProbeAt(new Vector2(p.X + sideRayOffset, p.Y), centreRay: false)) return;
        ProbeAt(new Vector2(p.X - sideRayOffset, p.Y), centreRay: false);
    }

    bool ProbeAt(Vector2 origin, bool centreRay)
    {
        // Only a hit within reach counts: a longer ray finds the same first hit, slower.
        var hit = Physics.Raycast(origin, -Vector2.UnitY, stompReach);
        if (hit.Collider is null || !(hit.Distance < stompReach)) return false;
        var enemy = hit.Collider.GameObject;

        if (enemy.GetComponent<CircleCollider2D>() is { Enabled: true } ball && enemy.Tag == Tags.CannonBall)
        {
            Bounce();
            var body = enemy.RequireComponent<Rigidbody2D>();
            // Straight from above the ball drops heavily; caught at its edge it is thrown down.
            if (centreRay) body.GravityScale = stompedBallGravity;
            else body.Velocity = new Vector2(0f, -knockDownSpeed);
            KnockOutCannonBall(enemy, ball);
            return true;
        }

        if (enemy.GetComponent<BoxCollider2D>() is { Enabled: true } box && enemy.Tag == Tags.Skeleton)
        {
            enemy.RequireComponent<Rigidbody2D>().Velocity = new Vector2(0f, -knockDownSpeed);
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
        if (v.Y < fullBounceBelow) rb.Velocity = new Vector2(MoveSpeed, JumpForce + bounceExtra);
        else if (v.Y < boostBelow) rb.Velocity = new Vector2(MoveSpeed, v.Y + JumpForce);
    }
}
