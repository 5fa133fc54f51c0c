/*
 * Tests the skeleton, the bat and the bullet spawner, each in a minimal scene stepped by a
 * headless host. The skeleton tests share two helpers: Skeleton builds an animator with a timed
 * rise and a walking state, and SkeletonOnGround stands a body with it on a static floor. The
 * controller's behaviour follows the animator, so the tests steer it by rise time and state name,
 * and mark a kill by setting isDead. The bat and bullet tests build their own scenes.
 */
using System.Numerics;
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Scenes;

namespace Glimmerun.Tests.Course;

public class EnemyTests
{
    /// <summary>
    /// One sprite does for every frame, since the tests look at states and timing and not at
    /// pictures.
    /// </summary>
    static readonly Sprite Dot = Glimmerun.Art.CourseArt.CannonBall;

    /// <summary>Rises for <paramref name="riseSeconds"/> (never, if negative) and then walks.</summary>
    static AnimatorController Skeleton(string walkState, float riseSeconds)
    {
        // The clip has one frame, so its rate sets its length: 0.5 s gives 2 frames a second, and
        // the single frame lasts 0.5 s. A negative time falls back to 1, which only avoids a
        // negative rate.
        var rise = new AnimationClip("rise", [Dot], riseSeconds > 0 ? 1f / riseSeconds : 1f, loop: false);
        var walk = new AnimationClip("walk", [Dot], 1f, loop: true);
        // The move to walking needs both the end of the clip and a rise time of at least 0; with
        // -1 the animator stays in the rise state.
        var toWalk = new AnimatorTransition("rise", walkState, _ => riseSeconds >= 0, AfterClipEnds: true);
        return new AnimatorController("rise", [new AnimatorState("rise", rise), new AnimatorState(walkState, walk)], [toWalk]);
    }

    static (EngineFixture, SkeletonController) SkeletonOnGround(string walkState, float riseSeconds)
    {
        SkeletonController skeleton = null!;
        var f = new EngineFixture(s =>
        {
            // The box is 1 high and centred at -0.5, so its top is at 0. The skeleton's box, also
            // 1 high, is centred at 0.5 and so starts in contact instead of falling.
            EngineFixture.StaticBox(s, "ground", new Vector3(0f, -0.5f, 0f), new Vector2(40f, 1f));
            var go = s.Create("Skeleton-Clothed(Clone)").Tagged(Tags.Skeleton, GameLayers.Hazard).At(new Vector3(0f, 0.5f, 0f));
            go.AddBody(gravityScale: 5f).Mass = 1f;
            go.AddBox(new Vector2(0.6f, 1f));
            go.AddAnimator(Skeleton(walkState, riseSeconds), DrawOrder.Skeleton);
            skeleton = go.AddComponent<SkeletonController>();
        });
        return (f, skeleton);
    }

    [Theory]
    [InlineData(SkeletonController.UnclothedWalkState)]
    [InlineData(SkeletonController.ClothedWalkState)]
    public void A_skeleton_stands_while_rising_and_then_walks_left(string walkState)
    {
        var (f, skeleton) = SkeletonOnGround(walkState, riseSeconds: 0.5f);
        // 0.3 s is within the 0.5 s rise; the later 1.5 s brings the total to 1.8 s, well into the
        // walk.
        f.Host.StepSeconds(0.3f);
        Assert.False(skeleton.isRisen);
        Assert.Equal(0f, skeleton.rb.Velocity.X, 3);
        Assert.True(skeleton.MyAnimator.GetBool(SkeletonController.RisenParameter) == false);

        f.Host.StepSeconds(1.5f);
        Assert.True(skeleton.isRisen);
        Assert.True(skeleton.MyAnimator.GetBool(SkeletonController.RisenParameter));
        Assert.Equal(-0.5f, skeleton.rb.Velocity.X, 2);
        Assert.InRange(skeleton.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_skeleton_that_never_reaches_a_walking_state_never_moves_sideways()
    {
        // The rise time of -1 blocks the transition, so the walking state is never entered and
        // isRisen stays false.
        var (f, skeleton) = SkeletonOnGround("Skeleton-walk-elsewhere", riseSeconds: -1f);
        f.Host.StepSeconds(2f);
        Assert.False(skeleton.isRisen);
        Assert.Equal(0f, skeleton.Transform.Position.X, 3);
    }

    [Fact]
    public void A_killed_walking_skeleton_freezes_in_the_same_frame()
    {
        var (f, skeleton) = SkeletonOnGround(SkeletonController.ClothedWalkState, riseSeconds: 0.1f);
        f.Host.StepSeconds(1f);
        // Set after a full second, when the 0.1 s rise is long over, so there is a walking speed
        // to stop. Gravity must go to 0 as well, or the body would start to fall again on the next
        // step.
        skeleton.isDead = true;
        f.Host.Step();
        Assert.Equal(Vector2.Zero, skeleton.rb.Velocity);
        Assert.Equal(0f, skeleton.rb.GravityScale);
        Assert.True(skeleton.MyAnimator.GetBool(SkeletonController.DeadParameter));
    }

    [Theory]
    [InlineData(false)] // scrolled past the clean-up point
    [InlineData(true)]  // the course cleared by a restart
    public void A_killed_skeleton_comes_back_from_its_pool_ready_to_rise_again(bool clearedByRestart)
    {
        var (f, skeleton) = SkeletonOnGround(SkeletonController.ClothedWalkState, riseSeconds: 0.1f);
        // At X -100 the point is far behind the skeleton, so the destroyer leaves it alone until
        // the test moves the point.
        var point = f.Scene.Create(PlatformDestroyer.DestructionPointName).At(new Vector3(-100f, 0f, 0f));
        skeleton.GameObject.AddComponent<PlatformDestroyer>();
        f.Host.Step();
        skeleton.isDead = true;
        // With the collider off, isDead set and gravity taken away by the dead state, three things
        // have to be restored before reuse.
        skeleton.GetComponent<BoxCollider2D>()!.Enabled = false;
        f.Host.Step();

        if (clearedByRestart) CourseClearing.RetireAll(f.Scene, []);
        else
        {
            // Moving the point to 5 puts the skeleton at about 0 behind it, which has the same
            // effect as the course scrolling past.
            point.Transform.Position = new Vector3(5f, 0f, 0f);
            f.Host.Step();
        }

        Assert.False(skeleton.GameObject.ActiveSelf);
        Assert.False(skeleton.isDead);
        Assert.True(skeleton.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.Equal(SkeletonController.GravityOnGrave, skeleton.rb.GravityScale);
    }

    [Fact]
    public void A_bat_never_gathers_falling_speed_under_gravity()
    {
        BatFly bat = null!;
        var f = new EngineFixture(s =>
        {
            var go = s.Create("bat").At(new Vector3(0f, 3f, 0f));
            go.AddBody(gravityScale: 1f);
            go.AddCircle(0.3f);
            bat = go.AddComponent<BatFly>();
        });
        f.Host.StepSeconds(1f);
        // Each step starts level again, so it sinks by one step's worth of gravity at most.
        Assert.InRange(bat.rb.Velocity.Y, -0.5f, 0f);
        // Over the whole second the bat may sink by 0.3 at most, while it covers about 2 units to
        // the left.
        Assert.InRange(bat.Transform.Position.Y, 2.7f, 3f);
        Assert.InRange(bat.Transform.Position.X, -2.1f, -1.9f);
    }

    [Fact]
    public void A_bullet_is_made_only_when_fire_goes_down_and_never_reused()
    {
        BulletSpawn gun = null!;
        var f = new EngineFixture(s =>
        {
            var bullet = s.CreateTemplate("Bullet");
            var muzzle = s.Create("muzzle").At(new Vector3(2f, 1f, 0f));
            gun = s.Create("gun").AddComponent<BulletSpawn>();
            gun.Bullet = bullet;
            gun.spawnPoint = muzzle.Transform;
        });
        // Counts by the clone's name, which leaves out the template called plain Bullet.
        int Bullets() => f.Scene.Objects.Count(o => o.Name == "Bullet(Clone)");

        f.Host.Step(10);
        Assert.Equal(0, Bullets());
        // Two presses with idle frames after each must give exactly two bullets, so neither the
        // earlier idle frames nor those between presses add one. Both objects remain in the scene
        // at the muzzle, which shows that the second press made a new bullet.
        f.Host.Tap();
        f.Host.Step();
        f.Host.Step(5);
        f.Host.Tap();
        f.Host.Step(5);

        Assert.Equal(2, Bullets());
        Assert.All(f.Scene.Objects.Where(o => o.Name == "Bullet(Clone)"), b => Assert.Equal(new Vector3(2f, 1f, 0f), b.Transform.Position));
    }
}
