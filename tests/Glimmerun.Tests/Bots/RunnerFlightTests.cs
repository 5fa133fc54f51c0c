using System.Numerics;
using Glimmerun.Bots;
using Glimmerun.Tests.Course;
using Glimmerun.Tests.Run;

namespace Glimmerun.Tests.Bots;

/// <summary>The bots' copy of the runner rises, peaks and lands where and when the real runner does, at any game speed.</summary>
public class RunnerFlightTests
{
    const float Tolerance = 0.03f;

    public static TheoryData<PressPlan, float, float, float> Plans() => new()
    {
        { new PressPlan(0, 1), 6f, 1f, 60f },
        { new PressPlan(2, 8), 6f, 1f, 60f },
        { new PressPlan(0, 17), 6f, 1f, 60f },
        { new PressPlan(0, 17, 30, 6), 7f, 1f, 60f },
        { new PressPlan(3, 4, 20, 17), 8f, 1f, 60f },
        { new PressPlan(0, 25), 6f, 1f, 60f },
        { new PressPlan(0, 25, 40, 25), 8f, 1f, 60f },
        { new PressPlan(0, 25, 26, 25), 6f, 1f, 60f },
        { new PressPlan(2, 8), 6f, 0.7f, 60f },
        { new PressPlan(0, 17, 30, 6), 7f, 0.6f, 60f },
        { new PressPlan(0, 25, 40, 25), 8f, 0.8f, 60f },
        // A fully held double jump pressed at each phase of the steps: the take-off's step runs early in
        // a frame with none due, and the hold is counted as had it come on time.
        { new PressPlan(0, 10, 31, 25), 6f, 1f, 60f },
        { new PressPlan(0, 10, 32, 25), 6f, 1f, 60f },
        { new PressPlan(0, 10, 33, 25), 6f, 1f, 60f },
        { new PressPlan(0, 10, 34, 25), 6f, 1f, 60f },
        { new PressPlan(0, 10, 35, 25), 6f, 1f, 60f },
        { new PressPlan(0, 10, 36, 25), 6f, 1f, 60f },
        { new PressPlan(0, 24, 70, 60), 6f, 1f, 144f },
        { new PressPlan(0, 24, 71, 60), 6f, 1f, 144f },
        { new PressPlan(0, 24, 72, 60), 6f, 1f, 144f },
        { new PressPlan(0, 24, 73, 60), 6f, 1f, 144f },
    };

    [Theory]
    [MemberData(nameof(Plans))]
    public void Predicted_apex_and_landing_match_the_engine(PressPlan plan, float speed, float gameSpeed, float fps)
    {
        // Flat ground, then a lower stretch across a gap to come down on.
        var course = new HandLaidCourse(fps);
        course.Platform(9, new Vector3(100f, 0f, 0f));
        course.Platform(9, new Vector3(110f, -1f, 0f));
        course.Platform(9, new Vector3(119f, -1f, 0f));
        course.RunFrom(new Vector3(97f, 0.5f, 0f), speed);
        var host = course.Host;
        host.Game.Time.Speed = gameSpeed;
        host.Step(5);
        var runner = course.Runner;

        var ahead = new CourseAhead();
        ahead.Read(course.Scene, runner.Transform.Position.X);
        var body = RunnerBody.Of(runner, course.Scene.Physics, host.Game.Time, host.FramesPerSecond);
        var flight = RunnerFlight.Of(runner, host.Game.Time);

        float realApex = float.MinValue, foreseenApex = float.MinValue;
        Vector2? realLanding = null, foreseenLanding = null;
        bool realFalling = false, foreseenFalling = false;
        for (int f = 0; f < 150 * fps / 60f && (realLanding is null || foreseenLanding is null); f++)
        {
            if (plan.WentDown(f)) host.Press();
            else if (plan.WentUp(f)) host.Release();
            host.Step();
            var e = flight.Frame(body, ahead, plan.WentDown(f), plan.Held(f), plan.WentUp(f));
            Assert.True(e is FlightEvent.None or FlightEvent.Landed, $"the copy met {e} at frame {f}");

            var at = runner.Transform.Position2;
            // Frame by frame, not only in the end: a step run in another frame is a step's rise apart.
            if (realLanding is null && foreseenLanding is null)
                Assert.True(MathF.Abs(at.Y - flight.Y) < Tolerance, $"frame {f}: the runner at {at.Y}, its copy at {flight.Y}");
            realApex = MathF.Max(realApex, at.Y);
            foreseenApex = MathF.Max(foreseenApex, flight.Y);
            realFalling |= runner.rb.Velocity.Y < -1f;
            foreseenFalling |= flight.VelocityY < -1f;
            if (realFalling && runner.onGround && runner.rb.Velocity.Y > -0.01f) realLanding ??= at;
            if (foreseenFalling && e == FlightEvent.Landed) foreseenLanding ??= new Vector2(flight.X, flight.Y);
        }

        Assert.NotNull(realLanding);
        Assert.NotNull(foreseenLanding);
        Assert.Equal(realApex, foreseenApex, Tolerance);
        Assert.Equal(realLanding.Value.X, foreseenLanding.Value.X, speed * 0.02f + Tolerance);
        Assert.Equal(realLanding.Value.Y, foreseenLanding.Value.Y, Tolerance);
    }

    /// <summary>
    /// The novice's feel for its jump starts from a copy standing on flat ground: a tap and a full hold
    /// from it rise as high as the real runner's from the ground, whatever frame the take-off's step runs in.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_copy_standing_on_the_ground_jumps_as_high_as_the_runner(bool fullHold)
    {
        var f = new RunnerFixture().Ready();
        var body = RunnerBody.Of(f.Runner, f.Host.Scene.Physics, f.Game.Time, f.Host.FramesPerSecond);
        float real = f.Jump(fullHold).Apex;

        var ground = new CourseAhead();
        ground.Solids.Add(new Box(-1000f, 1000f, -1f, 0f));
        // Its feet where the runner's rest: the collider's bottom on the top, across the physics' skin.
        float feet = body.RestGap - body.Bottom;
        var flight = RunnerFlight.StandingAt(body, 0f, feet, f.Runner.MoveSpeed);
        var plan = new PressPlan(0, fullHold ? 60 : 1);
        float apex = 0f;
        for (int frame = 0; frame < 120; frame++)
        {
            flight.Frame(body, ground, plan.WentDown(frame), plan.Held(frame), plan.WentUp(frame));
            apex = MathF.Max(apex, flight.Y - feet);
        }
        Assert.Equal(real, apex, Tolerance);
    }
}
