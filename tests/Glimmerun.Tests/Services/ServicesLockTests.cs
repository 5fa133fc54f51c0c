using System.Text;
using Glimmerun.Engine;
using Glimmerun.Tests.Engine;

namespace Glimmerun.Tests.Services;

/// <summary>
/// The services folder's lock against real other processes: a request waits while another holds it,
/// goes on in the first frame after that process is killed, and lets it go when it is done.
/// </summary>
public sealed class ServicesLockTests : IDisposable
{
    readonly ServicesFolder folder = new();

    public void Dispose() => folder.Dispose();

    string LockFile => folder.File(LocalGameServices.LockFileName);

    /// <summary>Each request the provider makes under the lock, started on a signed-in provider; the action says when it is answered.</summary>
    public static TheoryData<string> Requests => new()
    {
        "sign in", "open a saved game", "commit a saved game", "unlock an achievement", "increment an achievement",
        "post a score", "load the achievements", "load the scores",
    };

    void Start(string request, LocalGameServices services, SavedGame? opened, Action answered)
    {
        switch (request)
        {
            case "sign in": services.Authenticate(_ => answered()); break;
            case "open a saved game": services.OpenSavedGame("SaveArray", (r, o, _, _, _) => r.ChooseMetadata(o), (_, _) => answered()); break;
            case "commit a saved game": services.CommitUpdate(opened!, Encoding.ASCII.GetBytes("data"), (_, _) => answered()); break;
            case "unlock an achievement": services.ReportProgress("first", 100, _ => answered()); break;
            case "increment an achievement": services.IncrementAchievement("three", 1, _ => answered()); break;
            case "post a score": services.ReportScore(7, "board", "Alien", _ => answered()); break;
            case "load the achievements": services.LoadAchievements(_ => answered()); break;
            default: services.LoadPlayerCentredScores("board", 1, _ => answered()); break;
        }
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public void A_request_waits_while_another_process_holds_the_lock_and_goes_on_as_soon_as_it_is_killed(string request)
    {
        if (OperatingSystem.IsWindows()) return;
        var services = request == "sign in" ? folder.Provider() : folder.SignedIn();
        SavedGame? opened = null;
        services.OpenSavedGame("SaveArray", (r, o, _, _, _) => r.ChooseMetadata(o), (_, g) => opened = g);
        folder.Pump();
        Directory.CreateDirectory(folder.Path);
        using var other = LockHolder.OnServices(folder.Path);
        Assert.Equal(nameof(DataFolderAccess.Own), other.Answer);
        bool answered = false;
        Start(request, services, opened, () => answered = true);

        for (int i = 0; i < 10; i++) folder.Queue.RunDue();
        Assert.False(answered);
        other.Kill();
        folder.Queue.RunDue();

        Assert.True(answered);
        Assert.DoesNotContain(folder.Log.Lines, l => l.Contains("could not") || l.Contains("cannot use"));
        // Done, the provider has let it go: another process takes it at once.
        using var next = LockHolder.OnServices(folder.Path);
        Assert.Equal(nameof(DataFolderAccess.Own), next.Answer);
    }

    [Fact]
    public void Two_games_signing_in_at_once_on_an_empty_folder_make_one_player_and_none_writes_without_the_lock()
    {
        if (OperatingSystem.IsWindows()) return;
        var one = folder.Provider(dataFolder: folder.DataFolder("one"));
        var two = folder.Provider(dataFolder: folder.DataFolder("two"));
        Directory.CreateDirectory(folder.Path);
        using (var other = LockHolder.OnServices(folder.Path))
        {
            one.Authenticate(_ => { });
            two.Authenticate(_ => { });
            for (int i = 0; i < 10; i++) folder.Queue.RunDue();
            Assert.False(File.Exists(folder.File(LocalGameServices.ProfileFileName)));
            Assert.False(one.IsAuthenticated || two.IsAuthenticated);
        }
        folder.Queue.RunDue();

        Assert.True(one.IsAuthenticated && two.IsAuthenticated);
        Assert.Equal(one.PlayerId, two.PlayerId);
        Assert.Contains(one.PlayerId!, File.ReadAllText(folder.File(LocalGameServices.ProfileFileName)));
    }

    [Fact]
    public void Two_game_processes_signing_in_at_once_on_an_empty_folder_are_one_player_every_time()
    {
        if (OperatingSystem.IsWindows()) return;
        for (int trial = 0; trial < 5; trial++)
        {
            string services = Path.Combine(folder.Path, $"trial{trial}");
            using var one = LockHolder.Start("--sign-in", services, folder.DataFolder($"one{trial}"));
            using var two = LockHolder.Start("--sign-in", services, folder.DataFolder($"two{trial}"));
            Assert.Equal(["ready", "ready"], [one.Answer, two.Answer]);
            one.Send("go");
            two.Send("go");

            string first = one.Next(), second = two.Next();

            Assert.NotEqual("signed out", first);
            Assert.Equal(first, second);
            Assert.Contains(first, File.ReadAllText(Path.Combine(services, LocalGameServices.ProfileFileName)));
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("4242 another-host")]
    [InlineData("\0\u00ff binary")]
    public void A_lock_file_left_behind_with_anything_in_it_does_not_block(string contents)
    {
        Directory.CreateDirectory(folder.Path);
        File.WriteAllText(LockFile, contents);
        var services = folder.Provider();
        bool? ok = null;
        services.Authenticate(r => ok = r);
        folder.Queue.RunDue();

        Assert.True(ok);
        Assert.Equal(contents, File.ReadAllText(LockFile));
    }
}
