using System.Numerics;
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Run;

namespace Glimmerun.Tests.Course;

public class FollowerTests
{
    static (EngineFixture f, Transform target, T follower) Follow<T>(float smooth) where T : RunnerFollower, new()
    {
        Transform target = null!;
        T follower = null!;
        var f = new EngineFixture(s =>
        {
            var runner = s.Create("runner");
            runner.AddComponent<Rigidbody2D>().GravityScale = 0;
            target = runner.Transform;
            var p = runner.AddComponent<PlayerController>();
            p.Enabled = false;
            follower = s.Create("follower").AddComponent<T>();
            follower.smoothTime = smooth;
        });
        return (f, target, follower);
    }

    [Theory]
    [InlineData(1f, 40f, 7f)]    // a factor of 1 jumps onto the point each step
    [InlineData(0f, 5f, 1f)]     // 0 freezes it where start put it
    public void Smoothing_factor_decides_how_far_each_step_goes(float smooth, float expectX, float expectY)
    {
        var (f, target, follower) = Follow<CameraFollow>(smooth);
        f.Host.Step();
        target.Position = new Vector3(40, 7, 0);
        f.Host.Step(3);
        Assert.Equal(expectX, follower.Transform.Position.X, 3);
        Assert.Equal(expectY, follower.Transform.Position.Y, 3);
    }

    [Fact]
    public void Followers_never_go_below_the_ground_line_and_the_background_keeps_its_height()
    {
        var (f, target, camera) = Follow<CameraFollow>(1f);
        var (g, target2, background) = Follow<BackgroundFollow>(1f);
        f.Host.Step();
        target.Position = new Vector3(3, -50, 0);
        f.Host.Step(2);
        Assert.Equal(RunnerFollower.LowestY, camera.Transform.Position.Y);

        g.Host.Step();
        target2.Position = new Vector3(3, 9, 0);
        g.Host.Step(2);
        Assert.Equal(1f, background.Transform.Position.Y);
        Assert.Equal(3f, background.Transform.Position.X);
    }
}
