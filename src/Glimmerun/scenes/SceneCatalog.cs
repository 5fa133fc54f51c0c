using Glimmerun.Art;
using Glimmerun.Engine;

namespace Glimmerun.Scenes;

/// <summary>Registers every scene of the game by its index.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(SceneLoader scenes)
    {
        scenes.Register(SceneIndex.PrincessRun, "Princess run", s => new RunSceneBuilder(s, CharacterLook.Princess).Build());
    }
}
