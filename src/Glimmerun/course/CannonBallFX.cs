using Glimmerun.Engine;

namespace Glimmerun.Course;

/// <summary>Marks a cannon ball's trail.</summary>
public sealed class CannonBallFX : Behaviour;
