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

/// <summary>What the network puts round an ad when it is shown.</summary>
public readonly record struct AdOptions(bool ShowPrePopup, bool ShowPostPopup);

public enum AdOrientation { Landscape, Portrait }

/// <summary>Whether the player agreed to personalised ads. Nobody is asked, so nobody has agreed.</summary>
public enum AdConsent { NotGiven, Given }

/// <summary>What the game tells the network about itself and its player: nothing personal.</summary>
public sealed record AdAppOptions(string UserId, AdOrientation Orientation, AdConsent Consent = AdConsent.NotGiven);

/// <summary>A reward report: the zone, whether the showing earned it, the reward's name and amount.</summary>
public delegate void AdRewardHandler(string zoneId, bool success, string rewardName, int amount);
