namespace Glimmerun.Engine;

/// <summary>
/// Pointer, keyboard and controller handling for the buttons and sliders of the current scene. A
/// press that lands on a button belongs to the UI: the game does not see it as a jump. While a
/// modal panel is shown (<see cref="UIModal"/>) only its buttons answer and every press belongs to
/// the UI. The arrow keys and the controller's directions move the focus to the nearest control
/// that way on screen, Tab to the next in reading order; a click moves it to what was clicked.
/// Enter clicks the focused button, inside a modal panel Space does too; the controller's south
/// button clicks it when a button has the focus. On a focused slider Left and Right move its value
/// instead. A button that cannot be used but says why (<see cref="UIButton.OnRefusedClick"/>) takes
/// the focus too, and says it when it gets the focus.
/// </summary>
public sealed class UISystem
{
    /// <summary>
    /// A press this soon after a click that loaded a scene or hid its own button is the second half
    /// of a double click: it is swallowed, so it cannot land on what the first click brought up.
    /// </summary>
    public const float DoubleClickTime = 0.5f;

    /// <summary>A panel the player opened takes presses from this long after it showed, so the second half of the double click that opened it does not press it.</summary>
    public const float PanelSettleTime = 0.4f;

    /// <summary>
    /// A panel that came up on its own (<see cref="UIModal.OpenedByPlayer"/> false) takes presses
    /// from this long after it showed: until then a press is the run's. The last jump of a player
    /// may be a full hold (0.6 s) begun as the panel comes, and only after it do they take the panel
    /// in, a reaction time later (0.25 s, 0.35 s at two spreads of 0.05 s): 0.95 s.
    /// </summary>
    public const float UnaskedPanelSettleTime = 0.95f;

    /// <summary>The buttons that can be clicked, in the scene's order.</summary>
    readonly List<UIButton> buttons = new();

    /// <summary>Those and the buttons that refuse a click but say why: what the focus visits.</summary>
    readonly List<UIButton> focusable = new();
    UIButton? pressed;
    UIModal? modal;

    /// <summary>The <see cref="UIModal.Shown"/> count of the panel in charge when it last arrived.</summary>
    int modalShown;

    /// <summary>For each panel (null: the screen itself) that another was opened over, the button to give the focus back to when it is on top again.</summary>
    readonly List<(UIModal? Under, UIButton? Opener)> openers = new();

    /// <summary>The button being clicked, which is what opened a panel that shows during its click.</summary>
    UIButton? clicking;

    /// <summary>The focused button while it is hidden for a moment (as the buttons are for a picture): it gets the focus back when it shows again.</summary>
    UIButton? hiddenFocus;

    float modalShownAt;
    float screenChangedAt = float.NegativeInfinity;

    /// <summary>When the screen last changed under a click (real time): a press within a double click's time after it is swallowed.</summary>
    internal float ScreenChangedAt
    {
        get => screenChangedAt;
        set => screenChangedAt = value;
    }
    float now;

    public UIButton? Focused { get; private set; }

    float SettleTime => modal is null ? 0f : modal.OpenedByPlayer ? PanelSettleTime : UnaskedPanelSettleTime;

    /// <summary>Whether a press beginning now would reach a button (no double click to swallow, no panel still settling).</summary>
    public bool TakesPresses => now - screenChangedAt >= DoubleClickTime && (modal is null || now - modalShownAt >= SettleTime);

    /// <summary>
    /// Whether a press in the next frame of the scene would reach a button. It only asks: a panel that
    /// came up since the last frame is taken note of by the next frame, from that frame's time, as in a
    /// game nobody asks, so a run played with the question and its replay played without settle alike.
    /// </summary>
    public bool TakesPressesIn(Scene scene)
    {
        var top = UIModal.InCharge(scene);
        if (top is not null && (top != modal || top.Shown != modalShown)) return false;
        return now - screenChangedAt >= DoubleClickTime && (top is null || now - modalShownAt >= SettleTime);
    }

    /// <summary>Whether a panel of the scene that came up on its own is still settling: no key may answer it yet, Escape neither.</summary>
    public bool UnaskedPanelSettlingIn(Scene scene)
    {
        TrackModal(scene);
        return modal is { OpenedByPlayer: false } && now - modalShownAt < UnaskedPanelSettleTime;
    }

    /// <summary>The window has the focus again: for a double click's time no press reaches a button, as after a change of screen.</summary>
    internal void WindowCameBack(float at) => screenChangedAt = at;

    /// <summary>Played when a button is clicked, by pointer or keyboard.</summary>
    public AudioClip? ClickSound { get; set; }

    const float ClickVolume = 0.5f;

    AudioSystem? audio;

    Action<CapturedPress>? capture;
    UIModal? captureModal;

    /// <summary>The UI is listening for a press to bind (<see cref="CaptureNextPress"/>).</summary>
    public bool Capturing => capture is not null;

    /// <summary>
    /// Hands the next key, controller button or pointer press to <paramref name="done"/> instead of
    /// the buttons and the game, which see nothing of it until it is released. The listening ends
    /// with that press, with <see cref="CancelCapture"/>, or when the panel in charge changes.
    /// </summary>
    public void CaptureNextPress(Action<CapturedPress> done)
    {
        capture = done;
        captureModal = modal;
    }

    public void CancelCapture() => capture = null;

    /// <summary>While listening, takes every press of the frame and hands the first on; true while it listens or has just heard.</summary>
    bool Capture(Scene scene, InputState input)
    {
        if (capture is null) return false;
        if (modal != captureModal)
        {
            capture = null;
            return false;
        }
        CapturedPress? heard = null;
        for (int i = 0; i < input.KeyCount; i++)
            if (input.RawKey((Key)i).WentDown)
            {
                input.TakeKeyForUi((Key)i);
                heard ??= new CapturedPress((Key)i, null);
            }
        for (int i = 0; i < input.PadCount; i++)
            if (input.RawPad((PadButton)i).WentDown)
            {
                input.TakePadForUi((PadButton)i);
                heard ??= new CapturedPress(null, (PadButton)i);
            }
        if (input.RawPointer.WentDown)
        {
            input.TakePointerForUi();
            heard ??= new CapturedPress(null, null);
        }
        if (heard is not { } press) return true;
        var done = capture;
        capture = null;
        try
        {
            done(press);
        }
        catch (Exception e)
        {
            scene.Game.Faults.Report(done.Target ?? this, Hook.ButtonClick, e);
        }
        return true;
    }

    /// <summary>Gives the keyboard focus to a button (null takes it away).</summary>
    public void Focus(UIButton? button) => Focused = button;

    /// <summary>Clicks the button; false when the click opened or closed an overlay, so this scene is no longer the one in front.</summary>
    bool Clicked(Scene scene, UIButton button)
    {
        if (!button.Interactable || !button.GameObject.ActiveInHierarchy) return true;
        if (ClickSound is not null) audio?.PlayEffect(ClickSound, ClickVolume);
        clicking = button;
        int overlaysBefore = suspended.Count;
        try
        {
            button.Click();
        }
        catch (Exception e)
        {
            scene.Game.Faults.Report(button, Hook.ButtonClick, e);
        }
        var modalBefore = modal;
        float changedBefore = screenChangedAt;
        if (scene.Game.Scenes.Pending is not null || !button.GameObject.ActiveInHierarchy) screenChangedAt = now;
        // The click opened or closed an overlay: this scene is no longer the one in front.
        if (suspended.Count != overlaysBefore)
        {
            clicking = null;
            return false;
        }
        // A panel the click opened or closed takes or gives back the focus at once.
        TrackModal(scene);
        // A panel the click opened is guarded by its own settling, which the double click guard of
        // the button that hid itself would outlast, swallowing a click on the panel just after it.
        if (modal is not null && modal != modalBefore && scene.Game.Scenes.Pending is null) screenChangedAt = changedBefore;
        clicking = null;
        CollectButtons(scene);
        return true;
    }

    internal void Process(Scene scene, InputState input)
    {
        audio = scene.Game.Audio;
        now = scene.Game.Time.UnscaledTime;
        TrackModal(scene);
        if (Capture(scene, input)) return;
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
            if (hovered is not null && takesPresses)
            {
                pressed = hovered;
                FocusClicked(hovered);
            }
            if (refused is not null)
            {
                FocusClicked(refused);
                RefusedClick(scene, refused);
            }
        }
        // A slider follows the pointer from the press until the release.
        if (pressed?.GameObject.GetComponent<UISlider>() is { } slider && (pointer.Held || pointer.WentDown))
            slider.SetByPlayer(slider.ValueAt(at.X));
        if (pointer.WentUp && pressed is not null)
        {
            var clicked = pressed;
            pressed = null;
            if (clicked == hovered && !Clicked(scene, clicked)) return;
        }
        if (!pointer.Held && !pointer.WentUp) pressed = null;

        KeyboardFocus(scene, input, takesPresses);
        var lit = (scene, scene.Buttons.Count, Focused, hovered, pointer.Held ? pressed : null);
        if (lit == lastLit) return;
        lastLit = lit;
        // Every button of the scene, so one left behind a modal panel does not stay lit or pressed.
        foreach (var b in scene.Buttons)
        {
            b.HasFocus = b == Focused;
            b.Highlighted = b == hovered || b.HasFocus;
            b.Pressed = b == pressed && pointer.Held;
        }
    }

    /// <summary>What the buttons were last lit for: the same again leaves them as they are.</summary>
    (Scene?, int, UIButton?, UIButton?, UIButton?) lastLit;

    /// <summary>
    /// Finds the modal panel shown last. A newly shown one, or one hidden and shown again, takes the
    /// focus to its first choice; when it goes, the panel or screen under it gets the focus back on
    /// the button that opened it, if that button is still shown, else on its own first choice.
    /// </summary>
    void TrackModal(Scene scene)
    {
        var top = UIModal.InCharge(scene);
        if (top == modal)
        {
            if (top is not null && top.Shown != modalShown) Arrive(scene, top);
            return;
        }

        var closed = modal;
        modal = top;
        pressed = null;
        hiddenFocus = null;
        int under = openers.FindLastIndex(o => o.Under == top);
        if (under >= 0)
        {
            var opener = openers[under].Opener;
            openers.RemoveRange(under, openers.Count - under);
            CollectButtons(scene);
            Focused = opener is not null && focusable.Contains(opener) ? opener : null;
            if (top is not null) (modalShownAt, modalShown) = (now, top.Shown);
            FocusFirstChoice();
            return;
        }
        if (top is null)
        {
            Focused = null;
            CollectButtons(scene);
            FocusFirstChoice();
            return;
        }
        openers.Add((closed, clicking ?? Focused));
        Arrive(scene, top);
    }

    void Arrive(Scene scene, UIModal top)
    {
        (modalShownAt, modalShown) = (now, top.Shown);
        pressed = null;
        Focused = hiddenFocus = null;
        CollectButtons(scene);
        FocusFirstChoice();
    }

    /// <summary>
    /// The focus goes where the player clicked; but a screen that keeps none (a run's, where the
    /// controller's south button is the jump unless a button has the focus) is given none by a click.
    /// </summary>
    void FocusClicked(UIButton button)
    {
        if (modal is null && FirstChoice() is null) return;
        (Focused, hiddenFocus) = (button, null);
    }

    /// <summary>With nothing focused: the button marked to be focused first, else a panel's first button.</summary>
    void FocusFirstChoice()
    {
        if (Focused is not null) return;
        if (hiddenFocus is not null && focusable.Contains(hiddenFocus)) (Focused, hiddenFocus) = (hiddenFocus, null);
        else Focused = FirstChoice();
    }

    UIButton? FirstChoice()
    {
        for (int i = 0; i < focusable.Count; i++)
            if (focusable[i].FocusedFirst) return focusable[i];
        return modal is not null && buttons.Count > 0 ? buttons[0] : null;
    }

    void KeyboardFocus(Scene scene, InputState input, bool takesPresses)
    {
        if (Focused is not null && !focusable.Contains(Focused)) (hiddenFocus, Focused) = (Focused, null);
        if (focusable.Count == 0) return;
        FocusFirstChoice();
        bool left = input.RawKey(Key.Left).WentDown || input.RawPad(PadButton.Left).WentDown;
        bool right = input.RawKey(Key.Right).WentDown || input.RawPad(PadButton.Right).WentDown;
        bool up = input.RawKey(Key.Up).WentDown || input.RawPad(PadButton.Up).WentDown;
        bool down = input.RawKey(Key.Down).WentDown || input.RawPad(PadButton.Down).WentDown;
        if (Focused?.GameObject.GetComponent<UISlider>() is { } slider && (left || right))
        {
            slider.StepBy(right ? 1 : -1);
            left = right = false;
        }
        var before = Focused;
        if (input.RawKey(Key.Tab).WentDown || left || right || up || down) hiddenFocus = null;
        if (input.RawKey(Key.Tab).WentDown)
            Focused = focusable[Focused is null ? 0 : (focusable.IndexOf(Focused) + 1) % focusable.Count];
        else if (left || right || up || down)
        {
            int dx = right ? 1 : left ? -1 : 0, dy = dx != 0 ? 0 : down ? 1 : -1;
            Focused = Focused is null ? focusable[0] : Nearest(Focused, dx, dy) ?? Focused;
        }
        // A button that refuses a click says why as soon as it has the focus, as it does on a click.
        if (Focused != before && Focused is { Interactable: false } refusing) RefusedClick(scene, refusing);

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
        if (target.Interactable) _ = Clicked(scene, target);
        else RefusedClick(scene, target);
    }

    /// <summary>
    /// The control nearest to <paramref name="from"/> that way on screen (dx, dy: one step right,
    /// left, down or up): its middle lies beyond the near edge of <paramref name="from"/>, and it is
    /// the one with the least room between the two that way plus twice the room across, so one in
    /// the same row or column wins over a nearer one off to the side. Null when none lies that way.
    /// </summary>
    UIButton? Nearest(UIButton from, int dx, int dy)
    {
        if (from.GameObject.GetComponent<UIRect>() is not { } fromRect) return null;
        var a = fromRect.ScreenRect;
        UIButton? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < focusable.Count; i++)
        {
            var button = focusable[i];
            if (button == from || button.GameObject.GetComponent<UIRect>() is not { } rect) continue;
            var b = rect.ScreenRect;
            float along, across, offCentre;
            if (dx != 0)
            {
                float middle = b.X + b.W / 2f;
                if (dx > 0 ? middle <= a.X + a.W : middle >= a.X) continue;
                along = dx > 0 ? b.X - (a.X + a.W) : a.X - (b.X + b.W);
                across = Gap(a.Y, a.H, b.Y, b.H);
                offCentre = MathF.Abs(b.Y + b.H / 2f - (a.Y + a.H / 2f));
            }
            else
            {
                float middle = b.Y + b.H / 2f;
                if (dy > 0 ? middle <= a.Y + a.H : middle >= a.Y) continue;
                along = dy > 0 ? b.Y - (a.Y + a.H) : a.Y - (b.Y + b.H);
                across = Gap(a.X, a.W, b.X, b.W);
                offCentre = MathF.Abs(b.X + b.W / 2f - (a.X + a.W / 2f));
            }
            // Between two equally near, the one more in line.
            float score = MathF.Max(along, 0f) + 2f * across + offCentre / 10f;
            if (score < bestScore) (best, bestScore) = (button, score);
        }
        return best;
    }

    /// <summary>The room between two spans of a line; 0 when they overlap.</summary>
    static float Gap(float start, float length, float otherStart, float otherLength) =>
        MathF.Max(0f, MathF.Max(start, otherStart) - MathF.Min(start + length, otherStart + otherLength));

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
        var from = (scene, scene.ControlsVersion, modal);
        if (from == collectedFrom) return;
        collectedFrom = from;
        buttons.Clear();
        focusable.Clear();
        var all = scene.Buttons;
        for (int i = 0; i < all.Count; i++)
        {
            var b = all[i];
            if (!b.GameObject.ActiveInHierarchy || (modal is not null && !Inside(b.GameObject, modal.GameObject))) continue;
            if (b.Interactable) buttons.Add(b);
            if (b.Interactable || b.OnRefusedClick is not null) focusable.Add(b);
        }
    }

    /// <summary>The screen, its count of changes and the panel in charge that the lists were collected for.</summary>
    (Scene?, long, UIModal?) collectedFrom;

    static bool Inside(GameObject go, GameObject panel)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject == panel) return true;
        return false;
    }

    /// <summary>What the screen under an overlay had: its panel, how long that has been up, its focus and openers.</summary>
    readonly record struct Suspended(UIModal? Modal, int Shown, float ShownAt, UIButton? Focused, (UIModal?, UIButton?)[] Openers);

    readonly Stack<Suspended> suspended = new();

    /// <summary>An overlay opened: its screen starts afresh, and the one under it is kept as it was, focus and all.</summary>
    internal void OverlayOpened()
    {
        suspended.Push(new(modal, modalShown, modalShownAt, clicking ?? Focused ?? hiddenFocus, openers.ToArray()));
        Reset();
    }

    /// <summary>An overlay closed: the screen under it gets back its panel, its settled time and its focus on the button that opened the overlay.</summary>
    internal void OverlayClosed()
    {
        Reset();
        if (!suspended.TryPop(out var was)) return;
        (modal, modalShown, modalShownAt, Focused) = (was.Modal, was.Shown, was.ShownAt, was.Focused);
        openers.AddRange(was.Openers);
    }

    internal void Reset()
    {
        capture = null;
        pressed = null;
        Focused = null;
        modal = null;
        openers.Clear();
        clicking = null;
        hiddenFocus = null;
        modalShown = 0;
    }
}
