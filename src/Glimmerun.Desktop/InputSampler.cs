using System.Numerics;
using Glimmerun.Engine;
using Raylib_cs;

namespace Glimmerun.Desktop;

/// <summary>
/// Reads the mouse and keyboard once a frame into the engine's controls. Key presses come from
/// Raylib's key queue, so a key that goes down and up between two frames still counts as pressed.
/// The primary mouse button comes, where the X server offers them, from its raw button events, one
/// per press and release (<see cref="X11RawButtons"/>), so a click shorter than a frame counts too;
/// elsewhere from Raylib's once-a-frame look at the button.
/// </summary>
public sealed class InputSampler : IDisposable
{
    /// <summary>The Raylib keys behind each engine key, indexed by <see cref="Key"/>.</summary>
    static readonly KeyboardKey[][] Bindings = BuildBindings();

    readonly ControlState[] keys = new ControlState[Bindings.Length];
    readonly bool[] queued = new bool[Bindings.Length];
    bool pointerWasHeld;
    readonly X11RawButtons? raw;
    readonly ControlTracker rawPointer = new();
    readonly Action<bool> onRawButton;

    public InputSampler(Log log)
    {
        raw = X11RawButtons.TryOpen(log);
        onRawButton = RawButton;
    }

    public ControlState Pointer { get; private set; }

    /// <summary>Pointer in reference pixels, (-1, -1) when it is off the view.</summary>
    public Vector2 PointerPosition { get; private set; } = new(-1f, -1f);

    public ReadOnlySpan<ControlState> Keys => keys;

    public ControlState this[Key key] => keys[(int)key];

    static KeyboardKey[][] BuildBindings()
    {
        var bindings = new KeyboardKey[Enum.GetValues<Key>().Length][];
        foreach (var key in Enum.GetValues<Key>())
        {
            bindings[(int)key] = key switch
            {
                Key.Space => [KeyboardKey.Space],
                Key.Enter => [KeyboardKey.Enter, KeyboardKey.KpEnter],
                Key.Escape => [KeyboardKey.Escape],
                Key.Tab => [KeyboardKey.Tab],
                Key.Up => [KeyboardKey.Up],
                Key.Down => [KeyboardKey.Down],
                Key.Left => [KeyboardKey.Left],
                Key.Right => [KeyboardKey.Right],
                Key.Control => [KeyboardKey.LeftControl, KeyboardKey.RightControl],
                Key.F11 => [KeyboardKey.F11],
                Key.M => [KeyboardKey.M],
                Key.P => [KeyboardKey.P],
                // Raylib numbers the letter keys by their capitals.
                >= Key.A and <= Key.Z => [(KeyboardKey)key.ToString()[0]],
                >= Key.Digit0 and <= Key.Digit9 => [KeyboardKey.Zero + (key - Key.Digit0), KeyboardKey.Kp0 + (key - Key.Digit0)],
                >= Key.F1 and <= Key.F10 => [KeyboardKey.F1 + (key - Key.F1)],
                Key.F12 => [KeyboardKey.F12],
                Key.Shift => [KeyboardKey.LeftShift, KeyboardKey.RightShift],
                Key.Alt => [KeyboardKey.LeftAlt, KeyboardKey.RightAlt],
                Key.Backspace => [KeyboardKey.Backspace],
                Key.Delete => [KeyboardKey.Delete],
                Key.Insert => [KeyboardKey.Insert],
                Key.Home => [KeyboardKey.Home],
                Key.End => [KeyboardKey.End],
                Key.PageUp => [KeyboardKey.PageUp],
                Key.PageDown => [KeyboardKey.PageDown],
                Key.Minus => [KeyboardKey.Minus, KeyboardKey.KpSubtract],
                Key.Equals => [KeyboardKey.Equal],
                Key.LeftBracket => [KeyboardKey.LeftBracket],
                Key.RightBracket => [KeyboardKey.RightBracket],
                Key.Backslash => [KeyboardKey.Backslash],
                Key.Semicolon => [KeyboardKey.Semicolon],
                Key.Apostrophe => [KeyboardKey.Apostrophe],
                Key.Comma => [KeyboardKey.Comma],
                Key.Period => [KeyboardKey.Period, KeyboardKey.KpDecimal],
                Key.Slash => [KeyboardKey.Slash, KeyboardKey.KpDivide],
                Key.Grave => [KeyboardKey.Grave],
                _ => throw new InvalidOperationException($"No Raylib key for {key}."),
            };
        }
        return bindings;
    }

    /// <summary>Samples this frame's controls; Raylib polled the events at the end of the last frame.</summary>
    public void Sample(in ViewLayout view)
    {
        SamplePointer(view);
        SampleKeys();
    }

    void SamplePointer(in ViewLayout view)
    {
        Vector2? pressedAt = null;
        if (raw is not null && Raylib.GetTouchPointCount() == 0)
        {
            rawPressedAt = null;
            raw.Drain(onRawButton);
            Pointer = rawPointer.TakeFrame();
            pointerWasHeld = Pointer.Held;
            pressedAt = rawPressedAt;
        }
        else SamplePolledPointer();

        if (Raylib.GetTouchPointCount() > 0) PointerPosition = view.ToReference(Raylib.GetTouchPosition(0));
        else if (pressedAt is { } at) PointerPosition = view.ToReference(at);
        // A mouse that has left the window keeps its last position; it points at nothing.
        else if (!Raylib.IsCursorOnScreen()) PointerPosition = new Vector2(-1f, -1f);
        else PointerPosition = view.ToReference(Raylib.GetMousePosition());
    }

    Vector2? rawPressedAt;

    /// <summary>
    /// Raw events come from clicks anywhere on the screen: a press counts when the pointer is over the
    /// window, asked of the server (the window may not have heard of the move yet); a release counts
    /// wherever it is.
    /// </summary>
    void RawButton(bool down)
    {
        if (!down)
        {
            rawPointer.Up();
            return;
        }
        if (PointerInWindow() is not { } at) return;
        rawPointer.Down();
        rawPressedAt = at;
    }

    /// <summary>The pointer in window pixels when it is over the window, else null.</summary>
    Vector2? PointerInWindow()
    {
        if (raw is null || !raw.PointerOnScreen(out int x, out int y)) return null;
        var window = Raylib.GetWindowPosition();
        var at = new Vector2(x - window.X, y - window.Y);
        bool inside = at.X >= 0f && at.Y >= 0f && at.X < Raylib.GetScreenWidth() && at.Y < Raylib.GetScreenHeight();
        // Inside the window's rectangle and not under another window: the window has the pointer or the focus.
        return inside && (Raylib.IsCursorOnScreen() || Raylib.IsWindowFocused()) ? at : null;
    }

    void SamplePolledPointer()
    {
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.GetTouchPointCount() > 0;
        bool down = Raylib.IsMouseButtonPressed(MouseButton.Left) || (held && !pointerWasHeld);
        bool up = Raylib.IsMouseButtonReleased(MouseButton.Left) || (!held && pointerWasHeld);
        pointerWasHeld = held;
        Pointer = new ControlState { WentDown = down, Held = held, WentUp = up };
    }

    void SampleKeys()
    {
        Array.Clear(queued);
        for (int pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
        {
            int index = IndexOf((KeyboardKey)pressed);
            if (index >= 0) queued[index] = true;
        }

        for (int i = 0; i < Bindings.Length; i++)
        {
            bool pressed = queued[i], held = false, released = false;
            foreach (var k in Bindings[i])
            {
                pressed |= Raylib.IsKeyPressed(k);
                held |= Raylib.IsKeyDown(k);
                released |= Raylib.IsKeyReleased(k);
            }
            keys[i] = new ControlState
            {
                WentDown = pressed,
                Held = held,
                // Released this frame, or pressed and already let go again before the frame began.
                WentUp = !held && (released || pressed),
            };
        }
    }

    public void Dispose() => raw?.Dispose();

    static int IndexOf(KeyboardKey key)
    {
        for (int i = 0; i < Bindings.Length; i++)
            foreach (var k in Bindings[i])
                if (k == key) return i;
        return -1;
    }
}
