using Glimmerun.Art;
using Glimmerun.Engine;
using Glimmerun.Names;

namespace Glimmerun.Scenes;

/// <summary>Registers every scene of the game by its index.</summary>
public static class SceneCatalog
{
    /// <summary>The indices that <see cref="RegisterAll"/> registers, known without building a game.</summary>
    public static IReadOnlyList<int> Indices { get; } = new List<int>
    {
        SceneIndex.MainMenu, SceneIndex.HighScores, SceneIndex.Tutorial, SceneIndex.CharacterSelection,
        SceneIndex.PrincessRun, SceneIndex.AlienRun, SceneIndex.ZombieRun, SceneIndex.RobotRun,
    };

    public static void RegisterAll(SceneLoader scenes)
    {
        scenes.Register(SceneIndex.MainMenu, "Main menu", MenuScenes.MainMenu);
        scenes.Register(SceneIndex.HighScores, "High scores", MenuScenes.HighScores);
        scenes.Register(SceneIndex.Tutorial, "Tutorial", TutorialScene.Build);
        scenes.Register(SceneIndex.CharacterSelection, "Character selection", SelectionScene.Build);
        scenes.Register(SceneIndex.PrincessRun, "Princess run", s => new RunSceneBuilder(s, CharacterLook.Princess).Build());
        scenes.Register(SceneIndex.AlienRun, "Alien run", s => new RunSceneBuilder(s, CharacterLook.Alien).Build());
        scenes.Register(SceneIndex.ZombieRun, "Zombie run", s => new RunSceneBuilder(s, CharacterLook.Zombie).Build());
        scenes.Register(SceneIndex.RobotRun, "Robot run", s => new RunSceneBuilder(s, CharacterLook.Robot).Build());
    }
}
