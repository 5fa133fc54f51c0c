namespace Glimmerun.Replays;

/// <summary>A run kept in the store: the replay it is part of and the run itself.</summary>
public sealed record StoredRun(Replay Replay, ReplayRun Run)
{
    public RunOutcome Outcome => Run.Outcome ?? default;
}
