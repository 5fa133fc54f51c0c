using Glimmerun.Engine;

namespace Glimmerun.Course;

/// <summary>Marks a cloud; it has no work of its own.</summary>
public sealed class CloudDestructionPoint : Behaviour;
