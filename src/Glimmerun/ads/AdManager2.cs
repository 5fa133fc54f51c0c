using Glimmerun.Engine;
using Glimmerun.Flow;

namespace Glimmerun.Ads;

/// <summary>
/// The interstitial between runs: every fifth restart, counted across scenes, pauses the run and
/// shows the interstitial last received.
/// </summary>
public sealed class AdManager2 : Behaviour
{
    public static string appID = Constants.AppID;
    public static string zoneID = Constants.InterstitialZoneID;

    /// <summary>How many restarts make one interstitial.</summary>
    public static int askAD = 5;

    /// <summary>Restarts counted since the last interstitial.</summary>
    public static int askCount;

    /// <summary>The last interstitial received, whatever its zone.</summary>
    public static AdInterstitial? uad;

    /// <summary>Set by the reward handler; nothing reads it.</summary>
    public static int rewardFromAd;

    // One set of handlers for the whole process, added to the network at every registration.
    static readonly Action<AdInterstitial> Received = ad => uad = ad;
    static readonly AdRewardHandler Rewarded = (_, success, _, amount) =>
    {
        if (success) rewardFromAd = amount;
    };
    static Action<AdInterstitial>? expiring;

    internal static void ResetClassWide()
    {
        appID = Constants.AppID;
        zoneID = Constants.InterstitialZoneID;
        askAD = 5;
        askCount = 0;
        uad = null;
        rewardFromAd = 0;
        expiring = null;
    }

    protected override void Start() => Setup(Game);

    /// <summary>Counts a restart of a run; on every fifth it shows <paramref name="uad"/>, pausing the run first when it is of the interstitial zone.</summary>
    public static void UnwantedButtonClicked(AdInterstitial? uad, Scene scene)
    {
        var game = scene.Game;
        bool ours = uad is null || uad.ZoneId == zoneID;
        askCount++;
        if (askCount == askAD)
        {
            askCount = 0;
            if (ours) scene.FindObjectOfType<PauseMenu>()?.PauseButtonPressed();
            Setup(game);
            game.Ads?.Show(uad);
        }
        if (!ours) return;
        game.Log.Write(uad is null ? AdManager.NotShowingLine : AdManager.ShowingLine);
    }

    static void Setup(Game game)
    {
        ConfigureAds(game);
        RegisterForAdsCallbacks(game);
        RequestAd(game);
    }

    static void ConfigureAds(Game game) => AdSetup.Configure(game, appID, zoneID);

    static void RegisterForAdsCallbacks(Game game)
    {
        if (game.Ads is not { } network) return;
        expiring ??= ad => network.RequestInterstitial(ad.ZoneId);
        network.AddInterstitialReceivedHandler(Received);
        network.AddInterstitialExpiringHandler(expiring);
        network.AddRewardHandler(Rewarded);
    }

    static void RequestAd(Game game) => game.Ads?.RequestInterstitial(zoneID, AdSetup.RequestOptions);
}
