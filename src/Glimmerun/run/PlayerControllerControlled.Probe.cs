using System.Numerics;
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Names;

namespace Glimmerun.Run;

/// <summary>
/// The forgiving probe: all three rays are cast on every physics step and every enemy they find is
/// knocked out, each with a bounce of its own, whether or not its collider is still on.
/// </summary>
public sealed partial class PlayerControllerControlled
{
    public void PlayerRaycast()
    {
        var p = Transform.Position;
        if (!EnemyWithinReach(p)) return;
        ProbeAt(new Vector2(p.X, p.Y), centreRay: true);
        ProbeAt(new Vector2(p.X + sideRayOffset, p.Y), centreRay: false);
        ProbeAt(new Vector2(p.X - sideRayOffset, p.Y), centreRay: false);
    }

    void ProbeAt(Vector2 origin, bool centreRay)
    {
        // Only a hit within reach counts: a longer ray finds the same first hit, slower.
        var hit = Physics.Raycast(origin, -Vector2.UnitY, stompReach);
        if (hit.Collider is null || !(hit.Distance < stompReach)) return;
        var enemy = hit.Collider.GameObject;

        if (enemy.Tag == Tags.CannonBall)
        {
            Bounce();
            var ball = enemy.RequireComponent<Rigidbody2D>();
            if (centreRay)
            {
                ball.GravityScale = stompedBallGravity;
                if (enemy.GetComponent<CircleCollider2D>() is { } circle) circle.Enabled = false;
            }
            else
            {
                ball.Velocity = new Vector2(0f, -knockDownSpeed);
            }
            DeadEnemy = enemy;
            (CannonBallExplodeFX, CannonBallTrailsFX) = CannonBallBlast.Show(enemy);
        }

        if (enemy.Tag == Tags.Skeleton)
        {
            Bounce();
            enemy.RequireComponent<Rigidbody2D>().Velocity = new Vector2(0f, -knockDownSpeed);
            enemy.RequireComponent<SkeletonController>().isDead = true;
            if (enemy.GetComponent<BoxCollider2D>() is { } box) box.Enabled = false;
        }
    }

    /// <summary>Every enemy found adds a whole bounce to the speed the runner has at that moment.</summary>
    void Bounce() => rb.Velocity = new Vector2(MoveSpeed, rb.Velocity.Y + JumpForce + bounceExtra);
}
