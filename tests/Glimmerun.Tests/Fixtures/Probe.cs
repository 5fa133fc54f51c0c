/*
 * Runs the delegates a test assigns to its hooks and logs start, collisions and triggers in Events
 * in the order they happen. "start" is logged before OnStart runs, so it precedes anything OnStart
 * adds.
 */
using Glimmerun.Engine;

namespace Glimmerun.Tests.Fixtures;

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
