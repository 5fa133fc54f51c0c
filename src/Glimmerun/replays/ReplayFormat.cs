using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Glimmerun.Engine;

namespace Glimmerun.Replays;

/// <summary>
/// The replay file, a format of our own: the magic word "GLRP", a format version (2 bytes), then
/// sections, each a tag (1 byte), a length (4 bytes) and its bytes; numbers are little-endian, a
/// text is its UTF-8 length (1 byte) and bytes. A reader skips a section whose tag it does not
/// know, so a later version may add one. The sections:
/// 1, the header: game version, rules, seed, flags (1 seeded, 2 daily), the day's number, scene,
///    character, restarts towards the next interstitial, and the engine's carried state;
/// 2, the progress store's numbers (a count, then name and value each); 3, the run's options, alike;
/// 4, the frames: their count, then the <see cref="FrameTape"/>'s records;
/// 5, one per run: countdown and release frames, its outcome if it ended (score, coins, blue and
///    green gems, distance, cause, place, frame), then its ghost: the animator state names and the
///    samples (time, x, y, facing, state, state time: 18 bytes each, ten a second);
/// 6, which of the runs the file was kept for (its index).
/// A minute of play, measured: the frames take 0.4 KB at a fixed clock (30 or 60 frames a second),
/// 18 KB at 60 frames a second with a window's clock (a new frame time every frame) and 43 KB at
/// 144; the ghost samples 10.5 KB; a file, all told, 11 KB, 29 KB and 54 KB.
/// </summary>
public static class ReplayFormat
{
    public static ReadOnlySpan<byte> Magic => "GLRP"u8;
    public const ushort Version = 1;

    /// <summary>
    /// The rules of the simulation: a replay recorded under other rules plays another run, so it is
    /// refused. Counted up by every change that makes a recorded run come out otherwise (the kept
    /// replays of the tests say when: tests/Glimmerun.Tests/Fixtures/replays).
    /// </summary>
    public const int Rules = 4;

    /// <summary>The version of the game that records, as the player sees it.</summary>
    public static string GameVersion { get; } = typeof(ReplayFormat).Assembly.GetName().Version is { } v ? $"{v.Major}.{v.Minor}.{v.Build}" : "0.0.0";

    /// <summary>A replay file is never larger: an hour of play at a jittering 144 frames a second is under 8 MiB.</summary>
    public const int MaxBytes = 32 * 1024 * 1024;

    const byte HeaderTag = 1, ProgressTag = 2, OptionsTag = 3, FramesTag = 4, RunTag = 5, FeaturedTag = 6;
    const int MostFrames = 60 * 60 * 1000;
    const int MostSamples = 3600 * 100;

    /// <summary>The replay's bytes; <paramref name="featured"/> is the index of the run it is kept for, or -1.</summary>
    public static byte[] Write(Replay replay, int featured = -1)
    {
        var output = new MemoryStream(1024 + replay.Tape.Length);
        var w = new BinaryWriter(output, Encoding.UTF8);
        w.Write(Magic);
        w.Write(Version);
        Section(w, HeaderTag, s =>
        {
            Text(s, replay.GameVersion);
            s.Write(replay.Rules);
            s.Write(replay.Seed);
            s.Write((byte)((replay.Seeded ? 1 : 0) | (replay.Daily is not null ? 2 : 0)));
            s.Write(replay.Daily?.DayNumber ?? 0);
            s.Write(replay.Scene);
            s.Write(replay.Character);
            s.Write(replay.RestartsTowardsAd);
            s.Write((ushort)replay.Carried.Length);
            s.Write(replay.Carried);
        });
        Section(w, ProgressTag, s => Numbers(s, replay.Progress));
        Section(w, OptionsTag, s => Numbers(s, replay.Options));
        Section(w, FramesTag, s =>
        {
            s.Write(replay.Tape.Frames);
            s.Write(replay.Tape.Bytes);
        });
        foreach (var run in replay.Runs) Section(w, RunTag, s => WriteRun(s, run));
        if (featured >= 0 && featured < replay.Runs.Count) Section(w, FeaturedTag, s => s.Write(featured));
        w.Flush();
        return output.ToArray();
    }

    static void Section(BinaryWriter w, byte tag, Action<BinaryWriter> write)
    {
        var body = new MemoryStream();
        var s = new BinaryWriter(body, Encoding.UTF8);
        write(s);
        s.Flush();
        w.Write(tag);
        w.Write((int)body.Length);
        w.Write(body.GetBuffer(), 0, (int)body.Length);
    }

    static void Text(BinaryWriter w, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        int n = Math.Min(bytes.Length, byte.MaxValue);
        w.Write((byte)n);
        w.Write(bytes, 0, n);
    }

    static void Numbers(BinaryWriter w, IReadOnlyDictionary<string, int> numbers)
    {
        var names = numbers.Keys.Order(StringComparer.Ordinal).Take(byte.MaxValue).ToList();
        w.Write((byte)names.Count);
        foreach (var name in names)
        {
            Text(w, name);
            w.Write(numbers[name]);
        }
    }

    static void WriteRun(BinaryWriter w, ReplayRun run)
    {
        w.Write(run.CountdownFrame);
        w.Write(run.ReleaseFrame);
        w.Write((byte)(run.Outcome is null ? 0 : 1));
        if (run.Outcome is { } o)
        {
            w.Write(o.Score);
            w.Write(o.Coins);
            w.Write(o.BlueGems);
            w.Write(o.GreenGems);
            w.Write(o.Distance);
            Text(w, o.Cause);
            w.Write(o.Place.X);
            w.Write(o.Place.Y);
            w.Write(o.Frame);
        }
        var ghost = run.Ghost;
        w.Write((byte)Math.Min(ghost.StateNames.Count, byte.MaxValue));
        for (int i = 0; i < ghost.StateNames.Count && i < byte.MaxValue; i++) Text(w, ghost.StateNames[i]);
        w.Write(ghost.Count);
        for (int i = 0; i < ghost.Count; i++)
        {
            var g = ghost[i];
            w.Write(g.Time);
            w.Write(g.Position.X);
            w.Write(g.Position.Y);
            w.Write((byte)(g.FacingLeft ? 1 : 0));
            w.Write(g.State);
            w.Write(g.StateTime);
        }
    }

    /// <summary>What reading a replay gave: the replay, or one line that says why there is none.</summary>
    public readonly record struct ReadResult(Replay? Replay, string Problem);

    /// <summary>Reads a replay of any bytes: never throws; a replay that cannot be played gives a line saying why.</summary>
    public static ReadResult Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < Magic.Length || !bytes[..Magic.Length].SequenceEqual(Magic)) return Bad("this file is not a replay");
        if (bytes.Length < Magic.Length + 2) return Bad(CutShort);
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[Magic.Length..]);
        if (version > Version) return Bad($"this replay was written by a later version of the game (replay format {version}, this one reads {Version})");
        if (version == 0) return Bad(Damaged);
        var r = new SpanReader(bytes[(Magic.Length + 2)..]);
        HeaderFields? header = null;
        Dictionary<string, int>? progress = null, options = null;
        FrameTape? tape = null;
        var runs = new List<ReplayRun>();
        int featured = -1;
        while (!r.AtEnd)
        {
            if (!r.Byte(out byte tag) || !r.Int(out int length)) return Bad(CutShort);
            if (length < 0) return Bad(Damaged);
            if (!r.Bytes(length, out var body)) return Bad(CutShort);
            var s = new SpanReader(body);
            bool ok = tag switch
            {
                HeaderTag => ReadHeader(ref s, out header),
                ProgressTag => ReadNumbers(ref s, out progress),
                OptionsTag => ReadNumbers(ref s, out options),
                FramesTag => ReadFrames(ref s, out tape),
                RunTag => ReadRun(ref s, runs),
                FeaturedTag => s.Int(out featured) && featured >= 0,
                _ => true,
            };
            if (!ok) return Bad(Damaged);
            // Under other rules nothing further can be played, however sound it is.
            if (tag == HeaderTag && header is { } first && first.Rules != Rules)
                return Bad(first.GameVersion != GameVersion
                    ? $"this replay was recorded by version {first.GameVersion} and cannot be played by {GameVersion}"
                    // Builds of one version whose rules differ (a development build) say which rules.
                    : $"this replay was recorded by version {first.GameVersion} (rules {first.Rules}) and cannot be played by {GameVersion} (rules {Rules})");
        }
        if (header is not { } h) return Bad(CutShort);
        if (tape is null) return Bad(CutShort);
        if (h.Carried.Length != Game.CarriedLength || !ReplayRecorder.IsRunScene(h.Scene) || h.Character is not (>= 0 and <= 3 or 50)) return Bad(Damaged);
        foreach (var run in runs)
            if (run.CountdownFrame > tape.Frames || run.ReleaseFrame > tape.Frames || run.Outcome is { Frame: var f } && f > tape.Frames) return Bad(Damaged);
        if (featured >= runs.Count) return Bad(Damaged);
        return new(new Replay
        {
            GameVersion = h.GameVersion,
            Rules = h.Rules,
            Seed = h.Seed,
            Seeded = h.Seeded,
            Scene = h.Scene,
            Character = h.Character,
            Daily = h.Daily,
            Carried = h.Carried,
            RestartsTowardsAd = h.RestartsTowardsAd,
            Progress = progress ?? new Dictionary<string, int>(),
            Options = options ?? new Dictionary<string, int>(),
            Tape = tape,
            Runs = runs,
            Featured = featured >= 0 ? runs[featured] : null,
        }, "");
    }

    const string CutShort = "this replay is cut short", Damaged = "this replay is damaged";

    static ReadResult Bad(string problem) => new(null, problem);

    readonly record struct HeaderFields(string GameVersion, int Rules, int Seed, bool Seeded, DateOnly? Daily, int Scene, int Character, int RestartsTowardsAd, byte[] Carried);

    static bool ReadHeader(ref SpanReader r, out HeaderFields? header)
    {
        header = null;
        if (!r.Text(out var gameVersion) || !r.Int(out int rules) || !r.Int(out int seed) || !r.Byte(out byte flags) || !r.Int(out int day)
            || !r.Int(out int scene) || !r.Int(out int character) || !r.Int(out int restarts) || !r.UShort(out ushort carriedLength)
            || !r.Bytes(carriedLength, out var carried))
            return false;
        DateOnly? daily = null;
        if ((flags & 2) != 0)
        {
            if (day < DateOnly.MinValue.DayNumber || day > DateOnly.MaxValue.DayNumber) return false;
            daily = DateOnly.FromDayNumber(day);
        }
        header = new HeaderFields(gameVersion, rules, seed, (flags & 1) != 0, daily, scene, character, restarts, carried.ToArray());
        return true;
    }

    static bool ReadNumbers(ref SpanReader r, out Dictionary<string, int>? numbers)
    {
        numbers = new Dictionary<string, int>(StringComparer.Ordinal);
        if (!r.Byte(out byte count)) return false;
        for (int i = 0; i < count; i++)
        {
            if (!r.Text(out var name) || !r.Int(out int value)) return false;
            numbers[name] = value;
        }
        return true;
    }

    static bool ReadFrames(ref SpanReader r, out FrameTape? tape)
    {
        tape = null;
        if (!r.Int(out int frames) || frames < 0 || frames > MostFrames) return false;
        tape = FrameTape.Of(r.Rest().ToArray(), frames);
        return true;
    }

    static bool ReadRun(ref SpanReader r, List<ReplayRun> runs)
    {
        if (!r.Int(out int countdown) || !r.Int(out int release) || !r.Byte(out byte ended)) return false;
        if (countdown < 0 || release < -1 || ended > 1) return false;
        RunOutcome? outcome = null;
        if (ended == 1)
        {
            if (!r.Int(out int score) || !r.Int(out int coins) || !r.Int(out int blue) || !r.Int(out int green) || !r.Float(out float distance)
                || !r.Text(out var cause) || !r.Float(out float x) || !r.Float(out float y) || !r.Int(out int frame))
                return false;
            outcome = new RunOutcome(score, coins, blue, green, distance, cause, new Vector2(x, y), frame);
        }
        if (!r.Byte(out byte stateCount)) return false;
        var names = new string[stateCount];
        for (int i = 0; i < stateCount; i++)
            if (!r.Text(out names[i])) return false;
        if (!r.Int(out int samples) || samples < 0 || samples > MostSamples) return false;
        var ghost = new GhostTrack(samples) { StateNames = names };
        for (int i = 0; i < samples; i++)
        {
            if (!r.Float(out float t) || !r.Float(out float x) || !r.Float(out float y) || !r.Byte(out byte facing) || !r.Byte(out byte state)
                || !r.Float(out float stateTime))
                return false;
            if (!float.IsFinite(t) || !float.IsFinite(x) || !float.IsFinite(y) || !float.IsFinite(stateTime)) return false;
            ghost.Add(new GhostSample(t, new Vector2(x, y), facing != 0, state, stateTime));
        }
        runs.Add(new ReplayRun { CountdownFrame = countdown, ReleaseFrame = release, Outcome = outcome, Ghost = ghost });
        return true;
    }

    /// <summary>Reads numbers and texts off a span, saying false instead of running past its end.</summary>
    ref struct SpanReader(ReadOnlySpan<byte> bytes)
    {
        readonly ReadOnlySpan<byte> bytes = bytes;
        int at;

        public readonly bool AtEnd => at >= bytes.Length;

        public ReadOnlySpan<byte> Rest()
        {
            var rest = bytes[at..];
            at = bytes.Length;
            return rest;
        }

        public bool Bytes(int count, out ReadOnlySpan<byte> taken)
        {
            taken = default;
            if (count < 0 || count > bytes.Length - at) return false;
            taken = bytes.Slice(at, count);
            at += count;
            return true;
        }

        public bool Byte(out byte value)
        {
            value = 0;
            if (!Bytes(1, out var b)) return false;
            value = b[0];
            return true;
        }

        public bool UShort(out ushort value)
        {
            value = 0;
            if (!Bytes(2, out var b)) return false;
            value = BinaryPrimitives.ReadUInt16LittleEndian(b);
            return true;
        }

        public bool Int(out int value)
        {
            value = 0;
            if (!Bytes(4, out var b)) return false;
            value = BinaryPrimitives.ReadInt32LittleEndian(b);
            return true;
        }

        public bool Float(out float value)
        {
            value = 0;
            if (!Bytes(4, out var b)) return false;
            value = BinaryPrimitives.ReadSingleLittleEndian(b);
            return true;
        }

        public bool Text(out string value)
        {
            value = "";
            if (!Byte(out byte n) || !Bytes(n, out var b)) return false;
            try
            {
                value = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(b);
            }
            catch (DecoderFallbackException)
            {
                return false;
            }
            return true;
        }
    }
}
