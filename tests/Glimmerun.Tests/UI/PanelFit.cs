using Glimmerun.Engine;

namespace Glimmerun.Tests.UI;

/// <summary>How a panel's content fills it from top to bottom: the widest band with nothing drawn across it.</summary>
public static class PanelFit
{
    /// <summary>The widest stretch of the panel's height, as a share of it, that no shown picture, text or button of it reaches.</summary>
    public static float WidestEmptyBand(GameObject panel)
    {
        var (_, top, _, height) = panel.RequireComponent<UIRect>().ScreenRect;
        var spans = new List<(float From, float To)>();
        Collect(panel.Transform, spans);
        spans.Sort();
        float reached = top, widest = 0f;
        foreach (var (from, to) in spans)
        {
            widest = MathF.Max(widest, from - reached);
            reached = MathF.Max(reached, to);
        }
        widest = MathF.Max(widest, top + height - reached);
        return widest / height;
    }

    static void Collect(Transform parent, List<(float, float)> spans)
    {
        foreach (var child in parent.Children)
        {
            var go = child.GameObject;
            if (!go.ActiveInHierarchy) continue;
            bool drawn = go.GetComponent<UIImage>() is { Enabled: true, Sprite: not null }
                         || go.GetComponent<UIText>() is { Text.Length: > 0 }
                         || go.GetComponent<UIButton>() is not null;
            if (drawn && go.GetComponent<UIRect>() is { } rect)
            {
                var (_, y, _, h) = rect.ScreenRect;
                spans.Add((y, y + h));
            }
            Collect(child, spans);
        }
    }
}
