using Glimmerun.Engine;

namespace Glimmerun.Course;

/// <summary>Marks a cannon ball's explosion effect.</summary>
public sealed class ExplosionFX : Behaviour;
