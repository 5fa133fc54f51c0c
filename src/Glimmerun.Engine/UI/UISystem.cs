namespace Glimmerun.Engine;

/// <summary>
/// Pointer, keyboard and controller handling for the buttons and sliders of the current scene. A
/// press that lands on a button belongs to the UI: the game does not see it as a jump. While a
/// modal panel is shown (<see cref="UIModal"/>) only its buttons answer and every press belongs to
/// the UI. The arrow keys, Tab and the controller's directions move the focus; Enter clicks the
/// focused button, inside a modal panel Space does too; the controller's south button clicks it
/// when a button has the focus. On a focused slider Left and Right move its value instead.
/// </summary>
public sealed class UISystem
{
    /// <summary>
    /// A press this soon after a click that loaded a scene or hid its own button is the second half
    /// of a double click: it is swallowed, so it cannot land on what the first click brought up.
    /// </summary>
    public const float DoubleClickTime = 0.5f;

    /// <summary>A modal panel's buttons take presses from this long after it showed, so a player still mashing the jump does not press them.</summary>
    public const float PanelSettleTime = 0.4f;

    readonly List<UIButton> buttons = new();
    UIButton? pressed;
    UIModal? modal;

    /// <summary>For each panel (null: the screen itself) that another was opened over, the button to give the focus back to when it is on top again.</summary>
    readonly List<(UIModal? Under, UIButton? Opener)> openers = new();

    /// <summary>The button being clicked, which is what opened a panel that shows during its click.</summary>
    UIButton? clicking;

    /// <summary>The modal panel in charge had no button to focus when it took over (its buttons show later).</summary>
    bool modalAwaitsFocus;
    float modalShownAt;
    float screenChangedAt = float.NegativeInfinity;
    float now;

    public UIButton? Focused { get; private set; }

    /// <summary>Whether a press beginning now would reach a button (no double click to swallow, no panel still settling).</summary>
    public bool TakesPresses => now - screenChangedAt >= DoubleClickTime && (modal is null || now - modalShownAt >= PanelSettleTime);

    /// <summary>Whether a press in the next frame of the scene would reach a button.</summary>
    public bool TakesPressesIn(Scene scene)
    {
        TrackModal(scene);
        return TakesPresses;
    }

    /// <summary>Played when a button is clicked, by pointer or keyboard.</summary>
    public AudioClip? ClickSound { get; set; }

    const float ClickVolume = 0.5f;

    AudioSystem? audio;

    /// <summary>Gives the keyboard focus to a button (null takes it away).</summary>
    public void Focus(UIButton? button) => Focused = button;

    void Clicked(Scene scene, UIButton button)
    {
        if (!button.Interactable || !button.GameObject.ActiveInHierarchy) return;
        if (ClickSound is not null) audio?.PlayEffect(ClickSound, ClickVolume);
        clicking = button;
        try
        {
            button.Click();
        }
        catch (Exception e)
        {
            scene.Game.Faults.Report(button, Hook.ButtonClick, e);
        }
        if (scene.Game.Scenes.Pending is not null || !button.GameObject.ActiveInHierarchy) screenChangedAt = now;
        // A panel the click opened or closed takes or gives back the focus at once.
        TrackModal(scene);
        clicking = null;
        CollectButtons(scene);
    }

    internal void Process(Scene scene, InputState input)
    {
        audio = scene.Game.Audio;
        now = scene.Game.Time.UnscaledTime;
        TrackModal(scene);
        CollectButtons(scene);
        bool takesPresses = TakesPresses;
        var pointer = input.RawPointer;
        var at = input.PointerPosition;
        UIButton? hovered = null;
        for (int i = buttons.Count - 1; i >= 0; i--)
            if (buttons[i].GameObject.GetComponent<UIRect>() is { } rect && rect.Contains(at)) { hovered = buttons[i]; break; }

        if (pointer.WentDown)
        {
            var refused = hovered is null && takesPresses ? RefusingButtonAt(scene, at) : null;
            if (hovered is not null || refused is not null || modal is not null || !takesPresses) input.TakePointerForUi();
            if (hovered is not null && takesPresses) pressed = hovered;
            if (refused is not null) RefusedClick(scene, refused);
        }
        // A slider follows the pointer from the press until the release.
        if (pressed?.GameObject.GetComponent<UISlider>() is { } slider && (pointer.Held || pointer.WentDown))
            slider.SetByPlayer(slider.ValueAt(at.X));
        if (pointer.WentUp && pressed is not null)
        {
            var clicked = pressed;
            pressed = null;
            if (clicked == hovered) Clicked(scene, clicked);
        }
        if (!pointer.Held && !pointer.WentUp) pressed = null;

        KeyboardFocus(scene, input, takesPresses);
        // Every button of the scene, so one left behind a modal panel does not stay lit or pressed.
        foreach (var b in scene.Buttons)
        {
            b.HasFocus = b == Focused;
            b.Highlighted = b == hovered || b.HasFocus;
            b.Pressed = b == pressed && pointer.Held;
        }
    }

    /// <summary>
    /// Finds the modal panel shown last. A newly shown one takes the focus to its first button; when
    /// it goes, the panel or screen under it gets the focus back on the button that opened it, if that
    /// button is still shown.
    /// </summary>
    void TrackModal(Scene scene)
    {
        var top = UIModal.InCharge(scene);
        if (top == modal) return;

        var closed = modal;
        modal = top;
        pressed = null;
        int under = openers.FindLastIndex(o => o.Under == top);
        if (under >= 0)
        {
            var opener = openers[under].Opener;
            openers.RemoveRange(under, openers.Count - under);
            CollectButtons(scene);
            Focused = opener is not null && buttons.Contains(opener) ? opener : top is null ? null : buttons.FirstOrDefault();
            modalAwaitsFocus = top is not null && buttons.Count == 0;
            if (top is not null) modalShownAt = now;
            return;
        }
        if (top is null)
        {
            Focused = null;
            return;
        }
        openers.Add((closed, clicking ?? Focused));
        modalShownAt = now;
        Focused = null;
        CollectButtons(scene);
        if (buttons.Count > 0) Focused = buttons[0];
        modalAwaitsFocus = buttons.Count == 0;
    }

    void KeyboardFocus(Scene scene, InputState input, bool takesPresses)
    {
        if (buttons.Count == 0) { Focused = null; return; }
        if (modal is not null && modalAwaitsFocus && Focused is null) Focused = buttons[0];
        modalAwaitsFocus = false;
        if (Focused is not null && !buttons.Contains(Focused)) Focused = null;
        bool left = input.RawKey(Key.Left).WentDown || input.RawPad(PadButton.Left).WentDown;
        bool right = input.RawKey(Key.Right).WentDown || input.RawPad(PadButton.Right).WentDown;
        if (Focused?.GameObject.GetComponent<UISlider>() is { } slider && (left || right))
        {
            slider.StepBy(right ? 1 : -1);
            left = right = false;
        }
        int step = input.RawKey(Key.Down).WentDown || input.RawPad(PadButton.Down).WentDown || right || input.RawKey(Key.Tab).WentDown ? 1
            : input.RawKey(Key.Up).WentDown || input.RawPad(PadButton.Up).WentDown || left ? -1 : 0;
        if (step != 0)
        {
            int focus = Focused is null ? (step > 0 ? 0 : buttons.Count - 1) : (buttons.IndexOf(Focused) + step + buttons.Count) % buttons.Count;
            Focused = buttons[focus];
        }

        // Inside a modal panel Space presses its buttons too, and neither key reaches the game. The
        // controller's south button is also the jump: outside a modal panel it presses a button only
        // when one has the focus.
        bool enter = input.RawKey(Key.Enter).WentDown;
        bool space = modal is not null && input.RawKey(Key.Space).WentDown;
        bool south = input.RawPad(PadButton.South).WentDown && (modal is not null || Focused is not null);
        if (modal is not null)
        {
            input.TakeKeyForUi(Key.Enter);
            input.TakeKeyForUi(Key.Space);
            input.TakePadForUi(PadButton.South);
        }
        if (!(enter || space || south) || !takesPresses) return;
        var target = Focused ?? (buttons.Count == 1 ? buttons[0] : null);
        if (target is null) return;
        if (enter) input.TakeKeyForUi(Key.Enter);
        else if (space) input.TakeKeyForUi(Key.Space);
        else input.TakePadForUi(PadButton.South);
        Clicked(scene, target);
    }

    static void RefusedClick(Scene scene, UIButton button)
    {
        try
        {
            button.OnRefusedClick!.Invoke();
        }
        catch (Exception e)
        {
            scene.Game.Faults.Report(button, Hook.ButtonClick, e);
        }
    }

    /// <summary>The topmost shown button under the point that cannot be used but answers a click all the same.</summary>
    UIButton? RefusingButtonAt(Scene scene, System.Numerics.Vector2 at)
    {
        var all = scene.Buttons;
        for (int i = all.Count - 1; i >= 0; i--)
        {
            var b = all[i];
            if (b.Interactable || b.OnRefusedClick is null || !b.GameObject.ActiveInHierarchy) continue;
            if (modal is not null && !Inside(b.GameObject, modal.GameObject)) continue;
            if (b.GameObject.GetComponent<UIRect>() is { } rect && rect.Contains(at)) return b;
        }
        return null;
    }

    void CollectButtons(Scene scene)
    {
        buttons.Clear();
        var all = scene.Buttons;
        for (int i = 0; i < all.Count; i++)
            if (all[i].Interactable && all[i].GameObject.ActiveInHierarchy && (modal is null || Inside(all[i].GameObject, modal.GameObject)))
                buttons.Add(all[i]);
    }

    static bool Inside(GameObject go, GameObject panel)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject == panel) return true;
        return false;
    }

    internal void Reset()
    {
        pressed = null;
        Focused = null;
        modal = null;
        openers.Clear();
        clicking = null;
        modalAwaitsFocus = false;
    }
}
