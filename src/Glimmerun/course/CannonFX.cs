using Glimmerun.Engine;

namespace Glimmerun.Course;

/// <summary>Marks a cannon's muzzle flash.</summary>
public sealed class CannonFX : Behaviour;
