using System.Numerics;
using Glimmerun.Engine;
using Glimmerun.Scenes;

namespace Glimmerun.Tests.Engine;

public class PhysicsTests
{
    [Fact]
    public void A_falling_body_lands_on_a_box_and_both_sides_are_told_once()
    {
        Probe faller = null!, floor = null!;
        var f = new EngineFixture(s =>
        {
            floor = EngineFixture.StaticBox(s, "floor", Vector3.Zero, new Vector2(10, 1)).AddComponent<Probe>();
            var go = s.Create("faller").At(new Vector3(0, 3, 0));
            go.AddComponent<Rigidbody2D>().GravityScale = 2f;
            go.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
            faller = go.AddComponent<Probe>();
        });
        f.Host.StepSeconds(2f);
        Assert.InRange(faller.Transform.Position.Y, 0.95f, 1.05f);
        Assert.Equal(["start", "hit floor"], faller.Events);
        Assert.Equal(["start", "hit faller"], floor.Events);
    }

    [Fact]
    public void Gravity_scale_multiplies_gravity_and_zero_floats()
    {
        Rigidbody2D heavy = null!, floating = null!;
        var f = new EngineFixture(s =>
        {
            heavy = s.Create("heavy").AddComponent<Rigidbody2D>();
            heavy.GravityScale = 2f;
            heavy.Mass = 3f;
            heavy.GameObject.AddComponent<CircleCollider2D>();
            floating = s.Create("floating").At(new Vector3(5, 0, 0)).AddComponent<Rigidbody2D>();
            floating.GravityScale = 0f;
            floating.GameObject.AddComponent<CircleCollider2D>();
        });
        f.Host.StepSeconds(1f);
        Assert.InRange(heavy.Velocity.Y, -2 * 9.81f * 1.05f, -2 * 9.81f * 0.95f);
        Assert.Equal(0f, floating.Velocity.Y);
    }

    [Fact]
    public void A_ray_skips_triggers_the_ignore_layer_and_the_collider_around_its_origin()
    {
        var f = new EngineFixture(s =>
        {
            EngineFixture.StaticBox(s, "around", Vector3.Zero, new Vector2(2, 2));
            EngineFixture.StaticBox(s, "ignored", new Vector3(0, -3, 0), new Vector2(2, 0.5f), Layers.IgnoreRaycast);
            EngineFixture.StaticBox(s, "trigger", new Vector3(0, -4, 0), new Vector2(2, 0.5f)).GetComponent<BoxCollider2D>()!.IsTrigger = true;
            EngineFixture.StaticBox(s, "ground", new Vector3(0, -6, 0), new Vector2(2, 1));
        });
        f.Host.Step();
        var hit = f.Scene.Physics.Raycast(Vector2.Zero, -Vector2.UnitY);
        Assert.Equal("ground", hit.Collider?.GameObject.Name);
        Assert.Equal(5.5f, hit.Distance, 3);
    }

    [Fact]
    public void Colliders_near_a_box_are_those_of_its_layers_and_when_asked_only_the_moving_ones()
    {
        var f = new EngineFixture(s =>
        {
            EngineFixture.StaticBox(s, "still", new Vector3(0, -2, 0), new Vector2(2, 1), layer: 3);
            EngineFixture.StaticBox(s, "trigger", new Vector3(6, -2, 0), new Vector2(2, 1), layer: 3).GetComponent<BoxCollider2D>()!.IsTrigger = true;
            var moving = s.Create("moving").At(new Vector3(12, -2, 0));
            moving.Layer = 3;
            moving.AddComponent<Rigidbody2D>().GravityScale = 0f;
            moving.AddComponent<BoxCollider2D>().Size = new Vector2(2, 1);
        });
        f.Host.Step();
        var physics = f.Scene.Physics;
        bool Near(float x, int layers, bool movingOnly = false) =>
            physics.AnyCollidersNear(new Vector2(x - 0.5f, -1.8f), new Vector2(x + 0.5f, -1f), layers, movingOnly);

        Assert.True(Near(0f, Layers.Mask(3)));
        Assert.False(Near(0f, Layers.Mask(4)));
        Assert.False(Near(0f, Layers.Mask(3), movingOnly: true));
        Assert.False(Near(6f, Layers.Everything));
        Assert.True(Near(12f, Layers.Mask(3), movingOnly: true));
        Assert.False(Near(3f, Layers.Everything));
    }

    [Fact]
    public void A_still_collider_stands_where_its_transform_is_after_each_step_moved_by_itself_or_by_a_parent()
    {
        GameObject box = null!, holder = null!;
        var f = new EngineFixture(s =>
        {
            box = EngineFixture.StaticBox(s, "box", new Vector3(0, -2, 0), new Vector2(1, 1));
            holder = s.Create("holder").At(new Vector3(10, 0, 0));
        });
        f.Host.Step();
        // After the move and a step, a ray down at x meets the top of the box this far below.
        void After(Action move, float x, float below)
        {
            move();
            f.Host.Step();
            Assert.Equal(below, f.Scene.Physics.Raycast(new Vector2(x, 0), -Vector2.UnitY).Distance, 3);
        }

        After(() => box.Transform.Position = new Vector3(0, -4, 0), 0f, 3.5f);
        After(() =>
        {
            box.SetParent(holder);
            box.Transform.LocalPosition = new Vector3(0, -2, 0);
        }, 10f, 1.5f);
        After(() => holder.Transform.Position = new Vector3(10, -3, 0), 10f, 4.5f);
        After(() =>
        {
            box.SetParent(null);
            box.Transform.Position = new Vector3(30, -1, 0);
        }, 30f, 0.5f);
        After(() => box.Transform.Position = new Vector3(30, -6, 0), 30f, 5.5f);
    }

    /// <summary>Moves its object right a little at every physics step.</summary>
    sealed class Drifter : Behaviour
    {
        protected override void FixedUpdate() => Transform.Position += new Vector3(0.05f, 0f, 0f);
    }

    [Fact]
    public void A_collider_carried_by_a_moving_parent_is_where_the_parent_took_it_for_rays_and_for_a_body_falling_onto_it()
    {
        GameObject far = null!;
        Probe faller = null!;
        var f = new EngineFixture(s =>
        {
            foreach (var (name, x) in new[] { ("catcher", 0f), ("far catcher", 1000f) })
            {
                var rail = s.Create(name + " rail").At(new Vector3(x, 0f, 0f));
                rail.AddComponent<Drifter>();
                s.Create(name, rail).AtLocal(new Vector3(0f, -10f, 0f)).AddComponent<BoxCollider2D>().Size = new Vector2(20f, 1f);
                if (x > 0f) far = rail;
            }
            // Beyond the catcher's first reach: it is under the falling body only once its rail has come.
            var go = s.Create("faller").At(new Vector3(12f, 0f, 0f));
            go.AddComponent<Rigidbody2D>();
            go.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
            faller = go.AddComponent<Probe>();
        });
        f.Host.StepSeconds(3f);
        Assert.InRange(faller.Transform.Position.Y, -9.05f, -8.95f);
        Assert.Equal(["start", "hit catcher"], faller.Events);

        // Far from any body, the far one is found where it now stands, and not where it started.
        float x = far.Transform.Position.X;
        Assert.Equal(9.5f, f.Scene.Physics.Raycast(new Vector2(x + 9.8f, 0f), -Vector2.UnitY).Distance, 3);
        Assert.False(f.Scene.Physics.Raycast(new Vector2(x - 10.3f, 0f), -Vector2.UnitY).Hit);
    }

    [Fact]
    public void A_deactivated_collider_leaves_the_world_and_comes_back_where_it_now_stands()
    {
        GameObject box = null!;
        var f = new EngineFixture(s => box = EngineFixture.StaticBox(s, "box", new Vector3(0, -2, 0), new Vector2(1, 1)));
        f.Host.Step();
        box.SetActive(false);
        Assert.False(f.Scene.Physics.Raycast(Vector2.Zero, -Vector2.UnitY).Hit);
        box.Transform.Position = new Vector3(0, -5, 0);
        box.SetActive(true);
        f.Host.Step();
        Assert.Equal(4.5f, f.Scene.Physics.Raycast(Vector2.Zero, -Vector2.UnitY).Distance, 3);
    }

    [Theory]
    [InlineData(0.0f, 1.24f, true)]   // circle reaches down into the box's top
    [InlineData(0.0f, 1.26f, false)]  // just clear of the top
    [InlineData(1.2f, 1.2f, false)]   // near the box's corner: an AABB test would say yes
    [InlineData(0.5f, 0.5f, true)]    // inside
    public void Overlap_circle_is_exact_for_boxes(float x, float y, bool expected)
    {
        var f = new EngineFixture(s => EngineFixture.StaticBox(s, "box", Vector3.Zero, new Vector2(2, 2), layer: 8));
        f.Host.Step();
        Assert.Equal(expected, f.Scene.Physics.OverlapCircle(new Vector2(x, y), 0.25f, Layers.Mask(8)) is not null);
        Assert.Null(f.Scene.Physics.OverlapCircle(new Vector2(0.5f, 0.5f), 0.25f, Layers.Mask(9)));
    }

    [Fact]
    public void A_trigger_tells_both_sides_when_a_body_enters_it()
    {
        Probe zone = null!, body = null!;
        var f = new EngineFixture(s =>
        {
            var z = EngineFixture.StaticBox(s, "zone", new Vector3(0, -2, 0), new Vector2(2, 2));
            z.GetComponent<BoxCollider2D>()!.IsTrigger = true;
            zone = z.AddComponent<Probe>();
            var b = s.Create("body");
            b.AddComponent<Rigidbody2D>();
            b.AddComponent<CircleCollider2D>().Radius = 0.25f;
            body = b.AddComponent<Probe>();
        });
        f.Host.StepSeconds(1f);
        Assert.Contains("trigger body", zone.Events);
        Assert.Contains("trigger zone", body.Events);
    }
}
