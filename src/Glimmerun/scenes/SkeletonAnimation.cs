using Glimmerun.Art;
using Glimmerun.Course;
using Glimmerun.Engine;

namespace Glimmerun.Scenes;

/// <summary>A skeleton climbs out of its grave once, then walks until it is knocked down.</summary>
public static class SkeletonAnimation
{
    public const string Rise = "Skeleton_rise";
    public const string Dead = "Skeleton_dead";

    public static string WalkState(SkeletonKind kind) =>
        kind == SkeletonKind.Clothed ? SkeletonController.ClothedWalkState : SkeletonController.UnclothedWalkState;

    public static AnimatorController Controller(SkeletonKind kind, SkeletonClips clips)
    {
        string walk = WalkState(kind);
        return new AnimatorController(Rise,
            [new AnimatorState(Rise, clips.Rise), new AnimatorState(walk, clips.Walk), new AnimatorState(Dead, clips.Dead)],
            [
                new AnimatorTransition(null, Dead, a => a.GetBool(SkeletonController.DeadParameter)),
                new AnimatorTransition(Rise, walk, _ => true, AfterClipEnds: true),
                // A skeleton handed out again after it had risen walks at once.
                new AnimatorTransition(Rise, walk, a => a.GetBool(SkeletonController.RisenParameter)),
            ]);
    }
}
