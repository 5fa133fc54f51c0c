namespace Glimmerun.Engine;

/// <summary>
/// Pointer and keyboard handling for the buttons of the current scene. A press that lands on a
/// button belongs to the UI: the game does not see it as a jump.
/// </summary>
public sealed class UISystem
{
    readonly List<UIButton> buttons = new();
    UIButton? pressed;
    int focus = -1;

    public UIButton? Focused { get; private set; }

    /// <summary>Played when a button is clicked, by pointer or keyboard.</summary>
    public AudioClip? ClickSound { get; set; }

    AudioSystem? audio;

    void Clicked(UIButton button)
    {
        if (ClickSound is not null && button.Interactable && button.GameObject.ActiveInHierarchy) audio?.Backend.Play(ClickSound, 0.5f, false);
        button.Click();
    }

    internal void Process(Scene scene, InputState input)
    {
        audio = scene.Game.Audio;
        CollectButtons(scene);
        var pointer = input.RawPointer;
        var at = input.PointerPosition;
        UIButton? hovered = null;
        for (int i = buttons.Count - 1; i >= 0; i--)
            if (buttons[i].GameObject.GetComponent<UIRect>() is { } rect && rect.Contains(at)) { hovered = buttons[i]; break; }

        foreach (var b in buttons) { b.Highlighted = b == hovered || b == Focused; b.Pressed = b == pressed && pointer.Held; }

        if (pointer.WentDown && hovered is not null)
        {
            pressed = hovered;
            input.TakePointerForUi();
        }
        if (pointer.WentUp && pressed is not null)
        {
            var clicked = pressed;
            pressed = null;
            if (clicked == hovered) Clicked(clicked);
        }
        if (!pointer.Held && !pointer.WentUp) pressed = null;

        KeyboardFocus(input);
    }

    void KeyboardFocus(InputState input)
    {
        if (buttons.Count == 0) { Focused = null; focus = -1; return; }
        if (Focused is not null && !buttons.Contains(Focused)) { Focused = null; focus = -1; }
        int step = input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.Tab) ? 1
            : input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Left) ? -1 : 0;
        if (step != 0)
        {
            focus = Focused is null ? (step > 0 ? 0 : buttons.Count - 1) : (buttons.IndexOf(Focused) + step + buttons.Count) % buttons.Count;
            Focused = buttons[focus];
        }
        if (input.GetKeyDown(Key.Enter))
        {
            var target = Focused ?? (buttons.Count == 1 ? buttons[0] : null);
            if (target is not null) Clicked(target);
        }
    }

    void CollectButtons(Scene scene)
    {
        buttons.Clear();
        var all = scene.Buttons;
        for (int i = 0; i < all.Count; i++)
            if (all[i].Interactable && all[i].GameObject.ActiveInHierarchy) buttons.Add(all[i]);
    }

    internal void Reset()
    {
        pressed = null;
        Focused = null;
        focus = -1;
    }
}
