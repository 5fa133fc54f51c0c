namespace Glimmerun.Pickups;

/// <summary>The balance display reads "Coins : " and the balance.</summary>
public static class CoinLabel
{
    public static string For(int coins) => "Coins : " + coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
