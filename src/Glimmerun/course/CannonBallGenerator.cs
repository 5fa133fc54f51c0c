using Glimmerun.Engine;

namespace Glimmerun.Course;

/// <summary>Launches a cannon ball from a cannon's muzzle shortly after a cannon comes into play.</summary>
public sealed partial class CannonBallGenerator : Behaviour
{
    /// <summary>A cannon has come into play and has not fired yet.</summary>
    public static bool Fired;

    internal static void ResetClassWide() => Fired = false;
}
