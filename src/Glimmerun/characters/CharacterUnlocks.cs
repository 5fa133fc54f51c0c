using Glimmerun.Progress;

namespace Glimmerun.Characters;

/// <summary>What unlocking a character costs (every unlock, either runner's), and what unlocking characters 1 to 3 (the alien, the zombie, the robot) needs.</summary>
public static class CharacterUnlocks
{
    /// <summary>Coins taken from the balance for each unlock.</summary>
    public const int Price = 100;

    public const int First = 1, Last = 3;

    /// <summary>Coins ever collected that the end-of-run unlock of character k needs.</summary>
    public static int TotalCoinsNeeded(int k) => CharacterSelector.TotalCoinsNeeded[k - 1];

    public static string FlagKey(int k) => PrefKeys.Unlock(k);

    /// <summary>The achievement that unlocking character k earns.</summary>
    public static string Achievement(int k) => k switch
    {
        1 => GPGSIds.achievement_unlocked_the_alien,
        2 => GPGSIds.achievement_unlocked_the_zombie,
        3 => GPGSIds.achievement_unlocked_the_robot,
        _ => throw new ArgumentOutOfRangeException(nameof(k)),
    };
}
