using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Glimmerun.Engine;

/// <summary>Told of every frame before it runs, with the host's real frame time; the game holds the input the host set.</summary>
public interface IFrameRecorder
{
    void Frame(Game game, float realDelta);
}

/// <summary>
/// What the host gave each frame (its real frame time, the pointer, the keys and the controller)
/// as compact records in one growing buffer, and read back frame by frame into an
/// <see cref="InputState"/>. Writing makes no garbage but for the buffer's rare doubling.
/// </summary>
/// <remarks>
/// A record starts with one byte. Below 0x80 it stands for that many plus one frames exactly like
/// the one before (the same frame time and controls). Otherwise its low bits say what follows, in
/// this order: 1, the frame time (4 bytes, a little-endian float); 2, the pointer's state (1 byte:
/// went down, held, went up); 4, the pointer's position (two floats); 8, keys: a count, then two
/// bytes each (the key's number and its state); 16, controller buttons, the same way; 32, the window's focus went or
/// came back before the frame (nothing follows). A frame that changes nothing of
/// the last costs 1/128 of a byte, a frame with a new frame time 5 bytes.
/// </remarks>
public sealed class FrameTape
{
    const int RepeatLimit = 0x80;
    const byte HasDelta = 1, HasPointer = 2, HasPosition = 4, HasKeys = 8, HasPad = 16, FocusFlipped = 32, Changes = 0x80;
    static readonly int KeyCount = Enum.GetValues<Key>().Length, PadCount = Enum.GetValues<PadButton>().Length;

    byte[] bytes;
    int length;
    int repeatAt = -1;
    bool lastFocused = true;

    // The last frame written, against which the next is compared.
    float lastDelta = float.NaN;
    byte lastPointer;
    Vector2 lastPosition = new(float.NaN, float.NaN);
    readonly byte[] lastKeys = new byte[KeyCount], lastPad = new byte[PadCount];
    readonly ControlState[] seenKeys = new ControlState[KeyCount], seenPad = new ControlState[PadCount];

    public FrameTape(int capacity = 64 * 1024) => bytes = new byte[Math.Max(16, capacity)];

    FrameTape(byte[] recorded, int frames)
    {
        bytes = recorded;
        length = recorded.Length;
        Frames = frames;
    }

    /// <summary>A tape read from a file: <paramref name="frames"/> frames in <paramref name="recorded"/>.</summary>
    public static FrameTape Of(byte[] recorded, int frames) => new(recorded, frames);

    public int Frames { get; private set; }
    public int Length => length;
    public ReadOnlySpan<byte> Bytes => bytes.AsSpan(0, length);

    /// <summary>Records the frame about to run: <paramref name="realDelta"/> and the game's input and window focus.</summary>
    public void Write(Game game, float realDelta)
    {
        var input = game.Input;
        Frames++;
        byte pointer = InputState.Pack(input.RawPointer);
        var position = input.PointerPosition;
        var keys = input.RawKeys;
        var pad = input.RawPadButtons;
        int keyChanges = Changed(keys, lastKeys), padChanges = Changed(pad, lastPad);
        byte flags = 0;
        if (BitConverter.SingleToInt32Bits(realDelta) != BitConverter.SingleToInt32Bits(lastDelta)) flags |= HasDelta;
        if (pointer != lastPointer) flags |= HasPointer;
        if (BitConverter.SingleToInt32Bits(position.X) != BitConverter.SingleToInt32Bits(lastPosition.X)
            || BitConverter.SingleToInt32Bits(position.Y) != BitConverter.SingleToInt32Bits(lastPosition.Y)) flags |= HasPosition;
        if (keyChanges > 0) flags |= HasKeys;
        if (padChanges > 0) flags |= HasPad;
        if (game.WindowFocused != lastFocused)
        {
            flags |= FocusFlipped;
            lastFocused = game.WindowFocused;
        }

        if (flags == 0)
        {
            if (repeatAt >= 0 && bytes[repeatAt] < RepeatLimit - 1) bytes[repeatAt]++;
            else
            {
                Reserve(1);
                repeatAt = length;
                bytes[length++] = 0;
            }
            return;
        }
        repeatAt = -1;
        Reserve(1 + 4 + 1 + 8 + 2 + 2 * (KeyCount + PadCount));
        bytes[length++] = (byte)(Changes | flags);
        if ((flags & HasDelta) != 0)
        {
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(length), realDelta);
            length += 4;
            lastDelta = realDelta;
        }
        if ((flags & HasPointer) != 0) bytes[length++] = lastPointer = pointer;
        if ((flags & HasPosition) != 0)
        {
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(length), position.X);
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(length + 4), position.Y);
            length += 8;
            lastPosition = position;
        }
        if (keyChanges > 0) WriteChanges(keys, lastKeys, keyChanges);
        if (padChanges > 0) WriteChanges(pad, lastPad, padChanges);
    }

    int Changed(ReadOnlySpan<ControlState> now, byte[] last)
    {
        // Mostly nothing changed: one comparison of the raw states says so.
        var seen = last.Length == KeyCount ? seenKeys : seenPad;
        if (now.Length == seen.Length && MemoryMarshal.AsBytes(now).SequenceEqual(MemoryMarshal.AsBytes(seen.AsSpan()))) return 0;
        now[..Math.Min(now.Length, seen.Length)].CopyTo(seen);
        int changed = 0;
        for (int i = 0; i < last.Length; i++)
            if (InputState.Pack(i < now.Length ? now[i] : default) != last[i]) changed++;
        return changed;
    }

    void WriteChanges(ReadOnlySpan<ControlState> now, byte[] last, int count)
    {
        bytes[length++] = (byte)count;
        for (int i = 0; i < last.Length; i++)
        {
            byte state = InputState.Pack(i < now.Length ? now[i] : default);
            if (state == last[i]) continue;
            bytes[length++] = (byte)i;
            bytes[length++] = state;
            last[i] = state;
        }
    }

    void Reserve(int more)
    {
        if (length + more <= bytes.Length) return;
        Array.Resize(ref bytes, Math.Max(bytes.Length * 2, length + more));
    }

    /// <summary>A copy of the records written so far.</summary>
    public byte[] ToArray() => bytes.AsSpan(0, length).ToArray();

    /// <summary>Reads the tape frame by frame.</summary>
    public Reader Read() => new(this);

    /// <summary>Plays a tape's frames back into an input state, one at a time.</summary>
    public sealed class Reader
    {
        readonly FrameTape tape;
        int at, repeats, frame;
        float delta = float.NaN;
        bool focused = true, focusFlipped;
        ControlState pointer;
        Vector2 position = new(-1f, -1f);
        readonly ControlState[] keys = new ControlState[KeyCount], pad = new ControlState[PadCount];

        internal Reader(FrameTape tape) => this.tape = tape;

        /// <summary>Frames read so far.</summary>
        public int Frame => frame;

        public bool AtEnd => frame >= tape.Frames;

        /// <summary>
        /// Gives <paramref name="game"/> the next frame's controls and window focus, as its host did, and
        /// gives its real frame time; false at the end of the tape or at a record that makes no sense (a damaged tape).
        /// </summary>
        public bool Next(Game game, out float realDelta)
        {
            realDelta = 0f;
            focusFlipped = false;
            if (AtEnd) return false;
            if (repeats > 0) repeats--;
            else if (!ReadRecord()) return false;
            if (float.IsNaN(delta)) return false;
            frame++;
            realDelta = delta;
            if (focusFlipped)
            {
                focused = !focused;
                game.NotifyApplicationPause(!focused);
                game.NotifyApplicationFocus(focused);
            }
            game.Input.SetFrame(pointer, position, keys);
            game.Input.SetPad(pad);
            return true;
        }

        bool ReadRecord()
        {
            var b = tape.bytes.AsSpan(0, tape.length);
            if (at >= b.Length) return false;
            byte head = b[at++];
            if (head < RepeatLimit)
            {
                repeats = head;
                return true;
            }
            focusFlipped = (head & FocusFlipped) != 0;
            if ((head & ~(Changes | HasDelta | HasPointer | HasPosition | HasKeys | HasPad | FocusFlipped)) != 0) return false;
            if ((head & HasDelta) != 0)
            {
                if (at + 4 > b.Length) return false;
                delta = BinaryPrimitives.ReadSingleLittleEndian(b[at..]);
                at += 4;
                if (!float.IsFinite(delta)) return false;
            }
            if ((head & HasPointer) != 0)
            {
                if (at >= b.Length) return false;
                pointer = InputState.Unpack(b[at++]).State;
            }
            if ((head & HasPosition) != 0)
            {
                if (at + 8 > b.Length) return false;
                position = new Vector2(BinaryPrimitives.ReadSingleLittleEndian(b[at..]), BinaryPrimitives.ReadSingleLittleEndian(b[(at + 4)..]));
                at += 8;
            }
            if ((head & HasKeys) != 0 && !ReadChanges(b, keys)) return false;
            if ((head & HasPad) != 0 && !ReadChanges(b, pad)) return false;
            return true;
        }

        bool ReadChanges(ReadOnlySpan<byte> b, ControlState[] controls)
        {
            if (at >= b.Length) return false;
            int count = b[at++];
            if (count > controls.Length || at + 2 * count > b.Length) return false;
            for (int i = 0; i < count; i++)
            {
                int index = b[at++];
                byte state = b[at++];
                if (index >= controls.Length || state > 7) return false;
                controls[index] = InputState.Unpack(state).State;
            }
            return true;
        }
    }
}
