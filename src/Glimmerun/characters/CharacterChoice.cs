using Glimmerun.Art;
using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Run;

namespace Glimmerun.Characters;

/// <summary>
/// Holds the player's choice of character and, when a run scene starts, switches on that
/// character's runner. It must start before anything that looks for the runner.
/// </summary>
public sealed class CharacterChoice : Behaviour
{
    public const int Princess = 0, Alien = 1, Zombie = 2, Robot = 3;
    /// <summary>The princess under the controlled runner; no screen chooses it (the desktop's --character 50 does).</summary>
    public const int ControlledPrincess = 50;

    /// <summary>The chosen character. Not kept between launches: every launch starts with the princess.</summary>
    public static int characterSelected;

    public PlayerController[] AllPlayers = [];
    public PlayerControllerControlled[] AllControlablePlayers = [];
    public GameObject? ZombiePlayer, AlienPlayer, PrincessPlayer;

    internal static void ResetClassWide() => characterSelected = 0;

    protected override void Start()
    {
        Log.Write("Char Sel : " + characterSelected);
        AllPlayers = FindObjectsOfType<PlayerController>(includeInactive: true);
        AllControlablePlayers = FindObjectsOfType<PlayerControllerControlled>(includeInactive: true);
        if (characterSelected == ControlledPrincess)
        {
            foreach (var runner in AllControlablePlayers)
                if (runner.GameObject.Name == CharacterNames.ControlledRunnerObject) runner.GameObject.SetActive(true);
            return;
        }
        if (characterSelected < Princess || characterSelected > Robot) return;
        string name = CharacterNames.RunnerObject((CharacterLook)characterSelected);
        foreach (var runner in AllPlayers)
            if (runner.GameObject.Name == name) runner.GameObject.SetActive(true);
    }
}
