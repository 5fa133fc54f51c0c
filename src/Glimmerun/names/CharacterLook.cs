namespace Glimmerun.Names;

/// <summary>The runner's looks, all sold in the shop.</summary>
public enum CharacterLook { Princess, Alien, Zombie, Robot }
