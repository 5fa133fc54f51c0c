using System.Numerics;
using Glimmerun.Engine;

namespace Glimmerun.Tests.Engine;

public class InterpolationTests
{
    [Fact]
    public void Physics_motion_is_drawn_blended_across_the_last_step_and_a_teleport_is_drawn_where_it_lands()
    {
        Rigidbody2D body = null!;
        var f = new EngineFixture(s =>
        {
            body = s.Create("body").AddComponent<Rigidbody2D>();
            body.GravityScale = 0f;
            body.GameObject.AddComponent<CircleCollider2D>();
        }, fps: 100f);
        f.Host.Step();
        body.Velocity = new Vector2(10f, 0f);
        f.Host.Step(2); // 20 ms: exactly one physics step of 0.2 units
        var t = body.Transform;
        Assert.Equal(0.2f, t.Position.X, 3);
        Assert.Equal(0.1f, t.RenderPosition(0.5f).X, 3);
        Assert.Equal(t.Position.X, t.RenderPosition(1f).X, 3);

        t.Position = new Vector3(50f, 0f, 0f);
        Assert.Equal(50f, t.RenderPosition(0.5f).X, 3);
    }

    sealed class Snapper : Behaviour
    {
        public bool SnapNext;

        protected override void FixedUpdate()
        {
            if (SnapNext) Transform.SnapDrawnYThisStep();
            SnapNext = false;
        }
    }

    [Fact]
    public void A_step_whose_y_is_snapped_is_drawn_where_it_ends_in_y_blended_in_x_and_the_next_step_blends_again()
    {
        Rigidbody2D body = null!;
        Snapper snapper = null!;
        var f = new EngineFixture(s =>
        {
            body = s.Create("body").AddComponent<Rigidbody2D>();
            body.GravityScale = 0f;
            body.GameObject.AddComponent<CircleCollider2D>();
            snapper = body.GameObject.AddComponent<Snapper>();
        }, fps: 50f);
        f.Host.Step();
        body.Velocity = new Vector2(10f, 10f);
        snapper.SnapNext = true;
        f.Host.Step(); // one step of 0.2 units each way
        var t = body.Transform;
        Assert.Equal(0.2f, t.Position.Y, 3);
        Assert.Equal(0.05f, t.RenderPosition(0.25f).X, 3);
        Assert.Equal(0.2f, t.RenderPosition(0.25f).Y, 3);

        f.Host.Step();
        Assert.Equal(0.25f, t.RenderPosition(0.25f).X, 3);
        Assert.Equal(0.25f, t.RenderPosition(0.25f).Y, 3);
    }
}
