using Glimmerun.Ads;
using Glimmerun.Engine;
using Glimmerun.Progress;

namespace Glimmerun.Pickups;

/// <summary>
/// The coins the player keeps between runs: the spendable balance and every coin ever gained.
/// Loads both when the run scene starts, shows the balance and writes both back when told they changed.
/// </summary>
public sealed class CoinManager : Behaviour
{
    public const string ObjectName = "CoinManager";

    public static int Coins;
    public static int TotalCoins;

    public UIText? CoinsTextUI;

    int shownCoins = int.MinValue;

    internal static void ResetClassWide()
    {
        Coins = 0;
        TotalCoins = 0;
    }

    protected override void Start()
    {
        Coins = Prefs.GetInt(PrefKeys.Coins);
        TotalCoins = Prefs.GetInt(PrefKeys.TotalCoins);
        ShowBalance();
        UpdateCoinsPickup();
    }

    /// <summary>Books coins earned from an ad: the whole new balance is added to the total.</summary>
    protected override void Update()
    {
        int reward = AdManager.rewardFromAd;
        if (reward == 0) return;
        Coins = Saturating.Add(Coins, reward);
        TotalCoins = Saturating.Add(TotalCoins, Coins);
        AdManager.rewardFromAd = 0;
        UpdateCoinsPickup();
    }

    /// <summary>Shows the balance and writes both counters to the store.</summary>
    public void UpdateCoinsPickup()
    {
        ShowBalance();
        Prefs.SetInt(PrefKeys.Coins, Coins);
        Prefs.SetInt(PrefKeys.TotalCoins, TotalCoins);
    }

    void ShowBalance()
    {
        if (CoinsTextUI is null || shownCoins == Coins) return;
        shownCoins = Coins;
        CoinsTextUI.Text = CoinLabel.For(Coins);
    }
}
