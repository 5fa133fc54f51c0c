/*
 * Plants links, pipes, folders and files where the game is about to write or read, then checks
 * that nothing outside was changed. TargetOf gives the file a named writer makes, and Write
 * performs that write, calling back to plant the entry at the right moment and returning a text
 * the file should then hold. PrepareOutside lays down two witness files, and
 * AssertNothingWrittenThrough compares them afterwards. The game's callbacks run only when Pump
 * empties the queue, so each request is followed by a Pump before its result is used.
 */
using System.Text;
using Glimmerun.Engine;
using Glimmerun.Flow;

namespace Glimmerun.Tests.Saving;

/// <summary>
/// What another hand or a sync tool can leave in the data folder or the services folder, where the game
/// writes its files and their temporary files: links out of the folder, links inside it, links that lead
/// nowhere, pipes, folders and files. The game never writes through any of them and never reads one.
/// </summary>
public sealed class PlantedEntryTests : IDisposable
{
    static readonly DateTimeOffset Now = new(2026, 12, 25, 9, 30, 0, TimeSpan.Zero);
    /// <summary>
    /// The moment in Now as it appears in file names. The two must be changed together, or TargetOf
    /// points at files the game does not make.
    /// </summary>
    const string Stamp = "20261225-093000";
    const string ConflictCopy = "SaveArray.sync-conflict-20261224-101500-ABCDEFG";
    const string OutsideText = "the player's own file, outside the game's folders";

    readonly string root = Directory.CreateTempSubdirectory("glimmerun-planted-").FullName;
    readonly Log log = new();
    readonly CompletionQueue queue = new();
    /// <summary>
    /// Handed to the stores, the services and the crash report, so that the time in their file
    /// names is known beforehand.
    /// </summary>
    readonly TimeProvider clock = new FixedClock(Now);

    public void Dispose() => Directory.Delete(root, recursive: true);

    string Data => Path.Combine(root, "data");
    string Services => Path.Combine(root, "services");
    string Cache => Path.Combine(root, "cache");
    string Outside => Path.Combine(root, "outside");
    string OutsideFile => Path.Combine(Outside, "notes.txt");

    /// <summary>
    /// Each name needs a branch in TargetOf and a way through Write. A name added here joins both
    /// planting tests by itself.
    /// </summary>
    static readonly string[] Writers =
    [
        "preferences", "settings", "log", "set aside", "picture", "crash report",
        "profile", "saved game", "achievements", "leaderboard", "resolved", "copies",
        "services lock", "data folder lock",
    ];

    /// <summary>
    /// Pairs each writer with each kind: 14 writers make 84 cases for the six kinds at temporary
    /// names and 70 for the five kinds at targets.
    /// </summary>
    static TheoryData<string, string> WritersAndKinds(params string[] kinds)
    {
        var data = new TheoryData<string, string>();
        foreach (var writer in Writers)
            foreach (var kind in kinds)
                data.Add(writer, kind);
        return data;
    }

    public static TheoryData<string, string> AtTempNames =>
        WritersAndKinds("link outside", "link inside", "dangling link", "named pipe", "folder", "regular file");

    public static TheoryData<string, string> AtTargets =>
        WritersAndKinds("link outside", "link inside", "dangling link", "link to a folder outside", "named pipe");

    /// <summary>The file the writer makes.</summary>
    string TargetOf(string writer) => writer switch
    {
        "preferences" => Path.Combine(Data, PreferencesStore.FileName),
        "settings" => Path.Combine(Data, SettingsFile.FileName),
        "log" => Path.Combine(Data, LogFile.Name),
        "set aside" => Path.Combine(Data, SetAsideFolder.FolderName, $"SaveArray-{Stamp}"),
        "picture" => Path.Combine(Cache, "shared img.png"),
        "crash report" => Path.Combine(Data, $"crash-{Stamp}.txt"),
        "profile" => Path.Combine(Services, LocalGameServices.ProfileFileName),
        "saved game" => Path.Combine(Services, "SaveArray"),
        "achievements" => Path.Combine(Services, LocalGameServices.AchievementsFileName),
        "leaderboard" => Path.Combine(Services, LocalGameServices.LeaderboardFileName),
        "resolved" => Path.Combine(Services, "resolved", $"SaveArray.v1.{Stamp}"),
        "copies" => Path.Combine(Data, "services-copy", LocalGameServices.AchievementsFileName),
        "services lock" => Path.Combine(Services, ".lock"),
        "data folder lock" => Path.Combine(Data, DataFolderLock.FileName),
        _ => throw new ArgumentOutOfRangeException(nameof(writer)),
    };

    /// <summary>
    /// The names earlier versions wrote the target through: NAME.tmp, and NAME.PID.tmp for this process
    /// and the next ones; the log's rotation writes NAME.1, the data folder's lock tries NAME.probe.
    /// </summary>
    static IEnumerable<string> TempNames(string target) =>
        new[] { target + ".tmp", target + ".1", target + ".probe" }
            .Concat(Enumerable.Range(Environment.ProcessId, 64).Select(pid => $"{target}.{pid}.tmp"));

    /// <summary>
    /// Signs in on the services folder, with the data folder set as the place for this computer's
    /// copies. The Pump completes the sign-in, so a caller gets services that are ready for
    /// requests.
    /// </summary>
    LocalGameServices SignedIn()
    {
        var settings = new LocalServicesSettings(Services, false, "ada") { DataFolder = Data };
        var services = new LocalGameServices(settings, ServicesFolderCatalogue, queue, log, clock);
        services.Activate(savedGamesEnabled: true);
        services.Authenticate(_ => { });
        Pump();
        return services;
    }

    static ServicesCatalogue ServicesFolderCatalogue => ServicesFolder.Catalogue;

    /// <summary>
    /// The limit of 500 rounds ends the loop even if work keeps queueing more work, so such a case
    /// fails at an assertion and does not hang.
    /// </summary>
    void Pump()
    {
        for (int i = 0; i < 500 && queue.Count > 0; i++) queue.RunDue();
    }

    /// <summary>
    /// Settles a conflict in favour of the unmerged copy. The version that loses is then the one to
    /// be put into the resolved folder, which the resolved writer depends on.
    /// </summary>
    static void Keep(IConflictResolver resolver, SavedGame original, byte[]? originalData, SavedGame unmerged, byte[]? unmergedData) =>
        resolver.ChooseMetadata(unmerged);

    (SavedGameStatus, SavedGame?) Open(IGameServices services)
    {
        (SavedGameStatus, SavedGame?) opened = (SavedGameStatus.Failed, null);
        // The result starts as Failed with no game, so a callback that never comes counts as a
        // failure.
        services.OpenSavedGame("SaveArray", Keep, (s, g) => opened = (s, g));
        Pump();
        return opened;
    }

    /// <summary>
    /// Does what the game does to write the writer's file, calling <paramref name="plant"/> once what
    /// comes before it (a sign-in, an earlier version) is in place; returns a text the file then holds.
    /// </summary>
    string Write(string writer, Action plant)
    {
        // The sign-in itself writes these two files, so the entry has to be planted before it.
        if (writer is "profile" or "services lock")
        {
            plant();
            SignedIn();
            return writer == "profile" ? "playerId" : "";
        }
        if (writer is "saved game" or "achievements" or "leaderboard" or "resolved" or "copies")
        {
            // These files are written by requests made after a sign-in, so the sign-in is finished
            // before anything is planted.
            var services = SignedIn();
            if (writer == "resolved")
            {
                // Sets up a conflict: a first version is committed, then a differing copy is put
                // beside it under a sync tool's name. The Open after planting finds both, and the
                // losing first version goes to the resolved folder.
                var (_, first) = Open(services);
                services.CommitUpdate(first!, Encoding.ASCII.GetBytes("first version"), (_, _) => { });
                Pump();
                File.WriteAllText(Path.Combine(Services, ConflictCopy), "GLSAVE1 v1 0\ncopy");
            }
            plant();
            switch (writer)
            {
                case "saved game":
                    var (status, game) = Open(services);
                    // With an entry planted at the saved game itself the open fails, so there is
                    // nothing to commit to. With entries only at the temporary names it succeeds
                    // and the data is written.
                    if (status == SavedGameStatus.Success) services.CommitUpdate(game!, Encoding.ASCII.GetBytes("saved data"), (_, _) => { });
                    Pump();
                    return "saved data";
                case "achievements" or "copies":
                    // One progress report leads to both files, the achievements in the services
                    // folder and their copy in the data folder, so the two writers share this
                    // branch.
                    services.ReportProgress("first", 100, _ => { });
                    Pump();
                    return "\"first\"";
                case "leaderboard":
                    services.ReportScore(10, "board", "", _ => { });
                    Pump();
                    return "\"board\"";
                default:
                    Open(services);
                    return "first version";
            }
        }
        // The remaining writers need no sign-in. Their objects are created after the planting, so
        // what they read on opening meets the planted entry as well.
        plant();
        switch (writer)
        {
            case "preferences":
                new PreferencesStore(Data, log, clock).SetInt("Coins", 7);
                return "Coins";
            case "settings":
                var settings = new SettingsFile(Data, log, clock);
                settings.Values.MusicVolume = 10;
                settings.Save();
                return "musicVolume";
            case "log":
                using (var file = LogFile.Open(Data, out string? problem))
                {
                    Assert.True(file is not null, problem);
                    file.WriteLine("a line of this launch");
                }
                return "a line of this launch";
            case "set aside":
                new SetAsideFolder(Path.Combine(Data, SetAsideFolder.FolderName), log, clock).Keep("SaveArray", Encoding.ASCII.GetBytes("kept bytes"));
                return "kept bytes";
            case "data folder lock":
                // Taking the lock is the whole write. It must be granted as the folder's own even
                // with something planted, and it is released at once.
                using (var held = DataFolderLock.Take(Data)) Assert.Equal(DataFolderAccess.Own, held.Access);
                return "";
            case "crash report":
                Assert.NotNull(CrashReport.Write(new InvalidOperationException("the test's own error"), log, Data, null, clock));
                return "the test's own error";
            default:
                // Only the picture writer gets here, because the cases above cover the other
                // writers that need no sign-in.
                Assert.True(AppFolders.TryWriteAll(TargetOf(writer), Encoding.ASCII.GetBytes("picture bytes"), log));
                return "picture bytes";
        }
    }

    /// <summary>A file beside the target that a link inside the folder leads to.</summary>
    static string InsideFile(string target) => Path.Combine(Path.GetDirectoryName(target)!, "keep.txt");

    void Plant(string path, string kind)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case "link outside":
                File.CreateSymbolicLink(path, OutsideFile);
                break;
            case "link inside":
                File.CreateSymbolicLink(path, InsideFile(path));
                break;
            case "dangling link":
                // The link leads to a name that does not exist yet. A write that followed it would
                // create that file in the outside folder, where the listing in
                // AssertNothingWrittenThrough would show it.
                File.CreateSymbolicLink(path, Path.Combine(Outside, "made-" + Path.GetFileName(path)));
                break;
            case "link to a folder outside":
                Directory.CreateSymbolicLink(path, Outside);
                break;
            case "named pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                File.WriteAllText(path, "planted");
                break;
        }
    }

    /// <summary>
    /// Run before anything is planted, so that a link outside and a link inside both lead to real
    /// files with known text. It also makes the target's folder.
    /// </summary>
    void PrepareOutside(string target)
    {
        Directory.CreateDirectory(Outside);
        File.WriteAllText(OutsideFile, OutsideText);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllText(InsideFile(target), "inside");
    }

    /// <summary>Nothing outside the folders changed or appeared, and the file a link inside leads to is as it was.</summary>
    void AssertNothingWrittenThrough(string target)
    {
        // The exact listing catches a new file made through a dangling link, while the two text
        // checks catch a changed one.
        Assert.Equal([OutsideFile], Directory.GetFileSystemEntries(Outside));
        Assert.Equal(OutsideText, File.ReadAllText(OutsideFile));
        Assert.Equal("inside", File.ReadAllText(InsideFile(target)));
    }

    static void AssertRegularHolding(string path, string marker)
    {
        // The kind is checked before the text is read: reading would follow a link, and on a pipe
        // it would wait for a writer.
        Assert.Null(FileKind.NotRegular(path));
        Assert.Contains(marker, File.ReadAllText(path));
    }

    [Theory]
    [MemberData(nameof(AtTempNames))]
    public void What_is_planted_at_the_temporary_names_is_never_written_through(string writer, string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        string target = TargetOf(writer);
        PrepareOutside(target);

        string marker = Write(writer, () =>
        {
            // TempNames gives 3 fixed names and 64 with process ids starting from this one, so 67
            // entries stand in the way of a single write, which must still succeed.
            foreach (var name in TempNames(target)) Plant(name, kind);
        });

        AssertNothingWrittenThrough(target);
        AssertRegularHolding(target, marker);
    }

    [Theory]
    [MemberData(nameof(AtTargets))]
    public void What_is_planted_at_the_file_itself_is_never_read_nor_written_through(string writer, string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        string target = TargetOf(writer);
        PrepareOutside(target);
        string? linkTarget = null;

        string marker = Write(writer, () =>
        {
            Plant(target, kind);
            // Remembered while the planted entry is in place, to show later that it is still the
            // same link. It is null for a named pipe.
            linkTarget = new FileInfo(target).LinkTarget;
        });

        AssertNothingWrittenThrough(target);
        switch (writer)
        {
            case "saved game":
                // A saved game that is not a regular file fails its requests and stays as it is.
                Assert.Contains(log.Lines, l => l.Contains("could not open the saved game SaveArray"));
                // For a pipe both link targets are null and prove nothing, so this check is the
                // one that shows the pipe was not replaced by a file.
                Assert.NotNull(FileKind.NotRegular(target));
                Assert.Equal(linkTarget, new FileInfo(target).LinkTarget);
                break;
            case "services lock" or "data folder lock" when kind == "named pipe":
                // A lock holds nothing, and opening a pipe to read and write does not wait: it locks as well as a file.
                Assert.Equal("a named pipe", FileKind.NotRegular(target));
                break;
            case "set aside" or "resolved" or "crash report":
                // A new file of the folder goes under the next free name.
                Assert.Equal(linkTarget, new FileInfo(target).LinkTarget);
                // With the planted entry holding the first name, the crash report gets -2 before
                // its .txt ending, and the others get it at the very end.
                AssertRegularHolding(writer == "crash report" ? target.Replace(".txt", "-2.txt") : target + "-2", marker);
                break;
            default:
                // For the other writers, and for the locks when a link was planted, the entry has
                // been replaced by a regular file under the same name.
                AssertRegularHolding(target, marker);
                break;
        }
    }

    public static TheoryData<string> ReadFiles => new() { "prefs.json", "settings.json", "SaveArray", "achievements.json" };

    [Theory]
    [MemberData(nameof(ReadFiles))]
    public void A_link_to_a_good_file_outside_is_not_read_and_the_file_outside_is_left_alone(string file)
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(Outside);
        // What the file outside holds would be taken in if the link were followed.
        string outside = file switch
        {
            "prefs.json" => """{"Coins": {"int": 999}}""",
            "settings.json" => """{"musicVolume": 3}""",
            "SaveArray" => "GLSAVE1 v4 0\nstolen",
            _ => """{"Achievements":[{"Id":"first","Steps":1,"Unlocked":true}]}""",
        };
        // The text is valid for the kind of file under test, so a wrong value below would show
        // that the link was followed, not that the content was rejected.
        File.WriteAllText(OutsideFile, outside);
        string folder = file is "prefs.json" or "settings.json" ? Data : Services;
        string path = Path.Combine(folder, file);
        Directory.CreateDirectory(folder);
        File.CreateSymbolicLink(path, OutsideFile);

        switch (file)
        {
            case "prefs.json":
                Assert.Equal(0, new PreferencesStore(Data, log, clock).GetInt("Coins"));
                break;
            case "settings.json":
                Assert.NotEqual(3, new SettingsFile(Data, log, clock).Values.MusicVolume);
                break;
            case "SaveArray":
                // A saved game reached through a link is refused, so the request fails and the
                // stolen text is not handed out.
                Assert.Equal(SavedGameStatus.Failed, Open(SignedIn()).Item1);
                break;
            default:
                IReadOnlyList<AchievementState> states = [];
                SignedIn().LoadAchievements(s => states = s);
                Pump();
                Assert.DoesNotContain(states, s => s.Completed);
                break;
        }

        Assert.Equal(outside, File.ReadAllText(OutsideFile));
        var line = Assert.Single(log.Lines, l => l.Contains("a symbolic link"));
        if (file == "SaveArray")
        {
            // The saved game's link stays where it is, unlike the other three files, whose links
            // are moved aside.
            Assert.Equal(OutsideFile, new FileInfo(path).LinkTarget);
            return;
        }
        // Set aside as a file that cannot be read: the link itself moves, as the line says.
        var aside = Assert.Single(Directory.GetFileSystemEntries(folder, file + ".corrupt-*"));
        // The log line must name the new place of the link, so that a player can find it.
        Assert.Contains(aside, line);
        Assert.Equal(OutsideFile, new FileInfo(aside).LinkTarget);
    }

    [Theory]
    [InlineData("resolved")]
    [InlineData("set aside")]
    [InlineData("copies")]
    public void A_link_in_place_of_a_folder_the_game_writes_into_is_moved_aside(string writer)
    {
        if (!OperatingSystem.IsLinux()) return;
        string target = TargetOf(writer);
        string folder = Path.GetDirectoryName(target)!;
        Directory.CreateDirectory(Outside);
        // Only the parent is made, because the link needs the folder's own name to be free. For
        // the same reason nothing Write does before it plants may create that folder.
        Directory.CreateDirectory(Path.GetDirectoryName(folder)!);

        string marker = Write(writer, () => Directory.CreateSymbolicLink(folder, Outside));

        // The outside folder was left empty on purpose, so a single file written through the link
        // would show.
        Assert.Empty(Directory.GetFileSystemEntries(Outside));
        Assert.Null(new DirectoryInfo(folder).LinkTarget);
        AssertRegularHolding(target, marker);
        var aside = Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(folder)!, Path.GetFileName(folder) + ".corrupt-*"));
        Assert.Equal(Outside, new DirectoryInfo(aside).LinkTarget);
        Assert.Contains(log.Lines, l => l.Contains("was a link, not a folder") && l.Contains(aside));
    }

    [Theory]
    [InlineData("link outside")]
    [InlineData("link inside")]
    [InlineData("dangling link")]
    [InlineData("named pipe")]
    public void What_is_planted_under_a_conflict_copys_name_goes_aside_unread_and_the_saved_game_still_opens(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        string copy = Path.Combine(Services, ConflictCopy);
        // The copy lies directly in the services folder, so this makes that folder along with the
        // witness files before the first sign-in.
        PrepareOutside(copy);
        var services = SignedIn();
        var (_, first) = Open(services);
        services.CommitUpdate(first!, Encoding.ASCII.GetBytes("first version"), (_, _) => { });
        Pump();
        // Planted after the first version is committed, so only the second open meets it, with a
        // good saved game beside it.
        Plant(copy, kind);
        string? linkTarget = new FileInfo(copy).LinkTarget;

        var (status, game) = Open(services);

        Assert.Equal(SavedGameStatus.Success, status);
        string read = "";
        services.ReadSavedGameData(game!, (_, data) => read = Encoding.ASCII.GetString(data));
        Pump();
        // The committed text comes back unchanged, so the planted entry was not taken for a rival
        // version.
        Assert.Equal("first version", read);
        AssertNothingWrittenThrough(copy);
        Assert.False(FileKind.IsTaken(copy));
        var moved = Assert.Single(Directory.GetFileSystemEntries(Path.Combine(Services, "resolved")));
        // The entry itself was moved, not what it leads to: a link still has its old target, and a
        // pipe has null on both sides.
        Assert.Equal(linkTarget, new FileInfo(moved).LinkTarget);
        Assert.Contains(log.Lines, l => l.Contains("not a copy of it") && l.Contains(moved));
    }

    public static TheoryData<string, string?> Kinds => new()
    {
        { "regular file", null },
        { "nothing", null },
        { "link outside", "a symbolic link" },
        { "dangling link", "a symbolic link" },
        { "named pipe", "a named pipe" },
        { "folder", "a folder" },
        { "/dev/zero", "a character device" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_entry_is_told_apart_without_following_a_link(string kind, string? expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        // Makes the data folder and the witness files that the planted links lead to; the name x
        // itself is not created.
        PrepareOutside(Path.Combine(Data, "x"));
        string path = kind == "/dev/zero" ? kind : Path.Combine(Data, "entry");
        // Nothing is planted for a path that must stay empty, nor for the system's own device,
        // which is used where it is.
        if (kind is not ("nothing" or "/dev/zero")) Plant(path, kind);

        Assert.Equal(expected, FileKind.NotRegular(path));
        Assert.Equal(kind != "nothing", FileKind.IsTaken(path));
        var read = BoundedFile.Read(path, 100);
        // An expected null covers two cases, a missing entry and a regular file, so the kind
        // decides between Missing and Read. Anything with a description must be refused as
        // NotRegular, including a pipe that could block a reader and a device that has no end.
        Assert.Equal(expected is null ? kind == "nothing" ? FileReadOutcome.Missing : FileReadOutcome.Read : FileReadOutcome.NotRegular, read.Outcome);
    }

    sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
        /// <summary>
        /// With UTC as the local zone, the time in a file name is the same whether the code asks
        /// for local time or UTC, and does not depend on the computer running the tests.
        /// </summary>
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }
}
