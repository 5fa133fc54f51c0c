using Glimmerun.Engine;

namespace Glimmerun.Flow;

/// <summary>
/// The controls screen, opened from the settings: a slot of an action is chosen, then the next key
/// (or controller button, for the controller's slot) pressed becomes the action's. Esc, the
/// controller's B or a click cancels; Backspace or Delete empties a key slot; a key that another
/// action has, or that the menus need, is refused with a line that says why. Every change is
/// saved at once.
/// </summary>
public sealed class ControlsMenu : Behaviour
{
    public const string Title = "Controls";
    public const string ResetDone = "The controls are back to their defaults";
    public const string NoKey = "None";

    public GameObject? ControlsPanel;

    /// <summary>The settings screen it came from, hidden while it is open.</summary>
    public SettingsMenu? Settings;

    /// <summary>The key slots' labels, each action's in order (<see cref="ControlBindings.KeysPerAction"/> an action).</summary>
    public UIText[] KeyTxt = [];

    /// <summary>The controller slots' labels, one an action.</summary>
    public UIText[] PadTxt = [];

    /// <summary>What is being chosen, what was refused and why, or what was done.</summary>
    public UIText? StatusTxt;

    // The slot listening for a press: an action's key slot, or its controller slot (-1).
    GameAction listeningAction;
    int listeningSlot;
    bool listening;
    Action<CapturedPress>? heard;

    const int PadSlot = -1;

    static ControlBindings Bindings => ControlBindings.Current;

    public void Open()
    {
        if (Settings?.SettingsPanel is { } settings) settings.SetActive(false);
        ControlsPanel?.SetActive(true);
        Say("");
        ShowSlots();
    }

    public void Back()
    {
        StopListening();
        ControlsPanel?.SetActive(false);
        Settings?.SettingsPanel?.SetActive(true);
    }

    public void ChooseKey(GameAction action, int slot) => Listen(action, slot);

    public void ChoosePad(GameAction action) => Listen(action, PadSlot);

    public void ResetToDefaults()
    {
        StopListening();
        Bindings.ResetToDefaults();
        Changed();
        Say(ResetDone);
    }

    protected override void Update()
    {
        // What the settings keep hidden stays hidden under this screen too (the run's pause menu
        // that the window's loss brings).
        if (Settings is not null)
            foreach (var go in Settings.OpenedFrom)
                if (go.ActiveSelf) go.SetActive(false);
        // The UI stops listening when the panel in charge changes.
        if (listening && !Game.UI.Capturing)
        {
            listening = false;
            Say("");
            ShowSlots();
        }
    }

    void Listen(GameAction action, int slot)
    {
        (listeningAction, listeningSlot, listening) = (action, slot, true);
        heard ??= Heard;
        Game.UI.CaptureNextPress(heard);
        Say(slot == PadSlot
            ? $"Press a controller button for {action} · Esc or B cancels"
            : $"Press a key for {action} · Esc cancels · Backspace clears");
        ShowSlots();
    }

    void StopListening()
    {
        if (listening) Game.UI.CancelCapture();
        listening = false;
    }

    void Heard(CapturedPress press)
    {
        var (action, slot) = (listeningAction, listeningSlot);
        if (press.IsPointer || press.Key == Key.Escape || press.Pad == PadButton.East)
        {
            listening = false;
            Say("");
            ShowSlots();
            return;
        }
        // A press of the other kind than the slot's is not the one asked for: keep listening.
        if ((slot == PadSlot) != (press.Pad is not null))
        {
            Game.UI.CaptureNextPress(heard!);
            return;
        }
        listening = false;
        string? refused = press.Pad is { } button
            ? Bindings.TryBind(action, button)
            : Bindings.TryBind(action, slot, press.Key is Key.Backspace or Key.Delete ? null : press.Key);
        if (refused is not null) Say(refused);
        else
        {
            Changed();
            Say(slot == PadSlot ? $"{action} on the controller: {ControlNames.Of(Bindings.PadOf(action))}"
                : Bindings.KeysText(action) is { Length: > 0 } keys ? $"{action}: {keys}" : $"{action}: the mouse only");
        }
        ShowSlots();
    }

    void Changed()
    {
        SettingsFile.Current.Save();
        ShowSlots();
    }

    void Say(string text)
    {
        if (StatusTxt is not null) StatusTxt.Text = text;
    }

    void ShowSlots()
    {
        foreach (var action in ControlBindings.Actions)
        {
            for (int slot = 0; slot < ControlBindings.KeysPerAction; slot++)
            {
                int at = (int)action * ControlBindings.KeysPerAction + slot;
                if (at >= KeyTxt.Length) continue;
                KeyTxt[at].Text = IsListening(action, slot) ? "..." : Bindings.KeyOf(action, slot) is { } key ? ControlNames.Of(key) : NoKey;
            }
            if ((int)action < PadTxt.Length)
                PadTxt[(int)action].Text = IsListening(action, PadSlot) ? "..." : ControlNames.Of(Bindings.PadOf(action));
        }
    }

    bool IsListening(GameAction action, int slot) => listening && listeningAction == action && listeningSlot == slot;
}
