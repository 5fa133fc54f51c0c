namespace Glimmerun.Engine;

/// <summary>
/// The buttons of a game controller, named by place: South is A on one maker's pads and Cross on
/// another's, East is B or Circle, West X or Square, North Y or Triangle; Select is Back, View or
/// Share. The first seven keep their places; the others follow. The directions are the d-pad's, and the left stick's pushed far enough.
/// </summary>
public enum PadButton { South, East, Start, Up, Down, Left, Right, West, North, Select, LeftShoulder, RightShoulder }
