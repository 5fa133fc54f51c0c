using Glimmerun.Characters;
using Glimmerun.Engine;

namespace Glimmerun.Run;

/// <summary>
/// Which runner is in play, by the one test every reader of the choice uses: a choice above
/// <see cref="ControlledThreshold"/> means the controlled runner, any other the auto-run runner.
/// The test is made afresh at every use.
/// </summary>
public static class RunnerInPlay
{
    /// <summary>Values above this choose the controlled runner.</summary>
    public const int ControlledThreshold = 48;

    public static bool IsControlled => CharacterChoice.characterSelected > ControlledThreshold;

    /// <summary>The active runner of the class in play.</summary>
    public static IRunner Find(Scene scene) =>
        FindIfAny(scene) ?? throw new InvalidOperationException("The scene has no active runner.");

    /// <summary>The active runner of the class in play, or none (as in the tutorial).</summary>
    public static IRunner? FindIfAny(Scene scene) =>
        IsControlled ? scene.FindObjectOfType<PlayerControllerControlled>() : scene.FindObjectOfType<PlayerController>();

    /// <summary>The runner of the class in play on this object, if it is a runner's.</summary>
    public static IRunner? On(GameObject go) =>
        IsControlled ? go.GetComponent<PlayerControllerControlled>() : go.GetComponent<PlayerController>();

    public static int Score
    {
        get => IsControlled ? PlayerControllerControlled.score : PlayerController.score;
        set
        {
            if (IsControlled) PlayerControllerControlled.score = value;
            else PlayerController.score = value;
        }
    }

    public static bool Dead
    {
        get => IsControlled ? PlayerControllerControlled.dead : PlayerController.dead;
        set
        {
            if (IsControlled) PlayerControllerControlled.dead = value;
            else PlayerController.dead = value;
        }
    }

    public static int Health
    {
        get => IsControlled ? PlayerControllerControlled.health : PlayerController.health;
        set
        {
            if (IsControlled) PlayerControllerControlled.health = value;
            else PlayerController.health = value;
        }
    }
}
