using Glimmerun.Bots;
using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Names;
using Glimmerun.Run;

namespace Glimmerun.Tests.Course;

/// <summary>However the course falls, a run that is under way keeps moving: nothing holds the runner in place for long.</summary>
public class StandStillTests
{
    const float LongestStandSeconds = 2f;
    /// <summary>Less forward progress than this over the longest stand counts as standing still.</summary>
    const float Progress = 1f;

    /// <summary>Makes a bot for the host and gives back its one-frame step.</summary>
    public delegate Action BotOf(HeadlessHost host, int seed);

    static readonly BotOf Planning = (host, _) => new PlanningBot(host, restartAfterDeath: false).PlayFrame;
    static readonly BotOf ClumsyNovice = (host, seed) => new NoviceBot(host, NoviceLimits.Clumsy, seed).PlayFrame;

    /// <summary>
    /// 12345 is the benchmark's seed, whose course once pinned the planning bot against a skeleton for
    /// good; on seed 4 the clumsy novice once leant on a skeleton for 16 s before it jumped.
    /// </summary>
    public static TheoryData<string, int, float> Runs() => new()
    {
        { nameof(Planning), 12345, 180f },
        { nameof(Planning), 1, 180f },
        { nameof(ClumsyNovice), 4, 30f },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_bot_run_never_stands_still(string bot, int seed, float gameSeconds)
    {
        var host = new HeadlessHost(GlimmerunGame.Create(seed, new MemoryPreferences()));
        host.LoadScene(SceneIndex.PrincessRun);
        host.Step();
        var playFrame = (bot == nameof(Planning) ? Planning : ClumsyNovice)(host, seed);
        var runner = host.Get<PlayerController>(includeInactive: true);
        int standFrames = (int)(LongestStandSeconds * host.FramesPerSecond);
        var xs = new Queue<float>();

        for (int frame = 0; frame < gameSeconds * host.FramesPerSecond && !PlayerController.dead; frame++)
        {
            playFrame();
            if (!GameManager.GameIsStarted || PauseMenu.isPaused) continue;
            float x = runner.Transform.Position.X;
            xs.Enqueue(x);
            if (xs.Count <= standFrames) continue;
            float then = xs.Dequeue();
            Assert.True(x - then >= Progress,
                $"at {frame / host.FramesPerSecond:F1} s of game time the runner went from x {then:F2} to {x:F2} in {LongestStandSeconds} s (y {runner.Transform.Position.Y:F2})");
        }
    }
}
