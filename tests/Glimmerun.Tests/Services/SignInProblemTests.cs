using System.Net.Sockets;
using System.Text.RegularExpressions;
using Glimmerun.Engine;
using Glimmerun.Names;
using Glimmerun.Progress;

namespace Glimmerun.Tests.Services;

/// <summary>A services folder the player can mend: why sign-in fails is told on the console and on the status text, once a launch.</summary>
public sealed class SignInProblemTests
{
    public static TheoryData<string> Unusable => OperatingSystem.IsWindows()
        ? new() { "a file in the folder's place", "a folder in the profile's place" }
        : new() { "a file in the folder's place", "a folder in the profile's place", "a profile that cannot be opened", "a lock file that cannot be opened" };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void The_player_learns_why_once_a_launch_and_nothing_is_taken_for_another_game(string kind)
    {
        using var machine = new Machine();
        using var spoilt = Spoil(machine.CloudFolder, kind);

        for (int launch = 1; launch <= 2; launch++)
        {
            machine.Launch();
            Assert.Equal(GPS_Init.LogInFailed + "\n" + LocalGameServices.FolderProblem, machine.Status);
            Assert.True(machine.Shown("SignInButton"));

            // Another screen, and the Sign In button, in the same launch: told already.
            machine.Host.LoadScene(SceneIndex.HighScores);
            machine.Settle();
            Assert.Equal(GPS_Init.LogInFailed, machine.Status);
            machine.Go("SignInButton");
            Assert.Equal(GPS_Init.LogInFailed, machine.Status);

            var told = Lines(machine).Where(l => l.Contains("services folder")).ToList();
            Assert.Equal(launch, told.Count);
            Assert.All(told, l => Assert.Matches($@"^Game services: cannot use the services folder {Regex.Escape(machine.CloudFolder)} \(.*{Regex.Escape(Why(machine.CloudFolder, kind))}\); playing signed out\.$", l));
            Assert.DoesNotContain(Lines(machine), l => l.Contains("another game"));
        }
    }

    [Fact]
    public void Playing_offline_by_choice_is_not_a_problem_to_tell()
    {
        using var machine = new Machine();
        machine.Launch(offline: true);

        Assert.Equal(GPS_Init.LogInFailed, machine.Status);
        Assert.Empty(Lines(machine));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_request_waits_only_for_another_game_that_holds_the_folder_and_says_which(bool heldByAnotherGame)
    {
        if (OperatingSystem.IsWindows()) return;
        using var folder = new ServicesFolder();
        var services = folder.SignedIn();
        string lockPath = folder.File(".lock");
        IDisposable? held;
        if (heldByAnotherGame) held = FileLock.TryTake(lockPath);
        else
        {
            File.Delete(lockPath);
            held = Spoil(folder.Path, "a lock file that cannot be opened");
        }

        bool? posted = null;
        services.ReportScore(60, "board", "princess", ok => posted = ok);
        int frames = 0;
        for (; posted is null && frames < 1000; frames++) folder.Queue.RunDue();
        held!.Dispose();

        Assert.False(posted);
        string line = Assert.Single(folder.Log.Lines, l => l.Contains("could not post a score"));
        Assert.Equal(heldByAnotherGame, line.Contains("another game keeps the folder locked"));
        // Only another game's hold is worth waiting for.
        Assert.True(heldByAnotherGame ? frames > LocalGameServices.LockRetryFrames : frames <= 2, $"answered after {frames} frames");
    }

    /// <summary>What the line says is wrong: our words, or the system's naming the file.</summary>
    static string Why(string folder, string kind) => kind switch
    {
        "a file in the folder's place" => "it is a file, not a folder",
        "a folder in the profile's place" => $"{Path.Combine(folder, LocalGameServices.ProfileFileName)}: it is a folder, not a regular file",
        "a profile that cannot be opened" => $"'{Path.Combine(folder, LocalGameServices.ProfileFileName)}'",
        _ => $"'{Path.Combine(folder, ".lock")}'",
    };

    static string[] Lines(Machine machine) => machine.Console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Puts the fault in place; what it returns keeps it there until disposed.</summary>
    static IDisposable? Spoil(string folder, string kind)
    {
        string profile = Path.Combine(folder, LocalGameServices.ProfileFileName);
        switch (kind)
        {
            case "a file in the folder's place":
                File.WriteAllText(folder, "");
                break;
            case "a folder in the profile's place":
                Directory.CreateDirectory(profile);
                break;
            case "a profile that cannot be opened":
                // Another process holding the file shut stands in for a missing read permission (which root would not feel).
                Directory.CreateDirectory(folder);
                File.WriteAllText(profile, "{}");
                return new FileStream(profile, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            case "a lock file that cannot be opened":
                // The system refuses to open a socket as a file, and the file is there: no other game holds it.
                Directory.CreateDirectory(folder);
                var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Bind(new UnixDomainSocketEndPoint(Path.Combine(folder, ".lock")));
                return socket;
        }
        return null;
    }
}
