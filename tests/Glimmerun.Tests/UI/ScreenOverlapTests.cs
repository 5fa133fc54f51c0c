using Glimmerun.Engine;

namespace Glimmerun.Tests.UI;

/// <summary>
/// On every screen as a player sees it, no two buttons overlap and no text runs into a button or
/// another text it does not belong to: the letters as drawn count, not the text's rectangle. With
/// a panel in charge, only the panel is looked at (it stands over the rest on purpose).
/// </summary>
public sealed class ScreenOverlapTests
{
    [Theory]
    [MemberData(nameof(ScreenTextTests.Scenes), MemberType = typeof(ScreenTextTests))]
    public void Nothing_on_a_screen_runs_into_anything_else(int scene)
    {
        var host = new HeadlessHost(GlimmerunGame.Create(1, new MemoryPreferences()));
        host.LoadScene(scene);
        host.Step(10);
        Assert.Empty(Faults(host.Scene));
    }

    [Theory]
    [InlineData(0, "PrivacyButton")]
    [InlineData(0, "SettingsButton")]
    [InlineData(1, "ResetScoresButton")]
    public void Nothing_on_a_panel_over_a_menu_runs_into_anything_else(int scene, string opens)
    {
        var host = new HeadlessHost(GlimmerunGame.Create(1, new MemoryPreferences()));
        host.LoadScene(scene);
        host.Step(10);
        host.ClickButton(opens);
        Assert.Empty(Faults(host.Scene));
    }

    [Fact]
    public void Nothing_on_the_game_over_panel_runs_into_anything_else()
    {
        var run = new RunFixture().Released();
        run.DieOnSpikes();
        Assert.Empty(Faults(run.Host.Scene));
    }

    readonly record struct Box(GameObject Owner, float X, float Y, float W, float H)
    {
        public bool Meets(Box o) => X < o.X + o.W && o.X < X + W && Y < o.Y + o.H && o.Y < Y + H;

        /// <summary>Whether the other lies wholly inside this one: a text set on a button on purpose, as a locked card's hint is.</summary>
        public bool Holds(Box o) => o.X >= X && o.Y >= Y && o.X + o.W <= X + W && o.Y + o.H <= Y + H;
    }

    static List<string> Faults(Scene scene)
    {
        var roots = new List<GameObject>();
        UIModal.DrawnRoots(scene, roots);
        if (UIModal.InCharge(scene) is { } panel) roots = roots.Where(r => IsUnder(panel.GameObject, r)).ToList();
        var buttons = new List<Box>();
        var inks = new List<Box>();
        foreach (var root in roots) Collect(root, buttons, inks);

        var faults = new List<string>();
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
                if (buttons[i].Meets(buttons[j]) && !Related(buttons[i], buttons[j]))
                    faults.Add($"buttons '{buttons[i].Owner.Name}' and '{buttons[j].Owner.Name}' overlap");
        foreach (var ink in inks)
        {
            foreach (var button in buttons)
                if (ink.Meets(button) && !Related(ink, button) && !button.Holds(ink))
                    faults.Add($"the text of '{ink.Owner.Name}' runs into button '{button.Owner.Name}'");
            foreach (var other in inks)
                if (other.Owner != ink.Owner && string.CompareOrdinal(ink.Owner.Name, other.Owner.Name) < 0 && ink.Meets(other) && !Related(ink, other))
                    faults.Add($"the texts of '{ink.Owner.Name}' and '{other.Owner.Name}' run into each other");
        }
        return faults;
    }

    static void Collect(GameObject go, List<Box> buttons, List<Box> inks)
    {
        if (!go.ActiveInHierarchy || go.GetComponent<UIRect>() is not { } rect) return;
        var (x, y, w, h) = rect.ScreenRect;
        if (go.GetComponent<UIButton>() is not null) buttons.Add(new Box(go, x, y, w, h));
        if (go.GetComponent<UIText>() is { Text.Length: > 0 } text && text.Color.A > 0)
        {
            var fit = TextLayout.Fit(text);
            float inkW = fit.WidestLine, inkH = fit.BlockHeight;
            float inkX = text.Align switch
            {
                TextAlign.Left => x,
                TextAlign.Right => x + w - inkW,
                _ => x + (w - inkW) / 2f,
            };
            inks.Add(new Box(go, inkX, y + (h - inkH) / 2f, inkW, inkH));
        }
        foreach (var child in go.Transform.Children) Collect(child.GameObject, buttons, inks);
    }

    /// <summary>One hangs from the other (a label on its button, a knob on its slider), or both from one button.</summary>
    static bool Related(Box a, Box b) =>
        IsUnder(a.Owner, b.Owner) || IsUnder(b.Owner, a.Owner) ||
        (a.Owner.GetComponentInParent<UIButton>() is { } button && button == b.Owner.GetComponentInParent<UIButton>());

    static bool IsUnder(GameObject go, GameObject above)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject == above) return true;
        return false;
    }
}
