/*
 * Lists five wave shapes; a field left unset reads as Square, the zero value.
 */
namespace Glimmerun.Art;

internal enum Wave { Square, Pulse, Triangle, Sine, Noise }
