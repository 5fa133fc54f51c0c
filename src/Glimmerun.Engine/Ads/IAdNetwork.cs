namespace Glimmerun.Engine;

/// <summary>
/// An advertising network. Handlers run on the game's thread, on a later frame than the call that
/// caused them; every registration adds the handler again, and each registration is called.
/// </summary>
public interface IAdNetwork
{
    void Configure(string appId, AdAppOptions options, IReadOnlyList<string> zoneIds);

    void AddInterstitialReceivedHandler(Action<AdInterstitial> handler);
    void AddInterstitialExpiringHandler(Action<AdInterstitial> handler);
    void AddRewardHandler(AdRewardHandler handler);

    void RequestInterstitial(string zoneId, AdOptions? options = null);

    /// <summary>Shows the interstitial over the game; without one (or with a spent one) it only logs an error.</summary>
    void Show(AdInterstitial? ad);
}
