namespace Glimmerun.Scenes;

/// <summary>
/// The pickups of a run: coins, gems and hearts in rows over the platforms (every row over a platform
/// lies in the runner's path, see <see cref="CourseTuning"/>), the coins thrown out at a hit, the low
/// gem line of the power-ups and the points popup.
/// </summary>
public static class PickupTuning
{
    public const int CoinScore = 1;
    public const float PickupRadius = 0.35f;
    public const float RowSpacing = 1f;
    public const int CoinThree = 25, CoinTwo = 55, CoinOne = 95;
    public const int BlueThree = 20, BlueTwo = 50, BlueOne = 90;
    public const int GreenThree = 10, GreenTwo = 35, GreenOne = 80;
    public const float BlueGemChance = 35f;
    public const float GreenGemChance = 25f;
    /// <summary>The chances of a coin row and a heart row on a platform at the start of every run; the difficulty ramp changes them.</summary>
    public const float FirstCoinChance = 6f;
    public const float FirstHeartsChance = 20f;
    public const int PickupPoolSize = 16;
    public const int HeartPoolSize = 15;

    // Thrown-away coins and the low gem line
    public const float ThrownCoinSpacing = 0.6f;
    public const float ThrownCoinGravity = 1.5f;
    public const int ThrownCoinPoolSize = 6;
    public const int BottomGemSpacing = 1;
    public const float BottomGemY = -2.4f;

    // Points popup
    public const float PopupSize = 0.7f;
}
