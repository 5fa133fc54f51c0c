namespace Glimmerun.Engine;

/// <summary>Which of the player's two volumes a sound follows.</summary>
public enum SoundGroup { Effects, Music }
