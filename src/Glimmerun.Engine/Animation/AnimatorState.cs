namespace Glimmerun.Engine;

/// <summary>One state of an animation controller: a name and the clip it shows.</summary>
public sealed record AnimatorState(string Name, AnimationClip Clip, float Speed = 1f);
