using Glimmerun.Engine;

namespace Glimmerun.Tests.Engine;

/// <summary>
/// A step asked for in an early update runs in that frame even when none is due: the same steps as
/// the clock gives, the one asked for a frame sooner, never more than one ahead, none while time stands still.
/// </summary>
public class EarlyStepTests
{
    sealed class StepAsker : Behaviour
    {
        public bool Asking;
        public int Steps;

        protected override void EarlyUpdate()
        {
            if (Asking) Time.StepThisFrame();
        }

        protected override void FixedUpdate() => Steps++;
    }

    static (EngineFixture, StepAsker) Build(float fps)
    {
        StepAsker asker = null!;
        var f = new EngineFixture(s => asker = s.Create("asker").AddComponent<StepAsker>(), fps);
        return (f, asker);
    }

    /// <summary>The steps run by the end of each of the frames, one of them (or, at -1, every one) asking for a step.</summary>
    static int[] StepsByFrame(float fps, int frames, int askingFrame)
    {
        var (f, asker) = Build(fps);
        var steps = new int[frames];
        for (int i = 0; i < frames; i++)
        {
            asker.Asking = askingFrame == i || askingFrame == -1;
            f.Host.Step();
            steps[i] = asker.Steps;
            var time = f.Game.Time;
            Assert.InRange(time.UnsteppedTime, -time.FixedDeltaTime, time.FixedDeltaTime);
            Assert.Equal(time.UnsteppedTime / time.FixedDeltaTime, time.InterpolationAlpha, 4);
        }
        return steps;
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    [InlineData(240f)]
    public void A_frame_that_asks_runs_the_next_step_at_once_and_the_frames_after_catch_up_with_the_clock(float fps)
    {
        const int frames = 40;
        var clock = StepsByFrame(fps, frames, askingFrame: int.MinValue);
        for (int asking = 1; asking < 13; asking++)
        {
            var steps = StepsByFrame(fps, frames, asking);
            Assert.True(steps[asking] > steps[asking - 1], $"at {fps} fps the frame {asking} that asked ran no step");
            for (int i = 0; i < frames; i++)
                Assert.Equal(i < asking ? clock[i] : Math.Max(clock[i], clock[asking - 1] + 1), steps[i]);
        }

        var always = StepsByFrame(fps, frames, askingFrame: -1);
        for (int i = 0; i < frames; i++) Assert.InRange(always[i], clock[i], clock[i] + 1);
    }

    [Fact]
    public void No_step_is_run_early_while_time_stands_still()
    {
        var (f, asker) = Build(60f);
        asker.Asking = true;
        f.Game.Time.TimeScale = 0f;
        f.Host.Step(5);
        Assert.Equal(0, asker.Steps);

        f.Game.Time.TimeScale = 1f;
        f.Host.FrameTime = () => 0f;
        f.Host.Step(5);
        Assert.Equal(0, asker.Steps);
    }
}
