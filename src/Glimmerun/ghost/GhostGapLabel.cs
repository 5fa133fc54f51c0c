using System.Globalization;

namespace Glimmerun.Ghost;

/// <summary>
/// The HUD's line of how far the ghost is from the runner, in metres (world units): "Ghost +12 m"
/// when the ghost is ahead, "Ghost -5 m" when it is behind. Near the ghost it counts whole metres;
/// from 100 m away tens, from 1000 m hundreds, which is all a player reads of a line that would
/// otherwise change several times a second. Each text is made once and kept, so the line makes no
/// garbage however often the gap changes.
/// </summary>
public sealed class GhostGapLabel
{
    /// <summary>Gaps up to this many metres either way keep their texts; a run is never that long.</summary>
    public const int KeptGap = 100_000;

    // One text for each gap the line can show, either way: a hundred whole metres, ninety tens, then hundreds.
    const int Slots = 190 + (KeptGap - 1000) / 100 + 1;
    readonly string?[] ahead = new string?[Slots], behind = new string?[Slots];

    /// <summary>The gap in whole metres, positive when the ghost is ahead.</summary>
    public static int Metres(float ghostX, float runnerX) => (int)MathF.Round(Math.Clamp(ghostX - runnerX, int.MinValue / 2f, int.MaxValue / 2f));

    /// <summary>The gap as the line shows it: whole metres near the ghost, tens from 100 m, hundreds from 1000 m.</summary>
    public static int Shown(int metres)
    {
        int step = Math.Abs(metres) >= 1000 ? 100 : Math.Abs(metres) >= 100 ? 10 : 1;
        return step == 1 ? metres : (int)Math.Round(metres / (double)step, MidpointRounding.AwayFromZero) * step;
    }

    public static string Format(int metres) =>
        "Ghost " + (metres > 0 ? "+" : "") + metres.ToString(CultureInfo.InvariantCulture) + " m";

    public string For(int metres)
    {
        metres = Shown(metres);
        if (metres < -KeptGap || metres > KeptGap) return Format(metres);
        var kept = metres >= 0 ? ahead : behind;
        return kept[Slot(metres)] ??= Format(metres);
    }

    /// <summary>Where a shown gap keeps its text.</summary>
    static int Slot(int shown)
    {
        int a = Math.Abs(shown);
        return a < 100 ? a : a < 1000 ? 100 + (a - 100) / 10 : 190 + (a - 1000) / 100;
    }
}
