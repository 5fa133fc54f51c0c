namespace Glimmerun.Engine;

public enum TextAlign { Left, Center, Right }
