using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Run;
using Xunit.Abstractions;

namespace Glimmerun.Tests.Run;

/// <summary>A slower game speed slows the game's time, not its course: every jump flies the same in the world.</summary>
public sealed class GameSpeedTests(ITestOutputHelper output)
{
    static (float Apex, float Carry) Jump(int speed, bool fullHold)
    {
        var f = new RunnerFixture(gameSpeed: speed).Ready();
        Assert.Equal(speed / 100f, f.Game.Time.Speed, 4);
        return f.Jump(fullHold);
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
