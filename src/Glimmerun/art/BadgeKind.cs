namespace Glimmerun.Art;

/// <summary>What each achievement's badge shows.</summary>
public enum BadgeKind { Alien, Zombie, Robot, Runs100, Runs500, Runs1000, Leaderboard }
