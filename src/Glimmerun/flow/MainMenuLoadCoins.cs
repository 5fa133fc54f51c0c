using Glimmerun.Engine;
using Glimmerun.Pickups;
using Glimmerun.Progress;

namespace Glimmerun.Flow;

/// <summary>Loads the coin counts on the main menu and shows the live balance.</summary>
public sealed class MainMenuLoadCoins : Behaviour
{
    public UIText? CoinsTxt;

    int shown = -1;

    protected override void Start()
    {
        CoinManager.Coins = Prefs.GetInt(PrefKeys.Coins);
        CoinManager.TotalCoins = Prefs.GetInt(PrefKeys.TotalCoins);
    }

    protected override void Update()
    {
        if (CoinsTxt is null || shown == CoinManager.Coins) return;
        shown = CoinManager.Coins;
        CoinsTxt.Text = CoinLabel.For(shown);
    }
}
