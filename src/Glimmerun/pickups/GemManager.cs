using Glimmerun.Engine;

namespace Glimmerun.Pickups;

/// <summary>
/// Counts the blue and green gems taken since the scene started or the run was restarted; every
/// 100 gems of one colour make one coin.
/// </summary>
public sealed class GemManager : Behaviour
{
    public const string ObjectName = "GemManager";
    public const int BlueGemPoints = 2;
    public const int GreenGemPoints = 5;
    public const int GemsPerCoin = 100;

    public UIText? BlueGemCountTxt;
    public UIText? GreenGemCountTxt;
    public int bluegemsammout;
    public int greengemamount;

    CoinManager? coinManager;

    protected override void Start() => coinManager = Scene.Find(CoinManager.ObjectName)?.GetComponent<CoinManager>();

    /// <summary>Counts one gem; its points choose the colour (2 blue, 5 green), any other value counts for none.</summary>
    public void GemsToAdd(int amount)
    {
        if (amount == GreenGemPoints) Count(ref greengemamount, GreenGemCountTxt);
        else if (amount == BlueGemPoints) Count(ref bluegemsammout, BlueGemCountTxt);
    }

    void Count(ref int counter, UIText? text)
    {
        counter++;
        Show(text, counter);
        if (counter != GemsPerCoin) return;
        counter = 0;
        CoinManager.Coins = Saturating.Add(CoinManager.Coins, 1);
        CoinManager.TotalCoins = Saturating.Add(CoinManager.TotalCoins, 1);
        Show(text, counter);
        // The coin is stored at once, as a picked-up coin is: leaving the run next must not lose it.
        coinManager?.UpdateCoinsPickup();
    }

    public void GemCountReset()
    {
        bluegemsammout = 0;
        Show(BlueGemCountTxt, 0);
        greengemamount = 0;
        Show(GreenGemCountTxt, 0);
    }

    static void Show(UIText? text, int count)
    {
        if (text is not null) text.Text = GemCountLabel.For(count);
    }
}
