/*
 * Feeds ReplayFormat and ReplayFile with damaged, foreign and missing input, and checks that it is
 * refused with the expected line or read without an exception. Most of the bad input is derived
 * from one good recording, held in Good, by slicing it, swapping its header or dropping sections.
 * The tests on ReplayFile work in a temporary folder that is deleted even when a check fails. The
 * last test damages the good bytes at random and plays some of the files that can still be read.
 */
using System.Text;
using Glimmerun.Engine;
using Glimmerun.Replays;

namespace Glimmerun.Tests.Replays;

/// <summary>
/// A replay file from anywhere (another computer, a cut download, another version, any bytes) is
/// read or refused with one line, never thrown on; a file read plays without a fault.
/// </summary>
public sealed class ReplayFileTests
{
    /// <summary>
    /// Recorded on first use and then shared by the tests here, so the array must not be changed in
    /// place: slices and Clone give copies to work on.
    /// </summary>
    static readonly Lazy<byte[]> Good = new(() => ReplayFormat.Write(ReplayRecording.Record(3, 60f, seconds: 20f, restarts: 0, playSeconds: 5f).Replay, 0));

    /// <summary>The good file with its header's rules and game version replaced, as another version writes it.</summary>
    static byte[] OtherRules()
    {
        // Rules is one higher than this game's, which gets the file refused although its sections
        // are well formed. The version 0.9.0 turns up again in the expected message.
        var replay = ReplayFormat.Read(Good.Value).Replay!;
        var other = new Replay
        {
            GameVersion = "0.9.0", Rules = ReplayFormat.Rules + 1, Seed = replay.Seed, Scene = replay.Scene, Character = replay.Character,
            Carried = replay.Carried, Tape = replay.Tape, Runs = replay.Runs,
        };
        return ReplayFormat.Write(other);
    }

    /// <summary>
    /// The contents are functions, so the good replay is recorded only when a row needs it. The
    /// format number takes two bytes after the magic word, low byte first: 9, 0 is format 9.
    /// Sections start at byte 6. The length FF FF FF 7F is 2147483647, far past the end of the
    /// file, and FF FF FF FF is -1, which is why one counts as cut short and the other as damaged.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> BadFiles => new()
    {
        { "empty", () => [], "this file is not a replay" },
        { "text", () => Encoding.UTF8.GetBytes("{\"score\": 12}"), "this file is not a replay" },
        { "a PNG", () => [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0], "this file is not a replay" },
        { "the magic word alone", () => "GLRP"u8.ToArray(), "this replay is cut short" },
        { "a header only", () => Good.Value[..40], "this replay is cut short" },
        { "cut in half", () => Good.Value[..(Good.Value.Length / 2)], "this replay is cut short" },
        { "one byte short", () => Good.Value[..^1], "this replay is cut short" },
        { "a later format", () => [.. "GLRP"u8, 9, 0, .. Good.Value[6..]], "this replay was written by a later version of the game (replay format 9, this one reads 1)" },
        { "format 0", () => [.. "GLRP"u8, 0, 0, .. Good.Value[6..]], "this replay is damaged" },
        { "other rules", OtherRules, $"this replay was recorded by version 0.9.0 and cannot be played by {ReplayFormat.GameVersion}" },
        { "a section longer than the file", () => [.. "GLRP"u8, 1, 0, 1, 0xFF, 0xFF, 0xFF, 0x7F, 1, 2, 3], "this replay is cut short" },
        { "a negative section length", () => [.. "GLRP"u8, 1, 0, 1, 0xFF, 0xFF, 0xFF, 0xFF, 1, 2, 3], "this replay is damaged" },
        { "no frames", () => Without(4), "this replay is cut short" },
        { "no header", () => Without(1), "this replay is cut short" },
    };

    /// <summary>The good file with every section of the tag left out.</summary>
    static byte[] Without(byte tag)
    {
        // The six bytes of magic word and format are kept as they are; the walk over the sections
        // starts behind them.
        var bytes = Good.Value;
        var kept = new List<byte>(bytes[..6]);
        for (int at = 6; at < bytes.Length;)
        {
            // A section is one tag byte, a four-byte length and then that many bytes, so it takes
            // 5 + length in the file. One at byte 6 with a length of 10 ends at byte 20, and the
            // next tag is at 21. The step forward is taken for dropped sections too, or the loop
            // would never end.
            int length = BitConverter.ToInt32(bytes, at + 1);
            if (bytes[at] != tag) kept.AddRange(bytes[at..(at + 5 + length)]);
            at += 5 + length;
        }
        return kept.ToArray();
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_replay_file_is_refused_with_one_line_and_left_as_it_is(string what, Func<byte[]> contents, string problem)
    {
        var folder = Directory.CreateTempSubdirectory("glimmerun-replay-").FullName;
        try
        {
            var path = Path.Combine(folder, "run.glrp");
            var bytes = contents();
            File.WriteAllBytes(path, bytes);
            var read = ReplayFile.Read(path);
            Assert.True(read.Replay is null, $"{what} was read as a replay");
            Assert.Equal(problem, read.Problem);
            Assert.DoesNotContain('\n', read.Problem);
            // Reading must neither repair nor rename a bad file, nor put another beside it: the
            // bytes and the folder's listing are both compared.
            Assert.Equal(bytes, File.ReadAllBytes(path));
            Assert.Equal(["run.glrp"], Directory.GetFiles(folder).Select(Path.GetFileName));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void Only_a_regular_file_within_the_bound_is_read()
    {
        var folder = Directory.CreateTempSubdirectory("glimmerun-replay-").FullName;
        try
        {
            Assert.Equal("there is no such file", ReplayFile.Read(Path.Combine(folder, "none.glrp")).Problem);
            Assert.Contains("not a regular file", ReplayFile.Read(folder).Problem);
            var huge = Path.Combine(folder, "huge.glrp");
            // SetLength makes the file one byte larger than the bound without its contents being
            // written out.
            using (var stream = File.Create(huge)) stream.SetLength(ReplayFormat.MaxBytes + 1L);
            Assert.Equal("this file is too large to be a replay", ReplayFile.Read(huge).Problem);
            // The link leads to a good replay, so only its being a link can get it refused.
            // Reading the real file straight afterwards proves that the contents were fine.
            var link = Path.Combine(folder, "link.glrp");
            File.WriteAllBytes(Path.Combine(folder, "real.glrp"), Good.Value);
            File.CreateSymbolicLink(link, Path.Combine(folder, "real.glrp"));
            Assert.Null(ReplayFile.Read(link).Replay);
            Assert.NotNull(ReplayFile.Read(Path.Combine(folder, "real.glrp")).Replay);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void Any_bytes_are_read_or_refused_and_a_damaged_replay_that_reads_plays_without_a_fault()
    {
        var good = Good.Value;
        // The fixed seed makes the same 2000 damaged files on each run, so a failure can be
        // repeated.
        var random = new RandomSource(2026);
        int played = 0;
        for (int i = 0; i < 2000; i++)
        {
            var bytes = (byte[])good.Clone();
            // One to six bytes are overwritten, as the upper bound of Range is left out; a new
            // value may happen to equal the old one. About a quarter of the files are then cut as
            // well, possibly down to nothing.
            int flips = 1 + random.Range(0, 6);
            for (int f = 0; f < flips; f++) bytes[random.Range(0, bytes.Length)] = (byte)random.Range(0, 256);
            if (random.Range(0, 4) == 0) bytes = bytes[..random.Range(0, bytes.Length)];
            var read = ReplayFormat.Read(bytes);
            Assert.True(read.Replay is not null || read.Problem.Length > 0);
            // Reading is tried on all 2000, but only the first 20 that can be read are played,
            // which keeps the test short.
            if (read.Replay is null || played >= 20) continue;
            played++;
            var player = new ReplayPlayer(read.Replay, GlimmerunGame.Create(read.Replay.Seed, new MemoryPreferences()));
            player.Game.Ads = new ScriptedAdNetwork();
            // There is nothing to compare here: an exception from Step is what would fail the
            // test. Playing stops after 600 frames or when Step returns false.
            for (int frame = 0; frame < 600 && player.Step(); frame++) { }
        }
        // Guards against the test passing without having played anything, should the reader come
        // to refuse each of these files.
        Assert.True(played > 0, "no damaged replay could be read at all");
    }
}
