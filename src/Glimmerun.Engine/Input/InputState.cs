using System.Buffers.Binary;
using System.Numerics;

namespace Glimmerun.Engine;

/// <summary>Input as sampled once at the start of a frame.</summary>
public sealed class InputState
{
    ControlState pointer;
    readonly ControlState[] keys = new ControlState[Enum.GetValues<Key>().Length];
    readonly bool[] keyTaken = new bool[Enum.GetValues<Key>().Length];
    readonly ControlState[] pad = new ControlState[Enum.GetValues<PadButton>().Length];
    readonly bool[] padTaken = new bool[Enum.GetValues<PadButton>().Length];
    bool pointerTakenByUi;

    /// <summary>Pointer position in UI reference pixels (1280 x 720, origin top left).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The host's raw controls for this frame.</summary>
    public void SetFrame(ControlState pointer, Vector2 pointerPosition, ReadOnlySpan<ControlState> keyStates)
    {
        // A control taken stays taken through the frame of its release.
        if (!this.pointer.Held) pointerTakenByUi = false;
        this.pointer = pointer;
        PointerPosition = pointerPosition;
        for (int i = 0; i < keys.Length; i++)
        {
            if (!keys[i].Held) keyTaken[i] = false;
            keys[i] = i < keyStates.Length ? keyStates[i] : default;
        }
    }

    /// <summary>The controller's buttons for this frame, after <see cref="SetFrame"/>; none held when no controller is there.</summary>
    public void SetPad(ReadOnlySpan<ControlState> buttonStates)
    {
        for (int i = 0; i < pad.Length; i++)
        {
            if (!pad[i].Held) padTaken[i] = false;
            pad[i] = i < buttonStates.Length ? buttonStates[i] : default;
        }
    }

    /// <summary>The UI took this controller button's press; the game does not see it until it is released.</summary>
    internal void TakePadForUi(PadButton button) => padTaken[(int)button] = true;

    /// <summary>The UI took this press; the game does not see the pointer until it is released.</summary>
    internal void TakePointerForUi() => pointerTakenByUi = true;

    /// <summary>The UI took this key's press; the game does not see the key until it is released.</summary>
    internal void TakeKeyForUi(Key key) => keyTaken[(int)key] = true;

    /// <summary>
    /// A new scene: a press still held from the last one belongs to it, so the pointer and the keys
    /// count again only once they have been released.
    /// </summary>
    internal void TakeHeldForNewScene()
    {
        pointerTakenByUi = true;
        // Loops, not Array.Fill: its vector code is compiled afresh at every start of the ReadyToRun release.
        for (int i = 0; i < keyTaken.Length; i++) keyTaken[i] = true;
        for (int i = 0; i < padTaken.Length; i++) padTaken[i] = true;
    }

    /// <summary>Bytes of <see cref="SaveCarried"/>.</summary>
    public static int CarriedLength => 1 + 8 + Enum.GetValues<Key>().Length + Enum.GetValues<PadButton>().Length;

    /// <summary>
    /// The controls as the last frame left them, with what the UI or a scene load took: what the next
    /// frame's input is read against, so a game that replays frames from here reads them alike.
    /// </summary>
    public void SaveCarried(Span<byte> to)
    {
        to[0] = Pack(pointer, pointerTakenByUi);
        BinaryPrimitives.WriteSingleLittleEndian(to[1..], PointerPosition.X);
        BinaryPrimitives.WriteSingleLittleEndian(to[5..], PointerPosition.Y);
        for (int i = 0; i < keys.Length; i++) to[9 + i] = Pack(keys[i], keyTaken[i]);
        for (int i = 0; i < pad.Length; i++) to[9 + keys.Length + i] = Pack(pad[i], padTaken[i]);
    }

    public void LoadCarried(ReadOnlySpan<byte> from)
    {
        (pointer, pointerTakenByUi) = Unpack(from[0]);
        PointerPosition = new Vector2(BinaryPrimitives.ReadSingleLittleEndian(from[1..]), BinaryPrimitives.ReadSingleLittleEndian(from[5..]));
        for (int i = 0; i < keys.Length; i++) (keys[i], keyTaken[i]) = Unpack(from[9 + i]);
        for (int i = 0; i < pad.Length; i++) (pad[i], padTaken[i]) = Unpack(from[9 + keys.Length + i]);
    }

    /// <summary>A control's state in three bits, and whether it is taken in the fourth.</summary>
    public static byte Pack(ControlState state, bool taken = false) =>
        (byte)((state.WentDown ? 1 : 0) | (state.Held ? 2 : 0) | (state.WentUp ? 4 : 0) | (taken ? 8 : 0));

    public static (ControlState State, bool Taken) Unpack(byte bits) =>
        (new ControlState { WentDown = (bits & 1) != 0, Held = (bits & 2) != 0, WentUp = (bits & 4) != 0 }, (bits & 8) != 0);

    /// <summary>The host's raw controls of this frame, as <see cref="SetFrame"/> and <see cref="SetPad"/> were given them.</summary>
    public ReadOnlySpan<ControlState> RawKeys => keys;
    public ReadOnlySpan<ControlState> RawPadButtons => pad;

    public ControlState RawPointer => pointer;
    internal ControlState RawKey(Key key) => keys[(int)key];
    internal int KeyCount => keys.Length;
    internal int PadCount => pad.Length;

    ControlState GamePointer => pointerTakenByUi ? default : pointer;

    public bool GetMouseButtonDown(int button) => button == 0 && GamePointer.WentDown;
    public bool GetMouseButton(int button) => button == 0 && GamePointer.Held;
    public bool GetMouseButtonUp(int button) => button == 0 && GamePointer.WentUp;

    ControlState GameKey(Key key) => keyTaken[(int)key] ? default : keys[(int)key];

    public bool GetKeyDown(Key key) => GameKey(key).WentDown;
    public bool GetKey(Key key) => GameKey(key).Held;
    public bool GetKeyUp(Key key) => GameKey(key).WentUp;

    ControlState PadState(PadButton button) => padTaken[(int)button] ? default : pad[(int)button];

    internal ControlState RawPad(PadButton button) => pad[(int)button];

    public bool GetPadButtonDown(PadButton button) => PadState(button).WentDown;
    public bool GetPadButton(PadButton button) => PadState(button).Held;
    public bool GetPadButtonUp(PadButton button) => PadState(button).WentUp;


    /// <summary>Virtual buttons: "Fire1" is the pointer or the control key.</summary>
    public bool GetButtonDown(string name) => name == "Fire1" && (GamePointer.WentDown || GameKey(Key.Control).WentDown);
}
