using Glimmerun.Engine;

namespace Glimmerun.Replays;

/// <summary>Reads a replay file: only a regular file within <see cref="ReplayFormat.MaxBytes"/>, and never throws.</summary>
public static class ReplayFile
{
    public readonly record struct Result(Replay? Replay, string Problem, FileReadOutcome Outcome);

    /// <summary>The replay in the file, or one line saying why there is none.</summary>
    public static Result Read(string path)
    {
        var file = BoundedFile.Read(path, ReplayFormat.MaxBytes);
        switch (file.Outcome)
        {
            case FileReadOutcome.Missing: return new(null, "there is no such file", file.Outcome);
            case FileReadOutcome.TooLarge: return new(null, "this file is too large to be a replay", file.Outcome);
            case FileReadOutcome.NotRegular or FileReadOutcome.Unreadable: return new(null, file.Problem, file.Outcome);
        }
        var read = ReplayFormat.Read(file.Contents);
        return new(read.Replay, read.Problem, file.Outcome);
    }

    /// <summary>Writes the replay whole (a temporary file renamed), keeping which run it is for.</summary>
    public static void Write(string path, Replay replay, int featured = -1)
    {
        var bytes = ReplayFormat.Write(replay, featured);
        AtomicFile.Write(path, stream => stream.Write(bytes));
    }
}
