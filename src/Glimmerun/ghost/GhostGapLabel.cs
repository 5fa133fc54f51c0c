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

    string?[] ahead = new string?[64], behind = new string?[64];

    /// <summary>The gap in whole metres, positive when the ghost is ahead.</summary>
    public static int Metres(float ghostX, float runnerX) => (int)MathF.Round(Math.Clamp(ghostX - runnerX, int.MinValue / 2f, int.MaxValue / 2f));

    public static string Format(int metres) =>
        "Ghost " + (metres > 0 ? "+" : "") + metres.ToString(CultureInfo.InvariantCulture) + " m";

    /// <summary>The gap as the line shows it: whole metres near the ghost, tens from 100 m, hundreds from 1000 m.</summary>
    public static int Shown(int metres)
    {
        int step = Math.Abs(metres) >= 1000 ? 100 : Math.Abs(metres) >= 100 ? 10 : 1;
        return step == 1 ? metres : (int)Math.Round(metres / (double)step, MidpointRounding.AwayFromZero) * step;
    }

    public string For(int metres)
    {
        metres = Shown(metres);
        if (metres < -KeptGap || metres > KeptGap) return Format(metres);
        int i = Math.Abs(metres);
        ref var kept = ref metres >= 0 ? ref ahead : ref behind;
        if (i >= kept.Length) Array.Resize(ref kept, Math.Min(KeptGap + 1, Math.Max(i + 1, kept.Length * 2)));
        return kept[i] ??= Format(metres);
    }
}
