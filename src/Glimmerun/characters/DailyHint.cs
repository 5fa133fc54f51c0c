using Glimmerun.Engine;

namespace Glimmerun.Characters;

/// <summary>Says under the Daily button what it starts, and as whom.</summary>
public sealed class DailyHint : Behaviour
{
    UIText? hint;
    CharacterSelector? selector;
    string[] names = [];
    int shownRunner = -1;

    public void Show(UIText text, CharacterSelector characterSelector, string[] characterNames)
    {
        hint = text;
        selector = characterSelector;
        names = characterNames;
        shownRunner = -1;
    }

    protected override void Update()
    {
        if (hint is null || selector is null) return;
        // Written again only when the runner changes: a new text every frame would be garbage every frame.
        int runner = selector.DailyRunner;
        if (runner == shownRunner) return;
        shownRunner = runner;
        hint.Text = $"Daily: today's course, the same for every player, run as the {names[runner]}.";
    }
}
