using Glimmerun.Engine;

namespace Glimmerun.Names;

/// <summary>The physics layers of the game's scenes.</summary>
public static class GameLayers
{
    public const int Ground = 8;
    public const int Player = 9;
    public const int Pickup = 10;
    public const int Hazard = 11;
    public const int Effect = 12;
    /// <summary>Cannon balls: their look-ahead rays skip this layer, so balls never blow each other up.</summary>
    public const int CannonBall = 13;
    /// <summary>Power-up switches: unlike the other pickups, whatever touches one turns it off.</summary>
    public const int Switch = 14;

    public static readonly int GroundMask = Layers.Mask(Ground);

    /// <summary>Where the runner's probe finds what it stomps: cannon balls, and skeletons among the hazards.</summary>
    public static readonly int StompableMask = Layers.Mask(CannonBall, Hazard);
}
