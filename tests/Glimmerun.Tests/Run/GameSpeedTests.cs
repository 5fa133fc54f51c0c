using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Run;
using Xunit.Abstractions;

namespace Glimmerun.Tests.Run;

/// <summary>A slower game speed slows the game's time, not its course: every jump flies the same in the world.</summary>
public sealed class GameSpeedTests(ITestOutputHelper output)
{
    /// <summary>The highest point above the take-off and the distance to the landing, read at every physics step of one jump.</summary>
    static (float Apex, float Carry) Jump(int speed, bool fullHold)
    {
        var f = new RunnerFixture(gameSpeed: speed).Ready();
        Assert.Equal(speed / 100f, f.Game.Time.Speed, 4);
        float ground = f.Y, apex = 0f, takeOffX = float.NaN, landingX = float.NaN;
        long step = f.Game.Time.FrameCount;
        f.Host.Press();
        // A tap is the shortest press there is: up the frame after it went down. A full hold lasts
        // past the top, when the hold time is long spent, and ends before the landing, where a held
        // press would take off again. The frame of the press is watched too: it takes off when it steps.
        for (int frame = 0; frame < 600 && float.IsNaN(landingX); frame++)
        {
            var before = f.Runner.Transform.Position;
            f.Host.Step();
            if (frame == 0 && !fullHold) f.Host.Release();
            var at = f.Runner.Transform.Position;
            if (at == before) continue;
            if (fullHold && f.Runner.rb.Velocity.Y < 0f) f.Host.Release();
            if (float.IsNaN(takeOffX) && at.Y > ground + 0.001f) takeOffX = before.X;
            apex = MathF.Max(apex, at.Y - ground);
            if (!float.IsNaN(takeOffX) && at.Y <= ground + 0.001f && f.Runner.rb.Velocity.Y <= 0f) landingX = at.X;
        }
        Assert.False(float.IsNaN(landingX), $"the runner never came down at {speed} %");
        return (apex, landingX - takeOffX);
    }

    [Fact]
    public void A_tap_and_a_full_hold_rise_as_high_and_carry_as_far_at_every_speed()
    {
        var table = new List<string> { "speed  tap apex  tap carry  hold apex  hold carry" };
        var tap = Jump(PlayerSettings.FullSpeed, fullHold: false);
        var hold = Jump(PlayerSettings.FullSpeed, fullHold: true);
        foreach (int speed in PlayerSettings.GameSpeeds)
        {
            var t = Jump(speed, fullHold: false);
            var h = Jump(speed, fullHold: true);
            table.Add($"{speed,4} %  {t.Apex,8:F3}  {t.Carry,9:F3}  {h.Apex,9:F3}  {h.Carry,10:F3}");
            Assert.InRange(t.Apex, tap.Apex * 0.99f, tap.Apex * 1.01f);
            Assert.InRange(t.Carry, tap.Carry * 0.99f, tap.Carry * 1.01f);
            Assert.InRange(h.Apex, hold.Apex * 0.99f, hold.Apex * 1.01f);
            Assert.InRange(h.Carry, hold.Carry * 0.99f, hold.Carry * 1.01f);
        }
        foreach (var line in table) output.WriteLine(line);
        Assert.True(hold.Apex > tap.Apex * 2f, string.Join('\n', table));
    }
}
