using Glimmerun.Engine;
using Glimmerun.Pickups;

namespace Glimmerun.Run;

/// <summary>
/// The second runner: runs, jumps and dies like <see cref="PlayerController"/>, but answers the
/// pointer only, stomps more forgivingly, settles the scores the moment it dies (and tells no
/// game service), ends its run more briefly and can unlock up to five characters. Its run state is
/// its own: the two runners never share a score, a death or hearts.
/// </summary>
public sealed partial class PlayerControllerControlled : RunnerBehaviour<PlayerControllerControlled>
{
    public const int Characters = 5;

    // Class-wide unlock flags of this runner, one copy for the process (its score, death and hearts are its own too).
    public static bool unlock1Shown, unlock2Shown, unlock3Shown, unlock4Shown, unlock5Shown;

    public GameObject? CharacterUnlockedScreen;
    public GameObject? CharacterUnlockImage;
    public Sprite? Character1, Character2, Character3, Character4, Character5;
    public CoinManager? coinManager;
    public int unlock1, unlock2, unlock3, unlock4, unlock5;

    internal static void ResetClassWide()
    {
        ResetRunState();
        unlock1Shown = unlock2Shown = unlock3Shown = unlock4Shown = unlock5Shown = false;
    }

    protected override void Start()
    {
        StartRunner();
        LoadUnlocks();
        coinManager = Scene.Find(CoinManager.ObjectName)?.GetComponent<CoinManager>();
        // The speed is the scene's own: unlike the other runner this one does not start at startSpeed.
    }

    // The pointer only: the space key does nothing for this runner.
    protected override void EarlyUpdate() => ReadPress(Input.GetMouseButtonDown(0));

    protected override void Update() => RunFrame(Input.GetMouseButton(0), Input.GetMouseButtonUp(0));

    protected override void FixedUpdate()
    {
        RunAndJump();
        if (!dead) PlayerRaycast();
    }
}
