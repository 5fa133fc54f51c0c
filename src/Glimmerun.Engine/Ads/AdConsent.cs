namespace Glimmerun.Engine;

/// <summary>Whether the player agreed to personalised ads. Nobody is asked, so nobody has agreed.</summary>
public enum AdConsent { NotGiven, Given }
