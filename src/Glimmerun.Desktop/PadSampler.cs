using Glimmerun.Engine;
using Raylib_cs;

namespace Glimmerun.Desktop;

/// <summary>
/// Reads the first game controller that is plugged in into the engine's pad buttons, once a frame.
/// A controller plugged in or pulled out is picked up or let go between two frames: its buttons
/// come up, and the next one plugged in takes over.
/// </summary>
public sealed class PadSampler
{
    /// <summary>The desktop's controller mapping: Raylib's buttons behind each engine pad button.</summary>
    internal static readonly (PadButton Button, GamepadButton Raylib)[] Mapping =
    [
        (PadButton.South, GamepadButton.RightFaceDown),   // A, Cross
        (PadButton.East, GamepadButton.RightFaceRight),   // B, Circle
        (PadButton.Start, GamepadButton.MiddleRight),     // Start, Options, Menu
        (PadButton.Up, GamepadButton.LeftFaceUp),
        (PadButton.Down, GamepadButton.LeftFaceDown),
        (PadButton.Left, GamepadButton.LeftFaceLeft),
        (PadButton.Right, GamepadButton.LeftFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft),    // X, Square
        (PadButton.North, GamepadButton.RightFaceUp),     // Y, Triangle
        (PadButton.Select, GamepadButton.MiddleLeft),     // Back, View, Share
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
    ];

    /// <summary>The left stick counts as a direction pushed past this far, and lets go below <see cref="StickRelease"/>.</summary>
    const float StickPush = 0.6f, StickRelease = 0.35f;
    const int MaxPads = 4;

    readonly ControlState[] buttons = new ControlState[Enum.GetValues<PadButton>().Length];
    readonly bool[] stick = new bool[Enum.GetValues<PadButton>().Length];
    readonly Log log;
    readonly PadScript? script;
    int pad = -1;

    /// <param name="script">A controller played from a file, whose buttons add to the real one's.</param>
    public PadSampler(Log log, PadScript? script = null)
    {
        this.log = log;
        this.script = script;
    }

    public ReadOnlySpan<ControlState> Buttons => buttons;

    public void Sample()
    {
        FollowPlugging();
        script?.Advance();
        for (int i = 0; i < Mapping.Length; i++)
        {
            var (button, raylib) = Mapping[i];
            int at = (int)button;
            bool held = (pad >= 0 && (Raylib.IsGamepadButtonDown(pad, raylib) || StickHeld(button))) || (script?.Holds(button) ?? false);
            bool was = buttons[at].Held;
            buttons[at] = new ControlState { WentDown = held && !was, Held = held, WentUp = !held && was };
        }
    }

    void FollowPlugging()
    {
        if (pad >= 0 && Raylib.IsGamepadAvailable(pad)) return;
        if (pad >= 0)
        {
            log.Write($"controller {pad} unplugged");
            pad = -1;
            Array.Clear(stick);
        }
        for (int i = 0; i < MaxPads; i++)
        {
            if (!Raylib.IsGamepadAvailable(i)) continue;
            pad = i;
            log.Write($"controller {i} plugged in: {NameOf(i)}");
            return;
        }
    }

    static unsafe string NameOf(int index) =>
        System.Runtime.InteropServices.Marshal.PtrToStringUTF8((nint)Raylib.GetGamepadName(index)) ?? "a controller";

    bool StickHeld(PadButton direction)
    {
        float x = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);
        float y = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY);
        ref bool held = ref stick[(int)direction];
        held = StickHolds(direction, x, y, held);
        return held;
    }

    /// <summary>
    /// The left stick as four directions (y grows downwards), each with a little give so it does not
    /// flicker: a direction is taken past <see cref="StickPush"/> and let go below <see cref="StickRelease"/>.
    /// </summary>
    internal static bool StickHolds(PadButton direction, float x, float y, bool wasHeld)
    {
        float along = direction switch
        {
            PadButton.Up => -y,
            PadButton.Down => y,
            PadButton.Left => -x,
            PadButton.Right => x,
            _ => 0f,
        };
        return along >= (wasHeld ? StickRelease : StickPush);
    }
}
