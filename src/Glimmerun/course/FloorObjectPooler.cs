namespace Glimmerun.Course;

public sealed class FloorObjectPooler : ObjectPooler;
