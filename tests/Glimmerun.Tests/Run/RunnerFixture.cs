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

    /// <summary>A jump from here: the highest point above the take-off and the distance to the landing, read at every physics step of it.</summary>
    public (float Apex, float Carry) Jump(bool fullHold)
    {
        float ground = Y, apex = 0f, takeOffX = float.NaN, landingX = float.NaN;
        Host.Press();
        // A tap is the shortest press there is: up the frame after it went down. A full hold lasts
        // past the top, when the hold time is long spent, and ends before the landing, where a held
        // press would take off again. The frame of the press is watched too: it takes off.
        for (int frame = 0; frame < 10 * Host.FramesPerSecond && float.IsNaN(landingX); frame++)
        {
            var before = Runner.Transform.Position;
            Host.Step();
            if (frame == 0 && !fullHold) Host.Release();
            var at = Runner.Transform.Position;
            if (at == before) continue;
            if (fullHold && Runner.rb.Velocity.Y < 0f) Host.Release();
            if (float.IsNaN(takeOffX) && at.Y > ground + 0.001f) takeOffX = before.X;
            apex = MathF.Max(apex, at.Y - ground);
            if (!float.IsNaN(takeOffX) && at.Y <= ground + 0.001f && Runner.rb.Velocity.Y <= 0f) landingX = at.X;
        }
        Assert.False(float.IsNaN(landingX), "the runner never came down");
        return (apex, landingX - takeOffX);
    }

    /// <summary>A tap, then a full hold of the double jump a moment later: how far the double jump rises from where it began.</summary>
    public float DoubleJumpRise(float after = 0.2f)
    {
        Host.Tap();
        Host.StepSeconds(after);
        float from = Y, apex = Y;
        Host.Press();
        for (int frame = 0; frame < 2 * Host.FramesPerSecond && (frame == 0 || VY > 0f); frame++)
        {
            Host.Step();
            apex = MathF.Max(apex, Y);
        }
        Host.Release();
        return apex - from;
    }
}
