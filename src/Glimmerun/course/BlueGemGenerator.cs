/*
 * Takes all its behaviour from GemRowGenerator and adds only a distinct, sealed type.
 */
namespace Glimmerun.Course;

public sealed class BlueGemGenerator : GemRowGenerator;
