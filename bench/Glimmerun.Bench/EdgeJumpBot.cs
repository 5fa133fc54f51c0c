using System.Numerics;
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Run;

namespace Glimmerun.Bench;

/// <summary>
/// Plays by looking ahead: when the runner nears the end of the ground under it, it jumps and holds,
/// and double-jumps on the way down if the next platform is still ahead. When the run ends it
/// restarts in place, as a player pressing the restart button would.
/// </summary>
public sealed class EdgeJumpBot(HeadlessHost host)
{
    int holdFrames;
    bool doubled;
    readonly List<ObjectPooler> pools = new();

    GameObject? gameOver;
    Flow.GameManager? manager;
    float distance;

    public int Deaths { get; private set; }
    public float RunnerX => Runner?.Transform.Position.X ?? 0f;
    /// <summary>The distance run over all runs.</summary>
    public float Distance => distance + (runner?.Transform.Position.X ?? 0f);

    PlayerController? runner;

    /// <summary>The runner in play, found once; null while its object is off between a death and the restart.</summary>
    PlayerController? Runner
    {
        get
        {
            runner ??= host.Scene.FindObjectOfType<PlayerController>();
            return runner is { GameObject.ActiveInHierarchy: true } ? runner : null;
        }
    }

    public void PlayFrame()
    {
        var runner = Runner;
        if (runner is { Enabled: true, rb: not null }) Steer(runner);
        host.Step();
        RestartAfterDeath();
    }

    void RestartAfterDeath()
    {
        gameOver ??= host.Scene.FindIncludingInactive("GameOverUI");
        if (gameOver is null || !gameOver.ActiveSelf) return;
        manager ??= host.Scene.FindObjectOfType<Flow.GameManager>();
        Deaths++;
        distance += runner?.Transform.Position.X ?? 0f;
        if (holdFrames > 0) host.Release();
        holdFrames = 0;
        manager?.RestartGame();
    }

    void Steer(PlayerController runner)
    {
        var feet = runner.Transform.Position2;
        var physics = host.Scene.Physics;
        if (holdFrames > 0)
        {
            holdFrames--;
            if (holdFrames == 0) host.Release();
            return;
        }
        if (runner.onGround)
        {
            doubled = false;
            // Ground still under a point a little ahead? If not, the edge is near: jump.
            var ahead = physics.Raycast(feet + new Vector2(runner.MoveSpeed * 0.12f, 0.3f), -Vector2.UnitY, 0.8f, runner.whatIsGround);
            // A wall in front (a low platform seen from the floor) is jumped as well.
            bool blocked = runner.rb.Velocity.X < runner.MoveSpeed * 0.5f;
            if (!ahead.Hit || blocked)
            {
                host.Press();
                holdFrames = 14;
            }
        }
        else if (!doubled && runner.rb.Velocity.Y < -1f)
        {
            var below = physics.Raycast(feet, -Vector2.UnitY, 2.5f, runner.whatIsGround);
            if (!below.Hit)
            {
                host.Press();
                holdFrames = 14;
                doubled = true;
            }
        }
    }

    public int MaxPoolSize()
    {
        host.Scene.FindObjectsOfType(pools);
        int max = 0;
        foreach (var p in pools) max = Math.Max(max, p.pooledObjects.Count);
        return max;
    }
}
