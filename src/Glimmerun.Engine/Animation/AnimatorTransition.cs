namespace Glimmerun.Engine;

/// <summary>A move from one state (or any state, when From is null) to another when a condition holds.</summary>
public sealed record AnimatorTransition(string? From, string To, Func<Animator, bool> Condition, bool AfterClipEnds = false);
