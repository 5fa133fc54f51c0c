namespace Glimmerun.Art;

/// <summary>The two kinds of skeleton that climb out of the graves.</summary>
public enum SkeletonKind { Unclothed, Clothed }
