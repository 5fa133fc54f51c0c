/*
 * Chooses how Physics2D drives a body; only Dynamic ones get gravity.
 */
namespace Glimmerun.Engine;

public enum BodyKind { Dynamic, Kinematic, Static }
