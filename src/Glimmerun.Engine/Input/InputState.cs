using System.Numerics;

namespace Glimmerun.Engine;

public enum Key { Space, Enter, Escape, Tab, Up, Down, Left, Right, Control, F11, M, P }

/// <summary>
/// What one control did since the last frame. A press and release that both fall between two
/// frames still count: <see cref="WentDown"/> and <see cref="WentUp"/> are both set.
/// </summary>
public struct ControlState
{
    public bool WentDown;
    public bool Held;
    public bool WentUp;
}

/// <summary>Input as sampled once at the start of a frame.</summary>
public sealed class InputState
{
    ControlState pointer;
    readonly ControlState[] keys = new ControlState[Enum.GetValues<Key>().Length];
    bool pointerTakenByUi;

    /// <summary>Pointer position in UI reference pixels (1280 x 720, origin top left).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The host's raw controls for this frame.</summary>
    public void SetFrame(ControlState pointer, Vector2 pointerPosition, ReadOnlySpan<ControlState> keyStates)
    {
        if (!this.pointer.Held) pointerTakenByUi = false;
        this.pointer = pointer;
        PointerPosition = pointerPosition;
        for (int i = 0; i < keys.Length; i++) keys[i] = i < keyStates.Length ? keyStates[i] : default;
    }

    /// <summary>The UI took this press; the game does not see the pointer until it is released.</summary>
    internal void TakePointerForUi() => pointerTakenByUi = true;

    internal ControlState RawPointer => pointer;
    internal ControlState RawKey(Key key) => keys[(int)key];

    ControlState GamePointer => pointerTakenByUi ? default : pointer;

    public bool GetMouseButtonDown(int button) => button == 0 && GamePointer.WentDown;
    public bool GetMouseButton(int button) => button == 0 && GamePointer.Held;
    public bool GetMouseButtonUp(int button) => button == 0 && GamePointer.WentUp;

    public bool GetKeyDown(Key key) => keys[(int)key].WentDown;
    public bool GetKey(Key key) => keys[(int)key].Held;
    public bool GetKeyUp(Key key) => keys[(int)key].WentUp;

    /// <summary>Virtual buttons: "Fire1" is the pointer or the control key.</summary>
    public bool GetButtonDown(string name) => name == "Fire1" && (GamePointer.WentDown || keys[(int)Key.Control].WentDown);
}
