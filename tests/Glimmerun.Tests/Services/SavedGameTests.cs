using System.Text;
using Glimmerun.Engine;

namespace Glimmerun.Tests.Services;

/// <summary>Saved games in the services folder: versions, sync-tool conflict copies and commits from two game processes.</summary>
public sealed class SavedGameTests : IDisposable
{
    const string Name = "SaveArray";
    readonly ServicesFolder folder = new();

    public void Dispose() => folder.Dispose();

    static byte[] Bytes(string text) => Encoding.ASCII.GetBytes(text);

    /// <summary>Which version a conflict callback saw and what it chose.</summary>
    sealed class Chooser(bool keepUnmerged)
    {
        public List<(string? Original, string? Unmerged)> Seen { get; } = new();

        public void Resolve(IConflictResolver resolver, SavedGame original, byte[]? originalData, SavedGame unmerged, byte[]? unmergedData)
        {
            Seen.Add((Text(originalData), Text(unmergedData)));
            resolver.ChooseMetadata(keepUnmerged ? unmerged : original);
        }

        static string? Text(byte[]? data) => data is null ? null : Encoding.ASCII.GetString(data);
    }

    SavedGame Open(IGameServices services, Chooser chooser)
    {
        SavedGame? game = null;
        SavedGameStatus status = SavedGameStatus.Failed;
        services.OpenSavedGame(Name, chooser.Resolve, (s, g) => (status, game) = (s, g));
        folder.Pump();
        Assert.Equal(SavedGameStatus.Success, status);
        return game!;
    }

    string Read(IGameServices services, SavedGame game)
    {
        string text = "?";
        services.ReadSavedGameData(game, (_, data) => text = Encoding.ASCII.GetString(data));
        folder.Pump();
        return text;
    }

    SavedGameStatus Commit(IGameServices services, SavedGame game, string text)
    {
        SavedGameStatus status = SavedGameStatus.Failed;
        services.CommitUpdate(game, Bytes(text), (s, _) => status = s);
        folder.Pump();
        return status;
    }

    [Fact]
    public void A_commit_replaces_the_data_and_counts_the_version()
    {
        var services = folder.SignedIn();
        var chooser = new Chooser(false);
        var first = Open(services, chooser);
        Assert.Equal(0, first.Version);
        Assert.Equal("", Read(services, first));

        Assert.Equal(SavedGameStatus.Success, Commit(services, first, "one"));
        var second = Open(services, chooser);
        Assert.Equal(1, second.Version);
        Assert.Equal("one", Read(services, second));
        Assert.Empty(chooser.Seen);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    [Theory]
    [MemberData(nameof(ServicesFolder.NotSmallRegularFiles), MemberType = typeof(ServicesFolder))]
    public void A_saved_game_that_is_not_a_small_regular_file_fails_to_open_and_is_left_as_it_is(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        var services = folder.SignedIn();
        int before = folder.Log.Lines.Count;
        string reason = folder.PlaceNotSmallRegular(Name, kind, Bytes("GLSAVE1 v4 1798000000000\nkept"), LocalGameServices.MaxSavedGameFileBytes);
        var entry = new FileInfo(folder.File(Name));
        (long length, string? target) = (entry.Length, entry.LinkTarget);

        SavedGameStatus status = SavedGameStatus.Success;
        services.OpenSavedGame(Name, new Chooser(false).Resolve, (s, _) => status = s);
        folder.Pump();

        Assert.Equal(SavedGameStatus.Failed, status);
        var line = Assert.Single(folder.Log.Lines.Skip(before));
        Assert.Contains($"could not open the saved game {Name}", line);
        Assert.Contains(reason, line);
        entry.Refresh();
        Assert.Equal((length, target), (entry.Length, entry.LinkTarget));
        Assert.Empty(folder.Resolved());
        // Play goes on: the other services still answer.
        bool scored = false;
        services.ReportScore(10, "board", "", r => scored = r);
        folder.Pump();
        Assert.True(scored);
    }

    [Fact]
    public void The_largest_commit_opens_again()
    {
        var services = folder.SignedIn();
        var chooser = new Chooser(false);
        var data = new byte[LocalGameServices.MaxSavedGameBytes];
        data.AsSpan().Fill((byte)'x');
        SavedGameStatus status = SavedGameStatus.Failed;
        services.CommitUpdate(Open(services, chooser), data, (s, _) => status = s);
        folder.Pump();
        Assert.Equal(SavedGameStatus.Success, status);

        Assert.Equal(data.Length, Read(services, Open(services, chooser)).Length);
    }

    [Theory]
    [InlineData("SaveArray.sync-conflict-20261224-101500-ABCDEFG", false)]
    [InlineData("SaveArray.sync-conflict-20261224-101500-ABCDEFG", true)]
    [InlineData("SaveArray (ada's conflicted copy 2026-12-24)", true)]
    [InlineData("SaveArray (ada's conflicted copy 2026-12-24 (1))", false)]
    [InlineData("SaveArray (conflicted copy 2026-12-24 101500)", true)]
    public void A_sync_tools_conflict_copy_is_a_conflict_and_the_version_not_chosen_goes_to_resolved(string copyName, bool keepCopy)
    {
        var services = folder.SignedIn();
        var chooser = new Chooser(keepCopy);
        Commit(services, Open(services, chooser), "here");
        // The other machine's version of the file, left beside it by the sync tool.
        var theirs = folder.SignedIn();
        var atTheirs = Open(theirs, chooser);
        Commit(theirs, atTheirs, "there");
        File.Move(folder.File(Name), folder.File(copyName));
        File.WriteAllBytes(folder.File(Name), Encoding.ASCII.GetBytes("GLSAVE1 v1 0\nhere"));

        var opened = Open(services, chooser);

        Assert.Equal([("here", "there")], chooser.Seen);
        Assert.Equal(keepCopy ? "there" : "here", Read(services, opened));
        Assert.False(File.Exists(folder.File(copyName)));
        var resolved = Assert.Single(folder.Resolved());
        Assert.EndsWith(keepCopy ? "here" : "there", File.ReadAllText(resolved));
        Assert.Equal(keepCopy ? "there" : "here", Read(services, Open(services, chooser)));
        Assert.Single(chooser.Seen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_commit_against_a_version_another_game_replaced_is_a_conflict(bool keepMine)
    {
        var chooser = new Chooser(keepUnmerged: keepMine);
        var one = folder.SignedIn();
        var two = folder.SignedIn();
        var atOne = Open(one, chooser);
        var atTwo = Open(two, chooser);
        Assert.Equal(SavedGameStatus.Success, Commit(one, atOne, "first"));

        var status = Commit(two, atTwo, "second");

        Assert.Equal(keepMine ? SavedGameStatus.Success : SavedGameStatus.KeptOtherVersion, status);
        Assert.Equal([("first", "second")], chooser.Seen);
        Assert.Equal(keepMine ? "second" : "first", Read(one, Open(one, chooser)));
        Assert.EndsWith(keepMine ? "first" : "second", File.ReadAllText(Assert.Single(folder.Resolved())));
    }

    [Theory]
#pragma warning disable format
    // Games are numbered as they are opened; "oA" is an open by game process A, "cN" the commit of game N,
    // "sync" a sync tool putting another machine's version 1 in place of the file.
    //          steps                            conflicts
    [InlineData("oA oA c1 c2",                   0)]
    [InlineData("oA oA oA c1 c2 c3",             0)]
    [InlineData("oA oA c2 c1",                   0)]
    [InlineData("oA c1 oA oA c3 c2",             0)]
    [InlineData("oA oB c2 c1",                   1)]
    [InlineData("oA oB c1 c2",                   1)]
    [InlineData("oA oA c1 oB c3 c2",             1)]
    [InlineData("oA oB c2 oA c3 c1",             1)]
    [InlineData("oA oA c1 sync c2",              1)]
    [InlineData("oA c1 oA sync c2",              1)]
#pragma warning restore format
    public void Saves_of_one_game_process_in_flight_together_are_no_conflict_and_anothers_change_is(string steps, int conflicts)
    {
        var chooser = new Chooser(keepUnmerged: true);
        var processes = new Dictionary<char, IGameServices> { ['A'] = folder.SignedIn(), ['B'] = folder.SignedIn() };
        var games = new List<(IGameServices By, SavedGame Game)>();
        string last = "";
        foreach (string step in steps.Split(' '))
        {
            if (step == "sync") File.WriteAllText(folder.File(Name), "GLSAVE1 v1 1798000000000\ntheirs");
            else if (step[0] == 'o') games.Add((processes[step[1]], Open(processes[step[1]], chooser)));
            else
            {
                var (by, game) = games[int.Parse(step[1..]) - 1];
                Assert.Equal(SavedGameStatus.Success, Commit(by, game, last = step));
            }
        }

        Assert.Equal(conflicts, chooser.Seen.Count);
        Assert.Equal(conflicts, folder.Resolved().Length);
        Assert.Equal(conflicts, folder.Log.Lines.Count(l => l.Contains("was changed by another game")));
        Assert.Equal(last, Read(processes['A'], Open(processes['A'], chooser)));
    }

    [Fact]
    public void A_conflict_left_unresolved_keeps_both_versions()
    {
        var services = folder.SignedIn();
        Commit(services, Open(services, new Chooser(false)), "mine");
        File.WriteAllText(folder.File("SaveArray.sync-conflict-20261224-101500-ABCDEFG"), "GLSAVE1 v1 0\ntheirs");
        SavedGameStatus status = SavedGameStatus.Success;
        services.OpenSavedGame(Name, (_, _, _, _, _) => { }, (s, _) => status = s);
        folder.Pump();

        Assert.Equal(SavedGameStatus.ConflictUnresolved, status);
        Assert.Equal(2, Directory.GetFiles(folder.Path, "SaveArray*").Length);
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("")]
    [InlineData(".hidden")]
    public void A_name_that_is_not_a_plain_file_name_is_refused(string name)
    {
        var services = folder.SignedIn();
        SavedGameStatus status = SavedGameStatus.Success;
        services.OpenSavedGame(name, (_, _, _, _, _) => { }, (s, _) => status = s);
        folder.Pump();
        Assert.Equal(SavedGameStatus.Failed, status);
    }

    [Fact]
    public void Saved_games_need_sign_in()
    {
        var services = folder.Provider();
        SavedGameStatus status = SavedGameStatus.Success;
        services.OpenSavedGame(Name, (_, _, _, _, _) => { }, (s, _) => status = s);
        folder.Pump();
        Assert.Equal(SavedGameStatus.NotAuthenticated, status);
    }
}
