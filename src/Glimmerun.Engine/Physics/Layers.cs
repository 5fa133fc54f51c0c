namespace Glimmerun.Engine;

/// <summary>The layers a scene uses. Rays never see <see cref="IgnoreRaycast"/>.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public static int Mask(params int[] layers) => layers.Aggregate(0, (m, l) => m | (1 << l));
    public const int Everything = ~0;
}
