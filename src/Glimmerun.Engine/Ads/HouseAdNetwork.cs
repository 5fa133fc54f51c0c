namespace Glimmerun.Engine;

/// <summary>
/// The game's own ad network, wholly on this machine: it serves its own cards, keeps nothing about
/// the player and sends nothing anywhere. A request is answered a short real time later with an
/// interstitial for the zone; an interstitial expires after a while, or once it has been shown.
/// Each zone holds at most one interstitial and one open request, so requests made again and
/// again (every expiry asks for a new one) never pile up.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    public const string RewardName = "Coins";

    sealed class ZoneState
    {
        public required HouseAdZone Zone;
        public float? RequestDueAt;
        public long RequestOrder;
        public AdInterstitial? Live;
        public float LiveUntil;
        public AdOptions Options;
    }

    readonly Game game;
    readonly IHouseAdScreens screens;
    readonly string appId;
    readonly Dictionary<string, ZoneState> zones;
    /// <summary>The zones in the order of their latest requests, sorted again in place each frame.</summary>
    readonly ZoneState[] byRequest;
    readonly AdHandlers handlers;
    readonly System.Random rewards;
    readonly List<AdInterstitial> spent = new();
    int serial;
    long requestCount;
    bool configured;

    public HouseAdNetwork(Game game, IHouseAdScreens screens, string appId, IEnumerable<HouseAdZone> zones, int seed = 0)
    {
        this.game = game;
        this.screens = screens;
        this.appId = appId;
        handlers = new AdHandlers(game.Faults);
        this.zones = zones.ToDictionary(z => z.Id, z => new ZoneState { Zone = z });
        byRequest = this.zones.Values.ToArray();
        rewards = new System.Random(seed);
        game.EveryFrame(Tick);
    }

    /// <summary>Real seconds from a request to its interstitial.</summary>
    public float DeliveryDelay { get; set; } = 1.5f;

    /// <summary>Real seconds an interstitial stays showable.</summary>
    public float Lifetime { get; set; } = 300f;

    public float CardSeconds { get; set; } = 5f;

    /// <summary>The last configuration, as the network keeps it.</summary>
    public AdAppOptions? Options { get; private set; }

    public AdHandlers Handlers => handlers;

    float Now => game.Time.UnscaledTime;

    public void Configure(string appId, AdAppOptions options, IReadOnlyList<string> zoneIds)
    {
        if (appId != this.appId)
        {
            game.Log.Write($"ads: unknown application id '{appId}'; not configured");
            return;
        }
        Options = options;
        configured = true;
    }

    public void AddInterstitialReceivedHandler(Action<AdInterstitial> handler) => handlers.AddReceived(handler);
    public void AddInterstitialExpiringHandler(Action<AdInterstitial> handler) => handlers.AddExpiring(handler);
    public void AddRewardHandler(AdRewardHandler handler) => handlers.AddReward(handler);

    /// <summary>A request without options keeps the options the zone was last asked with.</summary>
    public void RequestInterstitial(string zoneId, AdOptions? options = null)
    {
        if (!configured || !zones.TryGetValue(zoneId, out var state))
        {
            game.Log.Write($"ads: request for zone '{zoneId}' refused ({(configured ? "no such zone" : "not configured")})");
            return;
        }
        if (options is AdOptions given) state.Options = given;
        if (state.RequestDueAt is not null) return;
        state.RequestDueAt = Now + DeliveryDelay;
        state.RequestOrder = ++requestCount;
    }

    public void Show(AdInterstitial? ad)
    {
        if (ad is null || ad.Expired || !zones.TryGetValue(ad.ZoneId, out var state) || !ReferenceEquals(state.Live, ad))
        {
            game.Log.Write(ad is null ? "ads: show called without an interstitial" : $"ads: interstitial {ad.Serial} has expired; nothing shown");
            return;
        }
        state.Live = null;
        var zone = state.Zone;
        int reward = zone.Rewarded ? rewards.Next(zone.MinReward, zone.MaxReward + 1) : 0;
        screens.Present(game, new HouseAdShowing(ad, zone, reward, state.Options, CardSeconds, watched => Finished(ad, zone, reward, watched)));
    }

    void Finished(AdInterstitial ad, HouseAdZone zone, int reward, bool watched)
    {
        if (zone.Rewarded) handlers.Reward(zone.Id, watched, RewardName, watched ? reward : 0);
        // A shown interstitial is spent; it expires on the next frame so its holder can ask for another.
        spent.Add(ad);
    }

    void Tick()
    {
        float now = Now;
        foreach (var ad in spent.ToArray()) handlers.Expiring(ad);
        spent.Clear();

        // Answers come in the order of their requests.
        SortByRequest();
        foreach (var state in byRequest)
        {
            if (state.Live is { } old && state.LiveUntil <= now)
            {
                state.Live = null;
                handlers.Expiring(old);
            }
            if (state.RequestDueAt is not float due || due > now) continue;
            state.RequestDueAt = null;
            // A request while the zone's interstitial is still fresh is answered with that one.
            if (state.Live is null)
            {
                state.Live = new AdInterstitial(state.Zone.Id, ++serial);
                state.LiveUntil = now + Lifetime;
            }
            handlers.Received(state.Live);
        }
    }

    /// <summary>A stable insertion sort: a few zones, nearly always in order already, and no allocation each frame.</summary>
    void SortByRequest()
    {
        for (int i = 1; i < byRequest.Length; i++)
        {
            var state = byRequest[i];
            int j = i - 1;
            for (; j >= 0 && byRequest[j].RequestOrder > state.RequestOrder; j--) byRequest[j + 1] = byRequest[j];
            byRequest[j + 1] = state;
        }
    }
}
