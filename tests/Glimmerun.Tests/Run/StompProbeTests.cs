/*
 * Checks what the runner's downward probe does to a ball, a skeleton or something else below its
 * feet, and how it bounces the runner. Build lays out a bare scene with a runner, one enemy and
 * sometimes a strip of ground, and returns them in a Stage. Stage.Probe then steps the host once
 * and calls PlayerRaycast directly. The tests read the result from the runner's velocity and
 * DeadEnemy and from the enemy's collider, body and child objects.
 */
using System.Numerics;
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Run;
using Glimmerun.Scenes;

namespace Glimmerun.Tests.Run;

/// <summary>The runner's downward probe over a cannon ball or a skeleton, on a bare scene.</summary>
public class StompProbeTests
{
    const int Jump = 12;
    const float Speed = 6f;

    sealed class Stage
    {
        public PlayerController Runner = null!;
        public GameObject Enemy = null!;
        public EngineFixture Fixture = null!;

        /// <summary>
        /// The velocity is set after the step and just before the probe, so PlayerRaycast sees
        /// exactly the value the test gave, whatever the step did to the body.
        /// </summary>
        public void Probe(Vector2 runnerVelocity = default)
        {
            Fixture.Host.Step();
            Runner.rb.Velocity = runnerVelocity;
            Runner.PlayerRaycast();
        }
    }

    /// <summary>A runner standing at x 0, y 0 and one enemy whose top is <paramref name="gap"/> below its feet.</summary>
    static Stage Build(string tag, bool ball, float gap, float enemyX = 0f, bool ground = false)
    {
        var stage = new Stage();
        stage.Fixture = new EngineFixture(s =>
        {
            var runner = s.Create("runner").Tagged(Tags.Player, GameLayers.Player);
            var rb = runner.AddBody(gravityScale: 0f, kind: BodyKind.Kinematic);
            // The box's lower edge is at 0.67 - 1.3 / 2 = 0.02, just above the runner's origin, so
            // the gap is measured from y 0 and not from the collider.
            runner.AddBox(new Vector2(0.6f, 1.3f), new Vector2(0f, 0.67f));
            stage.Runner = runner.AddComponent<PlayerController>();
            // The controller is switched off so that the explicit PlayerRaycast call is the probe
            // under test, not one made by its own frame update.
            stage.Runner.Enabled = false;
            stage.Runner.rb = rb;
            stage.Runner.MoveSpeed = Speed;
            stage.Runner.JumpForce = Jump;
            stage.Runner.stompReach = RunnerTuning.StompReach;
            stage.Runner.sideRayOffset = RunnerTuning.SideRayOffset;
            stage.Runner.stompedBallGravity = RunnerTuning.StompedBallGravity;
            stage.Runner.knockDownSpeed = RunnerTuning.KnockDownSpeed;
            stage.Runner.bounceExtra = RunnerTuning.StompBounceExtra;
            stage.Runner.fullBounceBelow = RunnerTuning.FullBounceBelow;
            stage.Runner.boostBelow = RunnerTuning.BoostBelow;

            // The ground's top is at y 0 and it spans only x -0.1 to 0.1, so it blocks a ray down
            // the middle and leaves the side rays free.
            if (ground) EngineFixture.StaticBox(s, "ground", new Vector3(0f, -0.25f, 0f), new Vector2(0.2f, 0.5f));

            var enemy = s.Create("enemy").Tagged(tag, GameLayers.Hazard);
            enemy.AddBody(gravityScale: 0f);
            if (ball)
            {
                enemy.AddCircle(0.5f);
                // The centre lies one radius below the wanted top: a gap of 0.4 puts it at y -0.9
                // and the top at -0.4.
                enemy.At(new Vector3(enemyX, -gap - 0.5f, 0f));
                // The explosion starts inactive and the trail active, so a stomp has to flip both
                // for the test to pass.
                s.Create("explosion", enemy, active: false).AddComponent<ExplosionFX>();
                s.Create("trail", enemy).AddComponent<CannonBallFX>();
            }
            else
            {
                enemy.AddBox(new Vector2(0.6f, 1f));
                enemy.At(new Vector3(enemyX, -gap - 0.5f, 0f));
                enemy.AddAnimator(SceneKit.Looping(new AnimationClip("stand", [Glimmerun.Art.CourseArt.CannonBall], 1f, true)), DrawOrder.CannonBall);
                enemy.AddComponent<SkeletonController>();
            }
            stage.Enemy = enemy;
        });
        return stage;
    }

    /// <summary>
    /// The runner starts at rest, so a hit gives 12 + 5 = 17 upward and a miss leaves 0. The cases
    /// 0.49 and 0.5 pin the edge of the reach, with 0.5 itself already a miss.
    /// </summary>
    [Theory]
    [InlineData(0.4f, true)]
    [InlineData(0.49f, true)]
    [InlineData(0.5f, false)]
    [InlineData(0.8f, false)]
    public void A_cannon_ball_is_stomped_only_within_half_a_unit(float gap, bool stomped)
    {
        var stage = Build(Tags.CannonBall, ball: true, gap);
        stage.Probe();

        var ball = stage.Enemy;
        Assert.Equal(!stomped, ball.RequireComponent<CircleCollider2D>().Enabled);
        Assert.Equal(stomped, ball.FindChild("explosion")!.ActiveSelf);
        Assert.Equal(!stomped, ball.FindChild("trail")!.ActiveSelf);
        Assert.Equal(stomped ? ball : null, stage.Runner.DeadEnemy);
        Assert.Equal(stomped ? Jump + 5f : 0f, stage.Runner.rb.Velocity.Y, 3);
    }

    [Theory]
    [InlineData(0f, 20f, 0f)]     // under the centre ray: drops heavily
    [InlineData(0.7f, 0f, -10f)]  // only under the right-hand ray: thrown down
    [InlineData(-0.7f, 0f, -10f)] // only under the left-hand ray
    public void The_ray_that_finds_a_ball_decides_how_it_falls(float ballX, float gravity, float fallSpeed)
    {
        // A ball at x 0.7 with radius 0.5 starts at x 0.2, out of the centre ray's way. The gap is
        // small because a ball's surface drops away from its top, so a side ray has further to
        // reach.
        var stage = Build(Tags.CannonBall, ball: true, gap: 0.05f, enemyX: ballX);
        stage.Probe();

        var body = stage.Enemy.RequireComponent<Rigidbody2D>();
        Assert.Equal(gravity, body.GravityScale);
        Assert.Equal(fallSpeed, body.Velocity.Y, 3);
        Assert.False(stage.Enemy.RequireComponent<CircleCollider2D>().Enabled);
    }

    /// <summary>
    /// Up to 0.5 the bounce replaces the vertical speed with 17; at 1 and 3 the jump force is added
    /// to it, as in 3 + 12 = 15; from 5 it is unchanged. The ball is knocked out in each case.
    /// </summary>
    [Theory]
    [InlineData(-3f, Jump + 5f)]  // falling
    [InlineData(0.5f, Jump + 5f)] // barely rising
    [InlineData(1f, 1f + Jump)]
    [InlineData(3f, 3f + Jump)]
    [InlineData(5f, 5f)]          // rising fast: left alone
    [InlineData(6f, 6f)]
    public void The_bounce_depends_on_how_fast_the_runner_rises(float vy, float expected)
    {
        var stage = Build(Tags.CannonBall, ball: true, gap: 0.2f);
        stage.Probe(new Vector2(2f, vy));

        Assert.Equal(expected, stage.Runner.rb.Velocity.Y, 3);
        if (vy < 5f) Assert.Equal(Speed, stage.Runner.rb.Velocity.X, 3);
        Assert.False(stage.Enemy.RequireComponent<CircleCollider2D>().Enabled);
    }

    [Fact]
    public void A_skeleton_under_a_side_ray_is_killed_while_the_centre_ray_meets_the_ground()
    {
        // The skeleton's box covers x 0.2 to 0.8, beside the ground strip, so only a ray off the
        // centre can find it.
        var stage = Build(Tags.Skeleton, ball: false, gap: 0.2f, enemyX: 0.5f, ground: true);
        stage.Probe();

        var skeleton = stage.Enemy;
        Assert.True(skeleton.RequireComponent<SkeletonController>().isDead);
        Assert.False(skeleton.RequireComponent<BoxCollider2D>().Enabled);
        Assert.Equal(-10f, skeleton.RequireComponent<Rigidbody2D>().Velocity.Y, 3);
        Assert.Equal(Jump + 5f, stage.Runner.rb.Velocity.Y, 3);
    }

    [Theory]
    [InlineData("Untagged", true)]
    [InlineData("Untagged", false)]
    [InlineData(Tags.Skeleton, true)]    // a round thing tagged as a skeleton is neither
    [InlineData(Tags.CannonBall, false)] // a box tagged as a ball is neither
    public void Other_things_below_are_left_alone(string tag, bool round)
    {
        var stage = Build(tag, round, gap: 0.2f);
        stage.Probe(new Vector2(0f, -2f));

        Assert.Equal(-2f, stage.Runner.rb.Velocity.Y, 3);
        Assert.Null(stage.Runner.DeadEnemy);
    }

    [Fact]
    public void A_knocked_out_enemy_cannot_be_stomped_again()
    {
        var stage = Build(Tags.Skeleton, ball: false, gap: 0.2f);
        stage.Probe();
        // Back to the height it was built at, -0.2 - 0.5 = -0.7, so that distance does not explain
        // why the second probe leaves the speed at -2.
        stage.Enemy.Transform.Position = new Vector3(0f, -0.7f, 0f);
        stage.Probe(new Vector2(0f, -2f));

        Assert.Equal(-2f, stage.Runner.rb.Velocity.Y, 3);
    }
}
