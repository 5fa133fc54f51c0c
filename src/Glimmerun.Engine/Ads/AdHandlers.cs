namespace Glimmerun.Engine;

/// <summary>The handlers registered with an ad network; each registration is called once per event.</summary>
public sealed class AdHandlers
{
    readonly List<Action<AdInterstitial>> received = new();
    readonly List<Action<AdInterstitial>> expiring = new();
    readonly List<AdRewardHandler> rewards = new();

    public int RewardCount => rewards.Count;

    public void AddReceived(Action<AdInterstitial> handler) => received.Add(handler);
    public void AddExpiring(Action<AdInterstitial> handler) => expiring.Add(handler);
    public void AddReward(AdRewardHandler handler) => rewards.Add(handler);

    // Copies, so a handler that registers more handlers is not called for this event.
    public void Received(AdInterstitial ad)
    {
        foreach (var h in received.ToArray()) h(ad);
    }

    public void Expiring(AdInterstitial ad)
    {
        ad.Expired = true;
        foreach (var h in expiring.ToArray()) h(ad);
    }

    public void Reward(string zoneId, bool success, string name, int amount)
    {
        foreach (var h in rewards.ToArray()) h(zoneId, success, name, amount);
    }
}
