using Glimmerun.Engine;

namespace Glimmerun.Characters;

/// <summary>
/// On the selection screen, tells on each locked card what opens it: "100 coins" and so on; the two
/// cards without a character say "Coming soon".
/// </summary>
public sealed class LockedCardHints : Behaviour
{
    public const string ComingSoon = "Coming soon";

    /// <summary>The hint of each card, slot 1 to 5 (the princess's card has none).</summary>
    public UIText?[] hints = [];
    public CharacterSelector? selector;

    /// <summary>Slots after the robot's have no character to unlock.</summary>
    public static string HintFor(int slot) =>
        slot <= CharacterChoice.Robot ? $"{CharacterSelector.TotalCoinsNeeded[slot - 1]} coins" : ComingSoon;

    protected override void Update()
    {
        if (selector is null) return;
        for (int slot = 1; slot <= hints.Length; slot++)
            hints[slot - 1]?.GameObject.SetActive(slot > CharacterChoice.Robot || !selector.IsUnlocked(slot));
    }
}
