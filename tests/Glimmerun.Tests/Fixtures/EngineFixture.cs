using System.Numerics;
using Glimmerun.Engine;
using Glimmerun.Scenes;

namespace Glimmerun.Tests.Fixtures;

/// <summary>
/// A bare engine with one empty scene, built by the test. The game's class-wide values start afresh,
/// as in a new process: a value another test left behind (a chosen character, a dead runner) would
/// otherwise decide what the behaviours built here find.
/// </summary>
public sealed class EngineFixture
{
    public EngineFixture(Action<Scene> build, float fps = 60f)
    {
        ClassWideState.Reset();
        Game = new Game(1, new MemoryPreferences());
        Game.Scenes.Register(0, "test", build);
        Host = new HeadlessHost(Game, fps);
        Host.LoadScene(0);
    }

    public Game Game { get; }
    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;

    public static GameObject StaticBox(Scene s, string name, Vector3 at, Vector2 size, int layer = 0)
    {
        var go = s.Create(name).At(at);
        go.Layer = layer;
        go.AddComponent<BoxCollider2D>().Size = size;
        return go;
    }
}
