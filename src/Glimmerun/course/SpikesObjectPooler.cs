namespace Glimmerun.Course;

public sealed class SpikesObjectPooler : ObjectPooler;
