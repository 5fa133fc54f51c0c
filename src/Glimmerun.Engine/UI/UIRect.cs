using System.Numerics;

namespace Glimmerun.Engine;

/// <summary>
/// Where a UI element sits, in reference pixels of a 1280 x 720 screen with the origin at the top
/// left. The host scales the reference screen to the window, so the layout grows and shrinks with it.
/// </summary>
public sealed class UIRect : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>Point of the parent rectangle (0..1 each way) that the element hangs from.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    /// <summary>Point of the element itself (0..1) that sits on the anchor.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Shift from the anchor, in reference pixels.</summary>
    public Vector2 Offset { get; set; }

    public Vector2 Size { get; set; } = new(100f, 40f);

    /// <summary>The element's rectangle on the reference screen: x, y of the top left, then width and height.</summary>
    public (float X, float Y, float W, float H) ScreenRect
    {
        get
        {
            var parentObject = Transform.Parent?.GameObject;
            var parent = parentObject?.GetComponent<UIRect>();
            var (px, py, pw, ph) = parent?.ScreenRect ?? (0f, 0f, ReferenceWidth, ReferenceHeight);
            float x = parentObject?.GetComponent<UIRowLayout>() is { } row
                ? px + pw / 2f + row.CentreOf(this) - Size.X / 2f
                : px + pw * Anchor.X + Offset.X - Size.X * Pivot.X;
            float y = py + ph * Anchor.Y + Offset.Y - Size.Y * Pivot.Y;
            return (x, y, Size.X, Size.Y);
        }
    }

    public bool Contains(Vector2 point)
    {
        var (x, y, w, h) = ScreenRect;
        return point.X >= x && point.X <= x + w && point.Y >= y && point.Y <= y + h;
    }
}
