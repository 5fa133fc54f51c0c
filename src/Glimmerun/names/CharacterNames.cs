
namespace Glimmerun.Names;

/// <summary>The runner object's name for each character look.</summary>
public static class CharacterNames
{
    public static string RunnerObject(CharacterLook look) => look switch
    {
        CharacterLook.Princess => "PrincessVintra",
        CharacterLook.Alien => "AlienPlayer",
        CharacterLook.Zombie => "ZombiePlayer",
        CharacterLook.Robot => "RobotPlayer",
        _ => throw new ArgumentOutOfRangeException(nameof(look)),
    };

    /// <summary>The controlled runner's object, in the princess's run scene only.</summary>
    public const string ControlledRunnerObject = "PrincessVintraControlled";
}
