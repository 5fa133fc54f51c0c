namespace Glimmerun.Engine;

/// <summary>
/// Lines up the shown children of its element side by side, centred on it, with <see cref="Gap"/>
/// between them: when one of them hides, the rest close up instead of leaving a hole. A child's
/// own horizontal anchor, pivot and offset give way to its place in the row; its height stays its
/// own. The places follow what is shown at once, with no frame in between.
/// </summary>
public sealed class UIRowLayout : Component
{
    /// <summary>Between two neighbours, in reference pixels.</summary>
    public float Gap { get; set; }

    /// <summary>How far the child's middle stands from the row's middle.</summary>
    internal float CentreOf(UIRect child)
    {
        float total = -Gap, before = 0f;
        bool seen = false;
        var children = GameObject.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var t = children[i];
            if (!t.GameObject.ActiveSelf || t.GameObject.GetComponent<UIRect>() is not { } rect) continue;
            if (rect == child) { seen = true; before = total + Gap; }
            total += rect.Size.X + Gap;
        }
        return seen ? -total / 2f + before + child.Size.X / 2f : child.Offset.X;
    }
}
