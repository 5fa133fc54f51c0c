namespace Glimmerun.Bots;

/// <summary>
/// An upright box in world units; a hazard's box may drift left or right as time passes. A hazard that
/// <see cref="Blocks"/> (a skeleton) does no harm when met from the side: it stands in the runner's way.
/// </summary>
public readonly record struct Box(float Left, float Right, float Bottom, float Top, float DriftX = 0f, float Spread = 0f, bool Blocks = false)
{
    /// <summary>Whether the box, <paramref name="seconds"/> from now, overlaps the other one.</summary>
    public bool Overlaps(float left, float right, float bottom, float top, float seconds)
    {
        float shift = DriftX * seconds;
        // A hazard whose start is unknown (a skeleton still rising) may have walked anywhere up to its pace.
        return left < Right + shift && right > Left + shift - Spread * seconds && bottom < Top && top > Bottom;
    }
}
