using Glimmerun.Art;
using Glimmerun.Engine;
using Glimmerun.Run;

namespace Glimmerun.Scenes;

/// <summary>The runner's animation controller, fed by <see cref="PlayerController"/> with its speed, whether it is on the ground and whether it is dead.</summary>
public static class RunnerAnimation
{
    public const string Idle = "Idle", Run = "Run", Jump = "Jump", Fall = "Fall", Dead = "Dead";

    public static AnimatorController Controller(CharacterClips clips) => new(
        Run,
        [
            new AnimatorState(Idle, clips.Idle),
            new AnimatorState(Run, clips.Run),
            new AnimatorState(Jump, clips.Jump),
            new AnimatorState(Fall, clips.Fall),
            new AnimatorState(Dead, clips.Dead),
        ],
        [
            new AnimatorTransition(null, Dead, a => a.GetBool(PlayerController.DeadParameter)),
            new AnimatorTransition(Dead, Run, a => !a.GetBool(PlayerController.DeadParameter)),
            new AnimatorTransition(Run, Idle, a => a.GetBool(PlayerController.GroundParameter) && a.GetFloat(PlayerController.SpeedParameter) < 0.1f),
            new AnimatorTransition(Idle, Run, a => a.GetBool(PlayerController.GroundParameter) && a.GetFloat(PlayerController.SpeedParameter) >= 0.1f),
            new AnimatorTransition(Run, Jump, a => !a.GetBool(PlayerController.GroundParameter) && Rising(a)),
            new AnimatorTransition(Run, Fall, a => !a.GetBool(PlayerController.GroundParameter) && !Rising(a)),
            new AnimatorTransition(Idle, Jump, a => !a.GetBool(PlayerController.GroundParameter)),
            new AnimatorTransition(Jump, Fall, a => !Rising(a)),
            new AnimatorTransition(Fall, Jump, a => Rising(a) && !a.GetBool(PlayerController.GroundParameter)),
            new AnimatorTransition(Jump, Run, a => a.GetBool(PlayerController.GroundParameter) && !Rising(a)),
            new AnimatorTransition(Fall, Run, a => a.GetBool(PlayerController.GroundParameter)),
        ]);

    static bool Rising(Animator a) => a.GameObject.GetComponent<Rigidbody2D>() is { } rb && rb.Velocity.Y > 0.5f;
}
