using Glimmerun.Engine;
namespace Glimmerun.Scenes;
public static class SceneCatalog { public static void RegisterAll(SceneLoader scenes) { } }
