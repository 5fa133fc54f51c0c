namespace Glimmerun.DevTools;

/// <summary>
/// Whether the player screens show the tools for testing the game (free coins, a progress reset,
/// the save-record editor). Off for players; the desktop's --testing and the tests switch it on.
/// </summary>
public static class DeveloperTools
{
    public static bool Shown { get; set; }

    internal static void ResetClassWide() => Shown = false;
}
