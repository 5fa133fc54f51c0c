namespace Glimmerun.Scenes;

/// <summary>
/// The order in which world sprites at the same depth are drawn, back to front. The backdrop's
/// layers are kept apart by depth instead and all draw at <see cref="Backdrop"/>.
/// </summary>
public static class DrawOrder
{
    public const int Clouds = -5;
    public const int Backdrop = 0;
    public const int Platform = 0;
    public const int Bat = 1;
    public const int SpikeStrip = 1;
    public const int Floor = 2;
    public const int Scenery = 2;
    /// <summary>Hazards read first: a coin, gem, heart or switch never covers spikes, a cannon or a skeleton.</summary>
    public const int Pickup = 2;
    public const int Switch = 2;
    public const int PlatformSpikes = 3;
    public const int Skeleton = 4;
    public const int Cannon = 5;
    public const int BallTrail = 5;
    public const int CannonBall = 6;
    /// <summary>A ghost of an earlier run and its death marker, just behind the runner.</summary>
    public const int Ghost = 9;
    public const int Runner = 10;
    public const int Effect = 20;
    public const int ThrownCoin = 25;
    public const int PointsPopup = 30;
    public const int Foreground = 50;
}
