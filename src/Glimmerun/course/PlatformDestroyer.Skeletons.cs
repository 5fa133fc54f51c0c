namespace Glimmerun.Course;

public sealed partial class PlatformDestroyer
{
    partial void PrepareForReuse()
    {
        if (GameObject.Name is not ("Skeleton-Unclothed(Clone)" or "Skeleton-Clothed(Clone)")) return;
        GameObject.GetComponent<SkeletonController>()?.PrepareForReuse();
    }
}
