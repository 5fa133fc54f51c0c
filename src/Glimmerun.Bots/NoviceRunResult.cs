namespace Glimmerun.Bots;

/// <summary>How one novice run went: seconds from the runner's release to its death (or the cap), and what ended it.</summary>
public readonly record struct NoviceRunResult(int Seed, float Seconds, bool Died, string Cause);
