using System.Numerics;

namespace Glimmerun.Engine;

/// <summary>Draws a sprite at its object's position. Smaller z is nearer the viewer and drawn later.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }
    public Color32 Color { get; set; } = Color32.White;
    public bool Enabled { get; set; } = true;
    public bool FlipX { get; set; }

    /// <summary>Order among renderers at the same depth.</summary>
    public int SortingOrder { get; set; }

    /// <summary>When set, the sprite repeats to fill this many world units.</summary>
    public Vector2? TiledSize { get; set; }

    /// <summary>Shift of a tiled picture in whole-texture units (1 = one sprite width).</summary>
    public Vector2 TextureOffset { get; set; }

    public bool IsVisible => Enabled && Sprite is not null && GameObject.ActiveInHierarchy;
}
