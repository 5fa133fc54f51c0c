using Glimmerun.Characters;
using Glimmerun.Engine;
using Glimmerun.Flow;

namespace Glimmerun.Run;

/// <summary>
/// The auto-running runner: pushed right at a set speed every physics step, jumps on a press of the
/// pointer or on the player's jump keys and controller button, keeps rising while the press is held,
/// and may jump once more in the air.
/// </summary>
public sealed partial class PlayerController : RunnerBehaviour<PlayerController>
{
    public GameObject? GemCountersUI;
    public UIText? NewHighScoresTxtMsg;
    public GameObject? AdsManagerGO;
    public PlayerUnlocksEndGame? PlayerUnlocks;

    internal static void ResetClassWide() => ResetRunState();

    protected override void Start()
    {
        StartRunner();
        PlayerUnlocks = FindObjectOfType<PlayerUnlocksEndGame>();
        MoveSpeed = startSpeed;
    }

    protected override void EarlyUpdate() => ReadPress(PressWentDown());

    protected override void Update() => RunFrame(PressHeld(), PressWentUp());

    // The pointer's button is the jump whatever keys the player chose.
    bool PressWentDown() => Input.GetMouseButtonDown(0) || ControlBindings.Current.WentDown(Input, GameAction.Jump);
    bool PressHeld() => Input.GetMouseButton(0) || ControlBindings.Current.Held(Input, GameAction.Jump);
    bool PressWentUp() => Input.GetMouseButtonUp(0) || ControlBindings.Current.WentUp(Input, GameAction.Jump);

    protected override void FixedUpdate()
    {
        RunAndJump();
        if (!dead) PlayerRaycast();
    }

    public partial void PlayerRaycast();
}
