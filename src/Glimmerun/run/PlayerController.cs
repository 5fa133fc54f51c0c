using Glimmerun.Characters;
using Glimmerun.Engine;

namespace Glimmerun.Run;

/// <summary>
/// The auto-running runner: pushed right at a set speed every physics step, jumps on a press of the
/// pointer, the space key or the controller's south button, keeps rising while the press is held,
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

    protected override void Update() => RunFrame(PressWentDown(), PressHeld(), PressWentUp());

    // The controller's south button jumps exactly as the space key does.
    bool PressWentDown() => Input.GetMouseButtonDown(0) || Input.GetKeyDown(Key.Space) || Input.GetPadButtonDown(PadButton.South);
    bool PressHeld() => Input.GetMouseButton(0) || Input.GetKey(Key.Space) || Input.GetPadButton(PadButton.South);
    bool PressWentUp() => Input.GetMouseButtonUp(0) || Input.GetKeyUp(Key.Space) || Input.GetPadButtonUp(PadButton.South);

    protected override void FixedUpdate()
    {
        RunAndJump();
        if (!dead) PlayerRaycast();
    }

    public partial void PlayerRaycast();
}
