namespace Glimmerun.Names;

/// <summary>The eight scenes of the game, by index.</summary>
public static class SceneIndex
{
    public const int MainMenu = 0;
    public const int HighScores = 1;
    public const int Tutorial = 2;
    public const int CharacterSelection = 3;
    public const int PrincessRun = 4;
    public const int AlienRun = 5;
    public const int ZombieRun = 6;
    public const int RobotRun = 7;

    /// <summary>The scene the game opens on.</summary>
    public const int First = MainMenu;
}
