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
}
