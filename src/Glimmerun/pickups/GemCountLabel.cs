namespace Glimmerun.Pickups;

/// <summary>A gem counter reads the count, then "/100". The labels are made once, so counting allocates nothing.</summary>
public static class GemCountLabel
{
    static readonly string[] Labels = MakeLabels();

    static string[] MakeLabels()
    {
        var labels = new string[GemManager.GemsPerCoin + 1];
        for (int i = 0; i < labels.Length; i++) labels[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/100";
        return labels;
    }

    public static string For(int count) => (uint)count < (uint)Labels.Length ? Labels[count] : count.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/100";
}
