namespace Glimmerun.Engine;

public enum AdOrientation { Landscape, Portrait }
