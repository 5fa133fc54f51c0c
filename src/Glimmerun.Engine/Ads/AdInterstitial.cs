namespace Glimmerun.Engine;

/// <summary>An interstitial that the ad network has delivered for one of its zones, ready to be shown once.</summary>
public sealed class AdInterstitial
{
    public AdInterstitial(string zoneId, int serial)
    {
        ZoneId = zoneId;
        Serial = serial;
    }

    public string ZoneId { get; }

    /// <summary>Counts the interstitials the network has handed out, from 1.</summary>
    public int Serial { get; }

    /// <summary>Past its time or already shown: showing it again does nothing.</summary>
    public bool Expired { get; internal set; }
}
