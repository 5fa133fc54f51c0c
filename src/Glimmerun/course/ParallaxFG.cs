using System.Numerics;
using Glimmerun.Engine;
using Glimmerun.Run;

namespace Glimmerun.Course;

/// <summary>Scrolls the foreground texture with game time while the runner lives.</summary>
public sealed class ParallaxFG : Behaviour
{
    public float ScrollSpeed;

    protected override void Update()
    {
        if (RunnerInPlay.Dead) return;
        var renderer = GameObject.GetComponent<SpriteRenderer>();
        if (renderer is not null) renderer.TextureOffset = new Vector2(Time.ElapsedTime * ScrollSpeed, 0f);
    }
}
