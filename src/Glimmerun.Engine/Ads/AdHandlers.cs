namespace Glimmerun.Engine;

/// <summary>
/// The handlers registered with an ad network; each registration is called once per event. With a
/// guard, a handler that throws is reported and the others are still called.
/// </summary>
public sealed class AdHandlers
{
    readonly List<Action<AdInterstitial>> received = new();
    readonly List<Action<AdInterstitial>> expiring = new();
    readonly List<AdRewardHandler> rewards = new();
    readonly HookGuard? guard;

    public AdHandlers(HookGuard? guard = null) => this.guard = guard;

    public int RewardCount => rewards.Count;

    public void AddReceived(Action<AdInterstitial> handler) => received.Add(handler);
    public void AddExpiring(Action<AdInterstitial> handler) => expiring.Add(handler);
    public void AddReward(AdRewardHandler handler) => rewards.Add(handler);

    // Copies, so a handler that registers more handlers is not called for this event.
    public void Received(AdInterstitial ad)
    {
        foreach (var h in received.ToArray()) Call(h, ad);
    }

    public void Expiring(AdInterstitial ad)
    {
        ad.Expired = true;
        foreach (var h in expiring.ToArray()) Call(h, ad);
    }

    public void Reward(string zoneId, bool success, string name, int amount)
    {
        foreach (var h in rewards.ToArray())
        {
            try
            {
                h(zoneId, success, name, amount);
            }
            catch (Exception e) when (guard is not null)
            {
                guard.Report(h, Hook.AdHandler, e);
            }
        }
    }

    void Call(Action<AdInterstitial> handler, AdInterstitial ad)
    {
        try
        {
            handler(ad);
        }
        catch (Exception e) when (guard is not null)
        {
            guard.Report(handler, Hook.AdHandler, e);
        }
    }
}
