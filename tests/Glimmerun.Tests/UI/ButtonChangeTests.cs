using System.Numerics;
using Glimmerun.Engine;

namespace Glimmerun.Tests.UI;

/// <summary>The UI keeps which buttons answer until something changes it: each change counts from the next frame.</summary>
public sealed class ButtonChangeTests
{
    static UIButton Button(Scene s, string name, Vector2 offset, GameObject? parent = null)
    {
        var go = s.Create(name, parent);
        go.AddComponent<UIRect>().Offset = offset;
        return go.AddComponent<UIButton>();
    }

    static void Click(EngineFixture f, UIButton button) => f.Host.ClickButton(button.Name);

    [Fact]
    public void A_button_answers_from_the_frame_after_it_is_made_usable_shown_or_moved_into_the_panel_in_charge()
    {
        UIButton plain = null!, hidden = null!, outside = null!, inside = null!;
        GameObject panel = null!;
        var clicks = new List<string>();
        var f = new EngineFixture(s =>
        {
            plain = Button(s, "plain", new Vector2(-300f, 0f));
            hidden = Button(s, "hidden", new Vector2(-150f, 0f));
            hidden.GameObject.SetActive(false);
            outside = Button(s, "outside", new Vector2(0f, 0f));
            panel = s.Create("panel", active: false);
            panel.AddComponent<UIRect>().Size = new Vector2(1280f, 720f);
            panel.AddComponent<UIModal>().OpenedByPlayer = true;
            inside = Button(s, "inside", new Vector2(150f, 0f), panel);
            foreach (var b in new[] { plain, hidden, outside, inside }) b.OnClick = () => clicks.Add(b.Name);
        });
        f.Host.Step();

        plain.Interactable = false;
        Click(f, plain);
        Assert.Empty(clicks);
        plain.Interactable = true;
        Click(f, plain);
        hidden.GameObject.SetActive(true);
        Click(f, hidden);
        Assert.Equal(["plain", "hidden"], clicks);

        // Behind a panel only its own buttons answer, and one moved into it answers at once.
        panel.SetActive(true);
        Click(f, outside);
        Click(f, inside);
        outside.GameObject.SetParent(panel);
        Click(f, outside);
        Assert.Equal(["plain", "hidden", "inside", "outside"], clicks);

        // A button that refuses a click but says why takes the focus.
        int refusals = 0;
        inside.Interactable = false;
        inside.OnRefusedClick = () => refusals++;
        Click(f, inside);
        Assert.Equal(1, refusals);
        Assert.Same(inside, f.Game.UI.Focused);
    }
}
