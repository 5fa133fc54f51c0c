namespace Glimmerun.Ads;

/// <summary>The game's ids at its ad network (the house-ad network built into the game).</summary>
public static class Constants
{
    public static string AppID = "glimmerun";
    public static string InterstitialZoneID = "glimmerun-between-runs";
    public static string CurrencyZoneID = "glimmerun-coins";
}
