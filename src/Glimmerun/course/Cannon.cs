using Glimmerun.Engine;

namespace Glimmerun.Course;

/// <summary>Marks a cannon; cannons are found by their tag, not by this.</summary>
public sealed class Cannon : Behaviour;
