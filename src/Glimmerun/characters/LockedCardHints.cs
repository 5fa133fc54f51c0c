using Glimmerun.Engine;
using Glimmerun.Pickups;

namespace Glimmerun.Characters;

/// <summary>
/// On the selection screen, tells on each locked card what opens it: "100 coins" and so on; the two
/// cards without a character say "Coming soon". A click on a locked card answers under the cards
/// with what is still missing, for a few seconds.
/// </summary>
public sealed class LockedCardHints : Behaviour
{
    public const string ComingSoon = "Coming soon";
    public const string MoreToCome = "More runners are coming soon.";

    /// <summary>How long the answer to a click on a locked card stays.</summary>
    public const float AnswerShownFor = 4f;

    /// <summary>The hint of each card, slot 1 to 5 (the princess's card has none).</summary>
    public UIText?[] hints = [];
    public CharacterSelector? selector;

    /// <summary>The runners' names by slot, and the line that answers a click on a locked card.</summary>
    public string[] names = [];
    public UIText? answer;

    float answeredAt = float.NegativeInfinity;

    /// <summary>Slots after the robot's have no character to unlock.</summary>
    public static string HintFor(int slot) =>
        slot <= CharacterChoice.Robot ? $"{CharacterSelector.TotalCoinsNeeded[slot - 1]} coins" : ComingSoon;

    /// <summary>What a locked card still needs: coins collected in all, the price paid for it, or both.</summary>
    public static string Missing(int slot, string name, int totalCollected, int coinsHeld, bool bought)
    {
        if (slot > CharacterChoice.Robot) return MoreToCome;
        int needed = CharacterSelector.TotalCoinsNeeded[slot - 1];
        var parts = new List<string>(2);
        if (totalCollected < needed) parts.Add($"collect {needed} coins in all (so far {totalCollected})");
        if (!bought) parts.Add($"spend {CharacterUnlocks.Price} coins on it (you have {coinsHeld})");
        return $"The {name}: {string.Join(" and ", parts)}.";
    }

    protected override void Update()
    {
        if (selector is null) return;
        for (int slot = 1; slot <= hints.Length; slot++)
            hints[slot - 1]?.GameObject.SetActive(slot > CharacterChoice.Robot || !selector.IsUnlocked(slot));
        if (answer is { Text.Length: > 0 } && Time.UnscaledTime - answeredAt >= AnswerShownFor) answer.Text = "";
    }

    /// <summary>A click on the locked card of <paramref name="slot"/>: says under the cards what it still needs.</summary>
    public void AnswerLockedCard(int slot)
    {
        if (answer is null || selector is null) return;
        answer.Text = Missing(slot, names[slot], CoinManager.TotalCoins, CoinManager.Coins, selector.IsBought(slot));
        answeredAt = Time.UnscaledTime;
    }
}
