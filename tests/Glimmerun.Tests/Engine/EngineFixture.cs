using System.Numerics;
using Glimmerun.Engine;

namespace Glimmerun.Tests.Engine;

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

internal static class GameObjectTestExtensions
{
    public static GameObject At(this GameObject go, Vector3 p)
    {
        go.Transform.Position = p;
        return go;
    }
}

/// <summary>A behaviour whose hooks are given by the test.</summary>
public sealed class Probe : Behaviour
{
    public Action<Probe>? OnStart, OnUpdate, OnFixed;
    public List<string> Events { get; } = new();

    protected override void Start() { Events.Add("start"); OnStart?.Invoke(this); }
    protected override void Update() => OnUpdate?.Invoke(this);
    protected override void FixedUpdate() => OnFixed?.Invoke(this);
    protected override void OnCollisionEnter(Collision2D collision) => Events.Add("hit " + collision.GameObject.Name);
    protected override void OnTriggerEnter(Collider2D other) => Events.Add("trigger " + other.GameObject.Name);
}

internal static class EngineFixtureExtensions
{
    /// <summary>Loads the test scene again, so its behaviours start with what the test stored first.</summary>
    public static void Scenes_restart(this EngineFixture f)
    {
        f.Game.Scenes.LoadScene(0);
        f.Host.Step();
    }
}
