namespace Glimmerun.Engine;

/// <summary>An orthographic camera; its object's x and y are the centre of the view.</summary>
public sealed class Camera : Component
{
    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public Color32 BackgroundColor { get; set; } = Color32.Black;

    /// <summary>The view's width over its height; the desktop keeps 16:9.</summary>
    public float Aspect { get; set; } = 16f / 9f;

    public float HalfWidth => OrthographicSize * Aspect;

    /// <summary>Moves the drawn view off the camera's position, the camera itself staying where it is (a screen shake).</summary>
    public System.Numerics.Vector2 ShakeOffset { get; set; }
}
