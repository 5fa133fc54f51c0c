namespace Glimmerun.Course;

public sealed class CloudObjectPooler : ObjectPooler;
