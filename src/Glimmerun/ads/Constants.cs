namespace Glimmerun.Ads;

/// <summary>The game's ids at its ad network (the house-ad network built into the game).</summary>
public static class Constants
{
    public static readonly string AppID = "glimmerun";
    public static readonly string InterstitialZoneID = "glimmerun-between-runs";
    public static readonly string CurrencyZoneID = "glimmerun-coins";
}
