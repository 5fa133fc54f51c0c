/*
 * Builds a small scene around a CannonBallGenerator, raises its static Fired flag and steps a
 * headless host to see what one request to fire leads to. Build makes the scene and runs one
 * frame; each test then raises the flag, steps by frames or seconds, and reads the pooled balls,
 * the flash, the sound's play count and the flag itself. A flag that has gone down means the
 * launcher took the shot, and one still up means the shot is owed. Fired and RunnerInPlay.Dead are
 * static, so they outlive a scene and have to be put back between tests.
 */
using System.Numerics;
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Run;
using Glimmerun.Scenes;

namespace Glimmerun.Tests.Course;

/// <summary>The launcher on a bare scene: one cannon with a muzzle, a ball pool and a flash.</summary>
public class CannonBallLauncherTests
{
    const float FireSpeed = -5f;
    const float Radius = 0.3f;

    sealed class Battery
    {
        public EngineFixture Fixture = null!;
        public CannonBallGenerator Launcher = null!;
        public GameObject Cannon = null!;
        public GameObject Muzzle = null!;
        public GameObject Flash = null!;
        public ObjectPooler Pool = null!;
        public AudioSource Sound = null!;

        public GameObject? Ball => Pool.pooledObjects.FirstOrDefault(b => b.Transform.Position == Muzzle.Transform.Position || b.ActiveSelf);
        public HeadlessHost Host => Fixture.Host;
    }

    /// <summary>
    /// The launcher starts at X 0, so the default generation point at 50 leaves it room to fire.
    /// Cannon, muzzle, flash and sound are not handed to it here; it is given just the ball, the
    /// pool, the point and the speed.
    /// </summary>
    static Battery Build(bool cannonActive = true, float generationPointX = 50f)
    {
        var b = new Battery();
        // The flag is static: one left up by an earlier test would load a shot during the Step
        // that ends this method.
        CannonBallGenerator.Fired = false;
        b.Fixture = new EngineFixture(s =>
        {
            b.Sound = s.Create(CannonBallGenerator.CannonSoundName).AddSound(Glimmerun.Art.Sounds.CannonFire);
            b.Cannon = s.Create("Cannon(Clone)", active: cannonActive).Tagged(Tags.Cannon, GameLayers.Hazard).At(new Vector3(10f, 1f, 0f));
            b.Muzzle = s.Create("Muzzle", b.Cannon).AtLocal(new Vector3(-0.5f, 0.3f, 0f));
            b.Muzzle.AddComponent<StartFire>();
            b.Flash = s.Create("Flash", b.Cannon, active: false);
            b.Flash.AddComponent<CannonFX>();

            var ball = s.CreateTemplate("CannonBall").Tagged(Tags.CannonBall, GameLayers.Hazard);
            // Gravity starts at 1 so that the 0 read after loading can only come from the launch
            // code.
            ball.AddBody(gravityScale: 1f);
            ball.AddCircle(Radius);
            // Only Trail is switched off in this setup, yet the launch test expects Explosion to
            // be inactive in flight too.
            s.CreateTemplate("Explosion", ball).AddComponent<ExplosionFX>();
            s.CreateTemplate("Trail", ball).SetActive(false);
            ball.FindChild("Trail")!.AddComponent<CannonBallFX>();
            b.Pool = s.AddPool<ObjectPooler>("BallPool", ball, 2);

            var point = s.Create("generationPoint").At(new Vector3(generationPointX, 0f, 0f));
            b.Launcher = s.Create("CannonBallGenerator").AddComponent<CannonBallGenerator>();
            b.Launcher.theCannonBall = ball;
            b.Launcher.theObjectPool = b.Pool;
            b.Launcher.generationPoint = point.Transform;
            b.Launcher.fireSpeed = FireSpeed;
        });
        // This frame runs before a test raises the flag, so the next Step is the first that can
        // see a shot.
        b.Host.Step();
        return b;
    }

    [Fact]
    public void A_shot_waits_half_a_second_then_flies_and_trails_after_a_fifth_more()
    {
        var b = Build();
        CannonBallGenerator.Fired = true;
        b.Host.Step();

        // One frame does all the loading: the flag drops, the flash and sound start, and a ball is
        // set at the muzzle with its gravity off, but still inactive.
        Assert.False(CannonBallGenerator.Fired);
        Assert.True(b.Flash.ActiveSelf);
        Assert.Equal(1, b.Sound.PlayCount);
        // The launcher moves on by one ball's width for the shot, from 0 to 2 * 0.3 = 0.6.
        Assert.Equal(2 * Radius, b.Launcher.Transform.Position.X, 4);
        var ball = b.Pool.pooledObjects[0];
        Assert.False(ball.ActiveSelf);
        Assert.Equal(b.Muzzle.Transform.Position, ball.Transform.Position);
        Assert.Equal(0f, ball.RequireComponent<Rigidbody2D>().GravityScale);

        // The checks straddle both delays. At about 0.45 s the ball still waits and at 0.55 s it
        // is out, past the half second; the trail is due at 0.7 s, so it is off at 0.55 s and on
        // at 0.8 s.
        b.Host.StepSeconds(0.45f);
        Assert.False(ball.ActiveSelf);
        b.Host.StepSeconds(0.1f);
        Assert.True(ball.ActiveSelf);
        Assert.False(ball.FindChild("Explosion")!.ActiveSelf);
        Assert.False(ball.FindChild("Trail")!.ActiveSelf);
        b.Host.StepSeconds(0.25f);
        Assert.True(ball.FindChild("Trail")!.ActiveSelf);
        Assert.Equal(ball.FindChild("Trail"), b.Launcher.CannonBallFX);
        // With gravity off the ball keeps its firing speed and the muzzle's height, so the flight
        // is level.
        Assert.Equal(FireSpeed, ball.RequireComponent<Rigidbody2D>().Velocity.X, 3);
        Assert.Equal(b.Muzzle.Transform.Position.Y, ball.Transform.Position.Y, 3);
    }

    /// <summary>
    /// A shot loaded as the runner dies is never fired: the course is cleared under the game-over
    /// panel, and a ball launched after that flew on alone behind it. No new shot is loaded either.
    /// </summary>
    [Fact]
    public void A_shot_loading_when_the_runner_dies_stays_in_the_cannon()
    {
        var b = Build();
        // Dead is static, so the finally block lowers it even when an assertion throws; otherwise
        // later tests would run with a dead runner.
        try
        {
            CannonBallGenerator.Fired = true;
            b.Host.Step();
            // 0.2 s is inside the half-second wait, so the runner dies with the ball loaded but
            // not launched.
            b.Host.StepSeconds(0.2f);
            RunnerInPlay.Dead = true;
            b.Host.StepSeconds(1f);
            Assert.All(b.Pool.pooledObjects, ball => Assert.False(ball.ActiveSelf));

            // This raise tests loading rather than launching: the play count staying at 1, from
            // the first shot, shows that no second one was begun.
            CannonBallGenerator.Fired = true;
            b.Host.StepSeconds(1f);
            Assert.All(b.Pool.pooledObjects, ball => Assert.False(ball.ActiveSelf));
            Assert.Equal(1, b.Sound.PlayCount);
        }
        finally
        {
            RunnerInPlay.Dead = false;
        }
    }

    [Fact]
    public void Two_raises_before_the_launcher_looks_give_one_shot()
    {
        var b = Build();
        // Fired is a bool and not a counter, so a second raise before the next frame leaves
        // nothing extra to consume. The full second that follows would give a second shot time to
        // appear.
        CannonBallGenerator.Fired = true;
        CannonBallGenerator.Fired = true;
        b.Host.StepSeconds(1f);
        Assert.Single(b.Pool.pooledObjects, ball => ball.ActiveSelf);
        Assert.Equal(1, b.Sound.PlayCount);
    }

    [Fact]
    public void Without_a_cannon_in_play_the_shot_waits_for_the_first_one()
    {
        var b = Build(cannonActive: false);
        CannonBallGenerator.Fired = true;
        b.Host.StepSeconds(1f);
        Assert.True(CannonBallGenerator.Fired);
        // With the only cannon inactive the search comes back empty, and the launcher leaves the
        // flag up instead of dropping the request.
        Assert.Null(b.Launcher.CannonFound);

        b.Cannon.SetActive(true);
        b.Host.Step();
        Assert.Equal(b.Cannon, b.Launcher.CannonFound);
        Assert.False(CannonBallGenerator.Fired);
    }

    [Fact]
    public void Without_an_active_muzzle_the_shot_is_skipped_and_stays_owed()
    {
        var b = Build();
        b.Muzzle.SetActive(false);
        CannonBallGenerator.Fired = true;
        b.Host.StepSeconds(1f);
        Assert.True(CannonBallGenerator.Fired);
        Assert.All(b.Pool.pooledObjects, ball => Assert.False(ball.ActiveSelf));

        b.Muzzle.SetActive(true);
        b.Host.Step();
        Assert.False(CannonBallGenerator.Fired);
    }

    /// <summary>
    /// The launcher stands at X 0, so the 0 case pins the boundary: level with the point counts as
    /// not behind it. In both cases the flag stays up and no sound plays.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void The_launcher_fires_only_while_behind_its_generation_point(float pointX)
    {
        var b = Build(generationPointX: pointX);
        CannonBallGenerator.Fired = true;
        b.Host.StepSeconds(1f);
        Assert.True(CannonBallGenerator.Fired);
        Assert.Equal(0, b.Sound.PlayCount);
    }
}
