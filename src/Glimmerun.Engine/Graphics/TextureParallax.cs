using System.Numerics;

namespace Glimmerun.Engine;

/// <summary>
/// Shifts a repeating picture against its object's motion, so the pattern drifts past at a
/// fraction of the object's speed (0 moves with the object, 1 stays fixed in the world).
/// </summary>
public sealed class TextureParallax : Behaviour
{
    public float Drift;

    protected internal override void LateUpdate()
    {
        var r = GameObject.GetComponent<SpriteRenderer>();
        if (r?.Sprite is null) return;
        r.TextureOffset = new Vector2(Transform.Position.X * Drift / r.Sprite.WorldSize.X, 0f);
    }
}
