using Glimmerun.Engine;
using Glimmerun.Run;

namespace Glimmerun.Bots;

/// <summary>The runner's fixed figures, read once from its controller, body and collider; FrameSeconds is a frame's game time at the game's speed.</summary>
public readonly record struct RunnerBody(
    float JumpForce, float JumpTime, float Mass, float Gravity, float HalfWidth, float Bottom, float Top,
    float GroundCheckRadius, float StepSeconds, float FrameSeconds)
{
    /// <summary>How far the physics lets the runner's box sink into (or rest above) a top.</summary>
    public float RestGap { get; init; }

    /// <summary>Boxes in the physics rest this far into each other's skins: a standing runner's feet are this much above its collider's bottom at the top.</summary>
    const float PhysicsSkin = 0.015f;

    public static RunnerBody Of(PlayerController runner, Physics2D physics, GameTime time, float framesPerSecond)
    {
        var box = runner.GameObject.RequireComponent<BoxCollider2D>();
        return new RunnerBody(runner.JumpForce, runner.jumpTime, runner.rb.Mass, physics.Gravity.Y * runner.rb.GravityScale,
            box.Size.X / 2f, box.Offset.Y - box.Size.Y / 2f, box.Offset.Y + box.Size.Y / 2f,
            runner.groundCheckRadius, time.FixedDeltaTime, time.Speed / framesPerSecond)
        {
            RestGap = PhysicsSkin,
        };
    }
}
