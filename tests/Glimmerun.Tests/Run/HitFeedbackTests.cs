using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Run;
using Glimmerun.Scenes;

namespace Glimmerun.Tests.Run;

/// <summary>A hit and a death are felt: the runner blinks, the view's edges flash red, a death bursts and shakes the view.</summary>
public class HitFeedbackTests
{
    static UIImage Edges(RunFixture run) => run.Host.Scene.FindIncludingInactive("HitEdges")!.RequireComponent<UIImage>();
    static Camera View(RunFixture run) => run.Host.Scene.MainCamera!;

    /// <summary>Runs the frames of the seconds, saying in how many of them the condition held.</summary>
    static int FramesWhere(RunFixture run, float seconds, Func<bool> condition)
    {
        int count = 0;
        for (int f = 0; f < seconds * run.Host.FramesPerSecond; f++)
        {
            run.Host.Step();
            if (condition()) count++;
        }
        return count;
    }

    [Fact]
    public void A_hit_blinks_the_runner_and_flashes_the_edges_red_without_a_shake()
    {
        var run = new RunFixture().Released();
        var sprite = run.Runner.GameObject.RequireComponent<SpriteRenderer>();
        run.Touch(Tags.HealthDown);
        Assert.Equal(2, PlayerController.health);
        float window = MathF.Max(FeedbackTuning.RunnerFlashSeconds, FeedbackTuning.EdgeFlashSeconds);
        int blinks = 0, edges = 0, shakes = 0;
        for (int f = 0; f < window * run.Host.FramesPerSecond; f++)
        {
            run.Host.Step();
            blinks += sprite.Color.A < 255 ? 1 : 0;
            edges += Edges(run).GameObject.ActiveInHierarchy && Edges(run).Color.A > 0 ? 1 : 0;
            shakes += View(run).ShakeOffset != default ? 1 : 0;
        }
        Assert.True(blinks > 0, "the runner never blinked");
        Assert.True(edges > 0, "the edges never flashed");
        Assert.Equal(0, shakes);
        run.Host.Step(5);
        Assert.Equal(255, sprite.Color.A);
        Assert.False(Edges(run).GameObject.ActiveInHierarchy, "the red edges stayed up");
    }

    [Fact]
    public void A_death_bursts_where_the_runner_stood_and_shakes_the_view_briefly()
    {
        var run = new RunFixture().Released();
        var burst = run.Host.Scene.FindIncludingInactive("DeathBurst")!;
        run.Touch(Tags.Deadly);
        run.Host.Step();
        Assert.True(burst.ActiveSelf, "no death burst");
        Assert.True((burst.Transform.Position2 - run.Runner.Transform.Position2).Length() < 1.5f, "the burst went off away from the runner");
        Assert.True(Edges(run).GameObject.ActiveInHierarchy, "the edges did not flash");
        int shaking = FramesWhere(run, FeedbackTuning.ShakeSeconds + 0.1f, () => View(run).ShakeOffset != default);
        Assert.InRange(shaking, 1, (int)(FeedbackTuning.ShakeSeconds * run.Host.FramesPerSecond));
        Assert.Equal(default, View(run).ShakeOffset);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shake_strength_of_zero_or_the_players_setting_turns_the_shake_off(bool bySetting)
    {
        var run = new RunFixture().Released();
        if (bySetting) Glimmerun.Flow.SettingsFile.Current.Values.ScreenShake = false;
        else run.Host.Get<HitFeedback>().shakeStrength = 0f;
        run.Touch(Tags.Deadly);
        Assert.Equal(0, FramesWhere(run, FeedbackTuning.ShakeSeconds, () => View(run).ShakeOffset != default));
    }
}
