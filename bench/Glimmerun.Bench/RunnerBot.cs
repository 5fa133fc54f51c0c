using System.Numerics;
using Glimmerun.Course;
using Glimmerun.Engine;
using Glimmerun.Run;
using Glimmerun.Scenes;

namespace Glimmerun.Bench;

/// <summary>
/// Plays as a careful player would, reading the course ahead: it jumps at the end of the ground and
/// double-jumps on the way down when nothing is below, and it jumps over (or comes down on) cannon
/// balls, skeletons and platform spikes in its way. When the run ends it restarts in place, as a
/// player pressing the restart button would.
/// </summary>
public sealed class RunnerBot(HeadlessHost host)
{
    /// <summary>How long before meeting a hazard the bot takes off, in seconds.</summary>
    const float HazardLeadTime = 0.3f;
    const int FullHold = 14;

    int holdFrames;
    bool doubled;
    readonly List<ObjectPooler> pools = new();
    readonly List<GameObject> hazards = new();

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
        if (runner is { Enabled: true, rb: not null } && !PlayerController.dead) Steer(runner);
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
        if (holdFrames > 0)
        {
            holdFrames--;
            if (holdFrames == 0) host.Release();
            return;
        }
        var feet = runner.Transform.Position2;
        if (runner.onGround)
        {
            doubled = false;
            if (EdgeAhead(runner, feet) || HazardAhead(runner, feet)) Jump(FullHold);
        }
        else if (!doubled && runner.rb.Velocity.Y < -1f && (!LandsOnTop(runner, feet) || HazardAhead(runner, feet)))
        {
            Jump(FullHold);
            doubled = true;
        }
    }

    void Jump(int frames)
    {
        host.Press();
        holdFrames = frames;
    }

    /// <summary>No ground under a point a little ahead: the end of the platform is near.</summary>
    bool EdgeAhead(PlayerController runner, Vector2 feet) =>
        !host.Scene.Physics.Raycast(feet + new Vector2(runner.MoveSpeed * 0.12f, 0.3f), -Vector2.UnitY, 0.8f, runner.whatIsGround).Hit;

    /// <summary>
    /// Follows the fall from here: true when it ends on a platform's top; false when it meets a
    /// platform's side, or nothing before the bottom of the course.
    /// </summary>
    bool LandsOnTop(PlayerController runner, Vector2 feet)
    {
        var physics = host.Scene.Physics;
        float gravity = physics.Gravity.Y * RunTuning.RunnerGravityScale;
        var at = feet;
        var velocity = new Vector2(runner.MoveSpeed, runner.rb.Velocity.Y);
        const float step = 0.02f;
        while (at.Y > PickupTuning.FloorTop)
        {
            velocity.Y += gravity * step;
            var move = velocity * step;
            // The runner's front corner meets a side first; its feet meet a top.
            var front = at + new Vector2(RunTuning.RunnerColliderSize.X / 2f, 0.1f);
            var side = physics.Raycast(front, Vector2.Normalize(move), move.Length(), runner.whatIsGround);
            if (side.Hit && side.Point.Y < at.Y - 0.05f) return true;
            if (side.Hit) return false;
            var top = physics.Raycast(at, Vector2.Normalize(move), move.Length(), runner.whatIsGround);
            if (top.Hit) return true;
            at += move;
        }
        return false;
    }

    /// <summary>
    /// A live ball, skeleton or spike strip that the runner, keeping on as it goes, meets at the height
    /// of its body within the lead time.
    /// </summary>
    bool HazardAhead(PlayerController runner, Vector2 feet)
    {
        CollectHazards();
        foreach (var hazard in hazards)
        {
            var at = hazard.Transform.Position2;
            float closing = runner.MoveSpeed - (hazard.GetComponent<Rigidbody2D>()?.Velocity.X ?? 0f);
            float gap = at.X - feet.X;
            if (gap < -0.5f || gap > closing * HazardLeadTime + 0.8f) continue;
            float height = at.Y - feet.Y;
            if (height > -0.6f && height < RunTuning.RunnerColliderSize.Y + 0.2f) return true;
        }
        return false;
    }

    /// <summary>The active, still dangerous copies of the hazard pools.</summary>
    void CollectHazards()
    {
        hazards.Clear();
        if (pools.Count == 0) host.Scene.FindObjectsOfType(pools);
        foreach (var pool in pools)
        {
            string tag = pool.pooledObject.Tag;
            if (tag != Tags.CannonBall && tag != Tags.Skeleton && tag != Tags.HealthDown) continue;
            foreach (var copy in pool.pooledObjects)
                if (copy.ActiveInHierarchy && StillDangerous(copy)) hazards.Add(copy);
        }
    }

    static bool StillDangerous(GameObject hazard) =>
        hazard.GetComponent<CircleCollider2D>()?.Enabled ?? hazard.GetComponent<BoxCollider2D>()?.Enabled ?? true;

    public int MaxPoolSize()
    {
        host.Scene.FindObjectsOfType(pools);
        int max = 0;
        foreach (var p in pools) max = Math.Max(max, p.pooledObjects.Count);
        return max;
    }
}
