namespace Glimmerun.Flow;

/// <summary>What the player can choose the keys for.</summary>
public enum GameAction { Jump, Pause }
