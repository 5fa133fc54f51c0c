using Glimmerun.Engine;

namespace Glimmerun.Flow;

/// <summary>
/// The keys and the controller button of each action. Each action has up to two keys and one
/// button; no key or button belongs to two actions. The pointer's button is no binding: it always
/// jumps. The keys the UI lives by cannot be taken: the arrows and Tab move the focus, F11 switches
/// full screen, Escape is the way back (it cancels a choice here), and so are the controller's
/// directions and its B.
/// </summary>
public sealed class ControlBindings
{
    public const int KeysPerAction = 2;

    static readonly GameAction[] AllActions = Enum.GetValues<GameAction>();

    public static ReadOnlySpan<GameAction> Actions => AllActions;

    readonly Key?[] keys = new Key?[AllActions.Length * KeysPerAction];
    readonly PadButton[] pads = new PadButton[AllActions.Length];

    public ControlBindings() => ResetToDefaults();

    /// <summary>The running game's, from its settings.</summary>
    public static ControlBindings Current => SettingsFile.Current.Values.Controls;

    public static Key? DefaultKey(GameAction action, int slot) => (action, slot) switch
    {
        (GameAction.Jump, 0) => Key.Space,
        (GameAction.Pause, 0) => Key.Escape,
        (GameAction.Pause, 1) => Key.P,
        _ => null,
    };

    public static PadButton DefaultPad(GameAction action) => action == GameAction.Jump ? PadButton.South : PadButton.Start;

    public void ResetToDefaults()
    {
        foreach (var action in AllActions)
        {
            for (int slot = 0; slot < KeysPerAction; slot++) keys[Index(action, slot)] = DefaultKey(action, slot);
            pads[(int)action] = DefaultPad(action);
        }
    }

    public Key? KeyOf(GameAction action, int slot) => keys[Index(action, slot)];

    public PadButton PadOf(GameAction action) => pads[(int)action];

    /// <summary>Why the key cannot be an action's, or null when it can: the UI needs it.</summary>
    public static string? ReservedReason(Key key) => key switch
    {
        Key.Tab or Key.Up or Key.Down or Key.Left or Key.Right => $"{ControlNames.Of(key)} moves between the buttons",
        Key.F11 => "F11 switches full screen",
        Key.Escape => "Esc is the way back",
        _ => null,
    };

    /// <inheritdoc cref="ReservedReason(Key)"/>
    public static string? ReservedReason(PadButton button) => button switch
    {
        PadButton.Up or PadButton.Down or PadButton.Left or PadButton.Right => $"{ControlNames.Of(button)} moves between the buttons",
        PadButton.East => "B is the way back",
        _ => null,
    };

    /// <summary>The action that has the key, if one has.</summary>
    public GameAction? ActionWith(Key key)
    {
        for (int i = 0; i < keys.Length; i++)
            if (keys[i] == key) return AllActions[i / KeysPerAction];
        return null;
    }

    public GameAction? ActionWith(PadButton button)
    {
        for (int i = 0; i < pads.Length; i++)
            if (pads[i] == button) return AllActions[i];
        return null;
    }

    /// <summary>
    /// Gives the slot the key (null clears it); a refusal says why and changes nothing. The Escape
    /// key that the defaults give Pause is the one reserved key an action may hold.
    /// </summary>
    public string? TryBind(GameAction action, int slot, Key? key)
    {
        if (key is { } k)
        {
            // The key the slot holds already: nothing to change.
            if (KeyOf(action, slot) == k) return null;
            if (ActionWith(k) is { } owner)
                return owner == action ? $"{ControlNames.Of(k)} is already a {action} key" : $"{ControlNames.Of(k)} is already used by {owner}";
            if (ReservedReason(k) is { } reason) return reason;
        }
        keys[Index(action, slot)] = key;
        return null;
    }

    /// <inheritdoc cref="TryBind(GameAction, int, Key?)"/>
    public string? TryBind(GameAction action, PadButton button)
    {
        if (ActionWith(button) is { } owner && owner != action) return $"{ControlNames.Of(button)} is already used by {owner}";
        if (ReservedReason(button) is { } reason) return reason;
        pads[(int)action] = button;
        return null;
    }

    // For a reader that checks the whole with IsSound once it is read.
    internal void SetUnchecked(GameAction action, int slot, Key? key) => keys[Index(action, slot)] = key;
    internal void SetUnchecked(GameAction action, PadButton button) => pads[(int)action] = button;

    /// <summary>The same keys and buttons as another.</summary>
    public void CopyFrom(ControlBindings other)
    {
        Array.Copy(other.keys, keys, keys.Length);
        Array.Copy(other.pads, pads, pads.Length);
    }

    /// <summary>Whether the bindings break no rule: each key and button one action's, none the UI needs but Pause's Escape.</summary>
    public bool IsSound(out string? problem)
    {
        problem = null;
        for (int i = 0; i < keys.Length && problem is null; i++)
        {
            if (keys[i] is not { } k) continue;
            var action = AllActions[i / KeysPerAction];
            if (GivenAgain(keys, k, i + 1)) problem = $"{ControlNames.Of(k)} is given twice";
            else if (ReservedReason(k) is { } reason && !(k == Key.Escape && action == GameAction.Pause)) problem = reason;
        }
        for (int i = 0; i < pads.Length && problem is null; i++)
        {
            if (GivenAgain(pads, pads[i], i + 1)) problem = $"{ControlNames.Of(pads[i])} is given twice";
            else if (ReservedReason(pads[i]) is { } reason) problem = reason;
        }
        return problem is null;
    }

    // Loops, not Array.IndexOf: the default comparer of an enum is made by reflection, which the
    // ReadyToRun release compiles afresh at every start.
    static bool GivenAgain(Key?[] keys, Key key, int from)
    {
        for (int i = from; i < keys.Length; i++)
            if (keys[i] == key) return true;
        return false;
    }

    static bool GivenAgain(PadButton[] pads, PadButton pad, int from)
    {
        for (int i = from; i < pads.Length; i++)
            if (pads[i] == pad) return true;
        return false;
    }

    // What the player does: any key of the action or its button.
    public bool WentDown(InputState input, GameAction action)
    {
        if (input.GetPadButtonDown(PadOf(action))) return true;
        for (int slot = 0; slot < KeysPerAction; slot++)
            if (KeyOf(action, slot) is { } k && input.GetKeyDown(k)) return true;
        return false;
    }

    public bool Held(InputState input, GameAction action)
    {
        if (input.GetPadButton(PadOf(action))) return true;
        for (int slot = 0; slot < KeysPerAction; slot++)
            if (KeyOf(action, slot) is { } k && input.GetKey(k)) return true;
        return false;
    }

    /// <summary>One of its controls came up, as a release of the pointer ends a hold whatever else is held.</summary>
    public bool WentUp(InputState input, GameAction action)
    {
        if (input.GetPadButtonUp(PadOf(action))) return true;
        for (int slot = 0; slot < KeysPerAction; slot++)
            if (KeyOf(action, slot) is { } k && input.GetKeyUp(k)) return true;
        return false;
    }

    /// <summary>
    /// The bindings as numbers by name (a key's or button's number, -1 for an empty slot), for a
    /// record of raw input, as a replay is, to be played back under the bindings it was made with.
    /// </summary>
    public void WriteOptions(IDictionary<string, int> options)
    {
        foreach (var action in AllActions)
        {
            for (int slot = 0; slot < KeysPerAction; slot++) options[OptionName(action, slot)] = KeyOf(action, slot) is { } k ? (int)k : -1;
            options[OptionName(action, PadOption)] = (int)PadOf(action);
        }
    }

    /// <summary>
    /// Takes the bindings of <see cref="WriteOptions"/>; a name missing (a record made before the
    /// bindings existed) or numbers that break a rule give the defaults.
    /// </summary>
    public void ReadOptions(IReadOnlyDictionary<string, int> options)
    {
        var read = new ControlBindings();
        foreach (var action in AllActions)
        {
            for (int slot = 0; slot < KeysPerAction; slot++)
                if (options.TryGetValue(OptionName(action, slot), out int k))
                    read.SetUnchecked(action, slot, k == -1 ? null : Enum.IsDefined((Key)k) ? (Key)k : DefaultKey(action, slot));
            if (options.TryGetValue(OptionName(action, PadOption), out int p) && Enum.IsDefined((PadButton)p)) read.SetUnchecked(action, (PadButton)p);
        }
        if (read.IsSound(out _)) CopyFrom(read);
        else ResetToDefaults();
    }

    const int PadOption = -1;

    static string OptionName(GameAction action, int slot) =>
        slot == PadOption ? $"controls.{action}.pad" : $"controls.{action}.key{slot + 1}";

    /// <summary>The action's keys as a text says them: "Space", "Esc or P"; "" for none.</summary>
    public string KeysText(GameAction action)
    {
        var first = KeyOf(action, 0);
        var second = KeyOf(action, 1);
        if (first is { } a && second is { } b) return $"{ControlNames.Of(a)} or {ControlNames.Of(b)}";
        return first is { } only ? ControlNames.Of(only) : second is { } other ? ControlNames.Of(other) : "";
    }

    static int Index(GameAction action, int slot)
    {
        if ((uint)slot >= KeysPerAction) throw new ArgumentOutOfRangeException(nameof(slot));
        return (int)action * KeysPerAction + slot;
    }
}
