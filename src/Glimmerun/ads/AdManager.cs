using Glimmerun.Engine;

namespace Glimmerun.Ads;

/// <summary>
/// The rewarded ad after a run: asks the network for an ad at start, shows it from the ad button
/// and parks the coins it earned for the coin counter.
/// </summary>
public sealed class AdManager : Behaviour
{
    public const string ShowingLine = "Should be displaying Ads";
    public const string NotShowingLine = "Should not be displaying Ads";

    /// <summary>The last interstitial received for the currency zone.</summary>
    public static AdInterstitial? rad;

    /// <summary>The runner offers the ad button while this is 0 or less; nothing changes it.</summary>
    public static float AdTimer;

    /// <summary>Coins earned from the last ad and not yet booked by the coin counter.</summary>
    public static int rewardFromAd;

    public string appID = Constants.AppID;
    public string zoneID = Constants.InterstitialZoneID;
    public string rzoneID = Constants.CurrencyZoneID;
    public GameObject? AdButtonUI;
    public GameObject? CountDownToNextAd;

    internal static void ResetClassWide()
    {
        rad = null;
        AdTimer = 0f;
        rewardFromAd = 0;
    }

    protected override void Start()
    {
        ConfigureAds();
        RegisterForAdsCallbacks();
        RequestAd();
        CountDownToNextAd?.SetActive(false);
        AdButtonUI?.SetActive(true);
    }

    /// <summary>The ad button: shows the ad if one has arrived, else asks for one again.</summary>
    public void ButtonClicked()
    {
        if (rad is not null)
        {
            Game.Ads?.Show(rad);
            Log.Write(ShowingLine);
            return;
        }
        ConfigureAds();
        RegisterForAdsCallbacks();
        RequestAd();
        Game.Ads?.Show(rad);
        Log.Write(NotShowingLine);
    }

    void ConfigureAds() => AdSetup.Configure(Game, appID, rzoneID);

    void RegisterForAdsCallbacks()
    {
        if (Game.Ads is not { } network) return;
        network.AddInterstitialReceivedHandler(ad =>
        {
            if (ad.ZoneId == rzoneID) rad = ad;
        });
        network.AddInterstitialExpiringHandler(ad => network.RequestInterstitial(ad.ZoneId));
        // Each registration reports the same reward; it replaces rather than adds, so one ad pays once.
        network.AddRewardHandler((_, success, _, amount) =>
        {
            if (!success) return;
            rewardFromAd = amount;
            HideButton();
        });
    }

    void RequestAd() => Game.Ads?.RequestInterstitial(rzoneID, AdSetup.RequestOptions);

    void HideButton() => AdButtonUI?.SetActive(false);
}
