using System.Numerics;
using Glimmerun.Bots;
using Glimmerun.Tests.Course;

namespace Glimmerun.Tests.Bots;

/// <summary>The bots' copy of the runner rises, peaks and lands where the real runner does, at any game speed.</summary>
public class RunnerFlightTests
{
    const float Tolerance = 0.03f;

    public static TheoryData<PressPlan, float, float> Plans() => new()
    {
        { new PressPlan(0, 1), 6f, 1f },
        { new PressPlan(2, 8), 6f, 1f },
        { new PressPlan(0, 17), 6f, 1f },
        { new PressPlan(0, 17, 30, 6), 7f, 1f },
        { new PressPlan(3, 4, 20, 17), 8f, 1f },
        { new PressPlan(0, 25), 6f, 1f },
        { new PressPlan(0, 25, 40, 25), 8f, 1f },
        { new PressPlan(0, 25, 26, 25), 6f, 1f },
        { new PressPlan(2, 8), 6f, 0.7f },
        { new PressPlan(0, 17, 30, 6), 7f, 0.6f },
        { new PressPlan(0, 25, 40, 25), 8f, 0.8f },
    };

    [Theory]
    [MemberData(nameof(Plans))]
    public void Predicted_apex_and_landing_match_the_engine(PressPlan plan, float speed, float gameSpeed)
    {
        // Flat ground, then a lower stretch across a gap to come down on.
        var course = new HandLaidCourse();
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
        for (int f = 0; f < 150 && (realLanding is null || foreseenLanding is null); f++)
        {
            if (plan.WentDown(f)) host.Press();
            else if (plan.WentUp(f)) host.Release();
            host.Step();
            var e = flight.Frame(body, ahead, plan.WentDown(f), plan.Held(f), plan.WentUp(f));
            Assert.True(e is FlightEvent.None or FlightEvent.Landed, $"the copy met {e} at frame {f}");

            var at = runner.Transform.Position2;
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
}
