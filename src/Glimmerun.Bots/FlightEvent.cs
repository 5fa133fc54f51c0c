namespace Glimmerun.Bots;

/// <summary>What a predicted frame ended in.</summary>
public enum FlightEvent { None, Landed, Blocked, Hurt, Deadly }
