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

    /// <summary>The chosen character. Not kept between launches: every launch starts with the princess.</summary>
    public static int characterSelected;

    public PlayerController[] AllPlayers = [];
    public GameObject? ZombiePlayer, AlienPlayer, PrincessPlayer;

    internal static void ResetClassWide() => characterSelected = 0;

    protected override void Start()
    {
        Log.Write("Char Sel : " + characterSelected);
        AllPlayers = FindObjectsOfType<PlayerController>(includeInactive: true);
        // The controlled runner (choice 50) is switched on here once it joins the game.
        if (characterSelected < Princess || characterSelected > Robot) return;
        string name = CharacterNames.RunnerObject((CharacterLook)characterSelected);
        foreach (var runner in AllPlayers)
            if (runner.GameObject.Name == name) runner.GameObject.SetActive(true);
    }
}
