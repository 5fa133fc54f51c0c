using System.Numerics;
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Run;
using Glimmerun.Scenes;

namespace Glimmerun.Tests.Course;

/// <summary>What a flying cannon ball does to what it meets: the runner, a platform, a runner landing on it.</summary>
public class CannonBallHitTests
{
    static readonly Vector3 RunnerMiddle = new(0f, 0.67f, 0f);

    /// <summary>A released runner held still on the start platform, so nothing but the ball can reach it.</summary>
    static RunFixture Standing()
    {
        var run = new RunFixture().Released();
        run.Runner.MoveSpeed = 0f;
        run.Host.Step(5);
        return run;
    }

    /// <summary>A ball from the scene's own pool, flying left from the given point, as the launcher sends it.</summary>
    static GameObject Fire(RunFixture run, Vector3 at)
    {
        var ball = run.Host.Find("CannonBallPool").RequireComponent<ObjectPooler>().GetPooledObject()!;
        ball.Transform.Position = at;
        ball.SetActive(true);
        ball.RequireComponent<Rigidbody2D>().Velocity = new Vector2(HazardTuning.FireSpeed, 0f);
        return ball;
    }

    static bool Exploding(GameObject ball) =>
        ball.GetComponentInChildren<ExplosionFX>(includeInactive: true)!.GameObject.ActiveInHierarchy;

    [Fact]
    public void A_ball_meeting_the_runner_explodes_and_costs_one_heart_half_a_second_later()
    {
        var run = Standing();
        // At the runner's middle all three look-ahead rays find it.
        var ball = Fire(run, run.Runner.Transform.Position + RunnerMiddle + new Vector3(2f, 0f, 0f));

        Assert.True(run.Host.StepUntil(() => Exploding(ball), 1f), "the ball never exploded");
        run.Host.StepSeconds(0.4f);
        Assert.Equal(3, PlayerController.health);
        Assert.True(ball.ActiveSelf);

        run.Host.StepSeconds(0.15f);
        Assert.Equal(2, PlayerController.health);
        Assert.False(ball.ActiveSelf);

        run.Host.StepSeconds(1f);
        Assert.Equal(2, PlayerController.health);
        Assert.False(PlayerController.dead);
    }

    [Fact]
    public void A_ball_exploding_against_a_platform_costs_no_heart()
    {
        var run = Standing();
        // High above the runner, so only the wall is in the ball's way.
        var high = run.Runner.Transform.Position + new Vector3(6f, 5f, 0f);
        run.Host.Scene.Create("TestWall").OnLayer(GameLayers.Ground).At(high).AddBox(new Vector2(1f, 1f));
        var ball = Fire(run, high + new Vector3(1.2f, 0f, 0f));

        Assert.True(run.Host.StepUntil(() => Exploding(ball), 1f), "the ball never exploded");
        Assert.True(run.Host.StepUntil(() => !ball.ActiveSelf, 1f), "the ball was never removed");
        run.Host.StepSeconds(0.5f);
        Assert.Equal(3, PlayerController.health);
    }

    [Fact]
    public void Landing_on_the_top_of_a_ball_bounces_the_runner_and_removes_the_ball_without_a_hit()
    {
        var run = Standing();
        var ball = Fire(run, run.Runner.Transform.Position + new Vector3(0.3f, -0.3f, 0f));
        ball.RequireComponent<Rigidbody2D>().Velocity = Vector2.Zero;
        // Knocked out already, as the stomping probe leaves it: only its top is left to touch.
        ball.RequireComponent<CircleCollider2D>().Enabled = false;

        Assert.True(run.Host.StepUntil(() => run.Game.Log.Lines.Contains("Should Kill CannonBall not player"), 0.5f),
            "the runner never touched the ball's top");
        Assert.Equal(RunnerTuning.JumpForce, run.Runner.rb.Velocity.Y, 3);
        Assert.True(Exploding(ball));

        run.Host.StepSeconds(0.1f);
        Assert.False(ball.ActiveSelf);
        run.Host.StepSeconds(1f);
        Assert.Equal(3, PlayerController.health);
    }
}
