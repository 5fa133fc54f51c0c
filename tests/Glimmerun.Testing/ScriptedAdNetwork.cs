namespace Glimmerun.Engine;

/// <summary>
/// An ad network for tests: nothing happens on its own. The test delivers, expires, completes or
/// refuses, and reads back what the game configured, requested and showed.
/// </summary>
public sealed class ScriptedAdNetwork : IAdNetwork
{
    int serial;

    public AdHandlers Handlers { get; } = new();
    public List<(string AppId, AdAppOptions Options, IReadOnlyList<string> Zones)> Configurations { get; } = new();
    public List<(string Zone, AdOptions? Options)> Requests { get; } = new();

    /// <summary>Every show call, with what it was given (null for a show without an interstitial).</summary>
    public List<AdInterstitial?> Shows { get; } = new();

    /// <summary>Turns every request down: nothing is ever delivered.</summary>
    public bool RefuseRequests { get; set; }

    public void Configure(string appId, AdAppOptions options, IReadOnlyList<string> zoneIds) => Configurations.Add((appId, options, zoneIds.ToArray()));

    public void AddInterstitialReceivedHandler(Action<AdInterstitial> handler) => Handlers.AddReceived(handler);
    public void AddInterstitialExpiringHandler(Action<AdInterstitial> handler) => Handlers.AddExpiring(handler);
    public void AddRewardHandler(AdRewardHandler handler) => Handlers.AddReward(handler);

    public void RequestInterstitial(string zoneId, AdOptions? options = null)
    {
        if (!RefuseRequests) Requests.Add((zoneId, options));
    }

    public void Show(AdInterstitial? ad) => Shows.Add(ad);

    /// <summary>Answers the oldest open request for the zone with a fresh interstitial.</summary>
    public AdInterstitial Deliver(string zoneId)
    {
        int i = Requests.FindIndex(r => r.Zone == zoneId);
        if (i < 0) throw new InvalidOperationException($"No open request for zone {zoneId}.");
        Requests.RemoveAt(i);
        var ad = new AdInterstitial(zoneId, ++serial);
        Handlers.Received(ad);
        return ad;
    }

    public void Expire(AdInterstitial ad) => Handlers.Expiring(ad);

    /// <summary>The player watched the ad to the end (or closed it early, when <paramref name="success"/> is false).</summary>
    public void Complete(string zoneId, int amount, bool success = true) => Handlers.Reward(zoneId, success, HouseAdNetwork.RewardName, amount);
}
