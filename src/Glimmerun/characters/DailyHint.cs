using Glimmerun.Engine;

namespace Glimmerun.Characters;

/// <summary>Says under the Daily button what it starts, and as whom.</summary>
public sealed class DailyHint : Behaviour
{
    UIText? hint;
    CharacterSelector? selector;
    string[] names = [];

    public void Show(UIText text, CharacterSelector characterSelector, string[] characterNames)
    {
        hint = text;
        selector = characterSelector;
        names = characterNames;
    }

    protected override void Update()
    {
        if (hint is null || selector is null) return;
        hint.Text = $"Daily: today's course, the same for every player, run as the {names[selector.DailyRunner]}.";
    }
}
