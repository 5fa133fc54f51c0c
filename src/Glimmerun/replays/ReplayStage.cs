using Glimmerun.Engine;

namespace Glimmerun.Replays;

/// <summary>
/// What watching a replay inside the running game takes, made by the game's entry point: a fresh
/// game for the replay to play on (its progress in memory, so nothing of the player's changes), and
/// a way to keep the class-wide values of the game watching it aside while the replay's game runs.
/// </summary>
/// <param name="NewGame">A fresh game of the seed given; it resets the class-wide values.</param>
/// <param name="KeepClassWide">Takes the class-wide values as they are; calling what it gives puts them back.</param>
public sealed record ReplayStage(Func<int, Game> NewGame, Func<Action> KeepClassWide);
