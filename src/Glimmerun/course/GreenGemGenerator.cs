namespace Glimmerun.Course;

public sealed class GreenGemGenerator : GemRowGenerator;
