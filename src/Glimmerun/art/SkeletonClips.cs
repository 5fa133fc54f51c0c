using Glimmerun.Engine;

namespace Glimmerun.Art;

/// <summary>A skeleton's clips; frames are 16x24, pivot bottom centre, facing left.</summary>
public sealed record SkeletonClips(AnimationClip Rise, AnimationClip Walk, AnimationClip Dead)
{
    public IReadOnlyList<AnimationClip> All => [Rise, Walk, Dead];
}
