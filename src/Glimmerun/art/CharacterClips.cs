using Glimmerun.Engine;

namespace Glimmerun.Art;

/// <summary>The clips of one runner look. Every frame is 16x24, pivot bottom centre, facing right.</summary>
public sealed record CharacterClips(AnimationClip Run, AnimationClip Jump, AnimationClip Fall, AnimationClip Dead, AnimationClip Idle)
{
    public IReadOnlyList<AnimationClip> All => [Run, Jump, Fall, Dead, Idle];
}
