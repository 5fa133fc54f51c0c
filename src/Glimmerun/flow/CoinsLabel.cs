namespace Glimmerun.Flow;

/// <summary>The coin balance as the screens show it.</summary>
public static class CoinsLabel
{
    public const string Prefix = "Coins : ";

    public static string For(int coins) => Prefix + coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
