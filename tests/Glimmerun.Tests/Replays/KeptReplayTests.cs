using Glimmerun.Replays;

namespace Glimmerun.Tests.Replays;

/// <summary>
/// Replays kept in Fixtures/replays must still play to the outcomes stored beside them: a change
/// that makes a recorded run come out otherwise fails here. When the change of the rules is meant,
/// count <see cref="ReplayFormat.Rules"/> up and record them afresh with GLIMMERUN_WRITE_REPLAYS=1.
/// </summary>
public sealed class KeptReplayTests
{
    const string WriteVariable = "GLIMMERUN_WRITE_REPLAYS";

    /// <summary>Each kept replay: its name and how it was played (seed, frames a second, jitter, daily, restarts, seconds the bot plays each run).</summary>
    public static TheoryData<string, int, float, float, bool, int, float> Kept => new()
    {
        { "seed21-60fps", 21, 60f, 0f, false, 0, 8f },
        { "seed22-30fps-restart", 22, 30f, 0f, false, 1, 6f },
        { "daily-144fps-jitter", 23, 144f, 0.4f, true, 1, 5f },
        // A long run with a power-up, stomps, hearts and hits, then a restart in place.
        { "seed7-60fps-jitter-long", 7, 60f, 0.3f, false, 1, 100f },
    };

    static string Folder => Path.Combine(AppContext.BaseDirectory, "Fixtures", "replays");

    /// <summary>The kept files in the source tree, where re-recording writes them.</summary>
    static string SourceFolder([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "..", "Fixtures", "replays");

    static string Outcomes(Replay replay) => string.Join("\n", replay.Runs.Select((r, i) => $"run {i + 1}: {r.Outcome?.ToString() ?? "not ended"}")) + "\n";

    [Theory]
    [MemberData(nameof(Kept))]
    public void A_kept_replay_still_plays_to_its_stored_outcome(string name, int seed, float fps, float jitter, bool daily, int restarts, float playSeconds)
    {
        if (Environment.GetEnvironmentVariable(WriteVariable) == "1")
        {
            var (recorded, _) = ReplayRecording.Record(seed, fps, jitter, daily, seconds: Math.Max(60f, 1.5f * playSeconds), restarts: restarts, playSeconds: playSeconds);
            Directory.CreateDirectory(SourceFolder());
            ReplayFile.Write(Path.Combine(SourceFolder(), name + ReplayStore.Extension), recorded, recorded.Runs.Count - 1);
            File.WriteAllText(Path.Combine(SourceFolder(), name + ".outcome.txt"), Outcomes(recorded));
            return;
        }
        string again = $"If the change of the rules is meant, count ReplayFormat.Rules up and record the kept replays afresh: " +
                       $"{WriteVariable}=1 dotnet test --filter {nameof(KeptReplayTests)}, and say so in the commit.";
        var read = ReplayFile.Read(Path.Combine(Folder, name + ReplayStore.Extension));
        Assert.True(read.Replay is not null, $"The kept replay {name} cannot be read ({read.Problem}). {again}");
        string stored = File.ReadAllText(Path.Combine(Folder, name + ".outcome.txt")).ReplaceLineEndings("\n");
        Assert.Equal(stored, Outcomes(read.Replay!));
        string played = Outcomes(ReplayRecording.Play(read.Replay!));
        Assert.True(played == stored, $"The kept replay {name} no longer plays as it was recorded:\nrecorded\n{stored}now\n{played}{again}");
    }
}
