using Glimmerun.Engine;
using Glimmerun.Flow;
using Glimmerun.Names;
using Glimmerun.Run;
using Glimmerun.Scenes;

namespace Glimmerun.Tests.Run;

/// <summary>The princess's run scene on a headless host, with the runner in reach.</summary>
public sealed class RunnerFixture
{
    public RunnerFixture(float fps = 60f, int seed = 3, int gameSpeed = PlayerSettings.FullSpeed)
    {
        Game = GlimmerunGame.Create(seed, new MemoryPreferences());
        SettingsFile.Current.Values.GameSpeed = gameSpeed;
        Host = new HeadlessHost(Game, fps);
        Host.LoadScene(SceneIndex.PrincessRun);
    }

    public Game Game { get; }
    public HeadlessHost Host { get; }
    public PlayerController Runner => Host.Get<PlayerController>(includeInactive: true);
    public float Y => Runner.Transform.Position.Y;
    public float VY => Runner.rb.Velocity.Y;

    /// <summary>Runs until the runner is released and standing near the left end of the wide start platform.</summary>
    public RunnerFixture Ready()
    {
        Assert.True(Host.StepUntil(() => Runner.Enabled, 10f), "the runner was never released");
        Runner.Transform.Position = RunnerTuning.Start - new System.Numerics.Vector3(4f, 0f, 0f);
        Assert.True(Host.StepUntil(() => Runner.Enabled && Runner.onGround, 10f), "the runner never stood ready");
        Host.Step(2);
        return this;
    }

    /// <summary>The highest point reached from now until the runner stands again.</summary>
    public float ApexUntilLanding(float maxSeconds = 4f)
    {
        float apex = Y;
        bool left = false;
        int frames = (int)(maxSeconds * Host.FramesPerSecond);
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            apex = Math.Max(apex, Y);
            if (!Runner.onGround) left = true;
            else if (left) break;
        }
        return apex;
    }
}
