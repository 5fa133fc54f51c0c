using Glimmerun.Engine;

namespace Glimmerun.Flow;

/// <summary>Frames every run: countdown, restart in place, and the run scene's buttons.</summary>
public sealed partial class GameManager : Behaviour
{
    /// <summary>The countdown has released the runner and the run is under way.</summary>
    public static bool GameIsStarted;

    internal static void ResetClassWide() => GameIsStarted = false;
}
