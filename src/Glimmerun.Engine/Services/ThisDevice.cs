using System.Text;
using System.Text.RegularExpressions;

namespace Glimmerun.Engine;

/// <summary>
/// This computer as the services folder knows it: an id of its own, made once and kept in its data
/// folder, under which it counts its achievement steps; and its own copy of the record files it last
/// wrote, so that a sync tool replacing the shared files with another computer's never takes away
/// what this one recorded.
/// </summary>
internal sealed partial class ThisDevice
{
    public const string IdFileName = "device-id";
    public const string CopiesFolderName = "services-copy";

    ThisDevice(string id, ServiceFiles? copies)
    {
        Id = id;
        Copies = copies;
    }

    public string Id { get; }

    /// <summary>The folder of this computer's copies; null without a data folder.</summary>
    public ServiceFiles? Copies { get; }

    [GeneratedRegex("^[a-z0-9]{12}$")]
    private static partial Regex ValidId();

    public static bool IsValidId(string id) => ValidId().IsMatch(id);

    /// <summary>
    /// The device of <paramref name="dataFolder"/>, its id made and kept there at the first start. Without
    /// a data folder, or when the id cannot be kept, the id lasts as long as this process (the log says so).
    /// </summary>
    public static ThisDevice Of(string? dataFolder, TimeProvider clock, Log log)
    {
        if (dataFolder is null) return new ThisDevice(NewId(), null);
        var copies = new ServiceFiles(Path.Combine(dataFolder, CopiesFolderName), clock, log, gameMade: true);
        string path = Path.Combine(dataFolder, IdFileName);
        try
        {
            var read = BoundedFile.Read(path, 64);
            if (read.Outcome == FileReadOutcome.Read && Encoding.ASCII.GetString(read.Contents).Trim() is var kept && IsValidId(kept))
                return new ThisDevice(kept, copies);
            if (read.Outcome == FileReadOutcome.Unreadable) throw new IOException(read.Problem);
            if (read.Outcome != FileReadOutcome.Missing)
            {
                string problem = read.Outcome == FileReadOutcome.Read ? "not an id" : read.Problem;
                string aside = AtomicFile.MoveAside(path, clock);
                log.Notice($"Game services: this computer's id in {path} could not be read ({problem}); moved it to {aside} and made a new one.");
            }
            string id = NewId();
            Directory.CreateDirectory(dataFolder);
            AtomicFile.Write(path, s => s.Write(Encoding.ASCII.GetBytes(id + "\n")));
            return new ThisDevice(id, copies);
        }
        catch (Exception e) when (ServiceFiles.IsIoFailure(e))
        {
            string id = NewId();
            log.Notice($"Game services: this computer's id could not be kept in {path} ({AtomicFile.Describe(e)}); counting this session's steps under {id}.");
            return new ThisDevice(id, copies);
        }
    }

    static string NewId()
    {
        const string digits = "abcdefghijklmnopqrstuvwxyz0123456789";
        const int Length = 12;
        // A byte below the largest multiple of the digits' count picks one evenly; the rest are drawn again.
        const int Even = 256 / 36 * 36;
        Span<char> id = stackalloc char[Length];
        Span<byte> drawn = stackalloc byte[2 * Length];
        int made = 0;
        while (made < Length)
        {
            GuidRandom.Fill(drawn);
            foreach (byte b in drawn)
                if (b < Even && made < Length) id[made++] = digits[b % digits.Length];
        }
        return new string(id);
    }
}
