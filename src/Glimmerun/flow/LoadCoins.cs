using System.Globalization;
using Glimmerun.Engine;
using Glimmerun.Pickups;
using Glimmerun.Progress;

namespace Glimmerun.Flow;

/// <summary>Shows the total coins and the balance as stored when the screen started.</summary>
public sealed class LoadCoins : Behaviour
{
    public UIText? TotalCoinsTxt;
    public UIText? CoinsTxt;
    public int totalCoins;
    public int coins;

    string totalShown = "", coinsShown = "";

    protected override void Start()
    {
        totalCoins = Prefs.GetInt(PrefKeys.TotalCoins);
        coins = Prefs.GetInt(PrefKeys.Coins);
        totalShown = totalCoins.ToString(CultureInfo.InvariantCulture);
        coinsShown = CoinLabel.For(coins);
    }

    protected override void Update()
    {
        if (TotalCoinsTxt is not null) TotalCoinsTxt.Text = totalShown;
        if (CoinsTxt is not null) CoinsTxt.Text = coinsShown;
    }
}
