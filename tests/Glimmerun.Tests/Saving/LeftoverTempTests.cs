/*
 * Checks which leftover temporary files the cleaner removes, by name, by owner and by kind of
 * entry, and that a sign-in and a game start both run it. A temporary name carries the process id
 * of its writer, so the tests need ids of three sorts: an ended process, a living foreign program
 * and the test process itself, which stands for the running game. Put makes the entries and Killed
 * makes a whole batch of them. Tests that need Unix commands or links return early on other
 * systems.
 */
using System.Diagnostics;
using Glimmerun.Engine;

namespace Glimmerun.Tests.Saving;

/// <summary>
/// The temporary files that a game killed in the middle of a write leaves behind go at the next start
/// when no running game owns them; nothing else in the folder is touched.
/// </summary>
public sealed class LeftoverTempTests : IDisposable
{
    /// <summary>
    /// Serves twice: as a sample random part of 16 lower-case hex digits, and as the count of
    /// places and of possible digits in the test of fresh names.
    /// </summary>
    const string Random = "0123456789abcdef";

    readonly string root = Directory.CreateTempSubdirectory("glimmerun-leftovers-").FullName;
    readonly Log log = new();
    Process? otherProgram;

    public void Dispose()
    {
        // The sleeping helper outlives a quick test, so it is killed here unless it has already
        // ended. In most cases it was never started and stays null.
        if (otherProgram is { HasExited: false }) otherProgram.Kill();
        otherProgram?.Dispose();
        Directory.Delete(root, recursive: true);
    }

    string Data => Path.Combine(root, "data");
    string Services => Path.Combine(root, "services");

    /// <summary>The id of a process that has ended.</summary>
    static int GoneId()
    {
        // The wait comes before the id is returned, because only an ended process leaves an id
        // without an owner.
        using var ended = Process.Start("true");
        ended.WaitForExit();
        return ended.Id;
    }

    /// <summary>
    /// The sleeping program is started once and kept in a field so that Dispose can stop it. Any
    /// other owner text gives the test process's own id.
    /// </summary>
    int IdOf(string owner) => owner switch
    {
        "gone" => GoneId(),
        "another program" => (otherProgram ??= Process.Start("sleep", "30")).Id,
        _ => Environment.ProcessId,
    };

    static void Put(string path, string kind)
    {
        // The default branch makes a named pipe through the mkfifo command, and waits for it so
        // that the pipe exists when Put returns.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case "file":
                File.WriteAllText(path, "half a write");
                break;
            case "link":
                File.CreateSymbolicLink(path, Path.Combine(Path.GetDirectoryName(path)!, "..", "elsewhere.txt"));
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                using (var mkfifo = Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                break;
        }
    }

    /// <summary>
    /// A living owner protects a file only if it is the game: the id of a sleeping program does
    /// not. The last rows differ from a valid name by a prefix, a suffix, upper-case digits or
    /// another ending, and stay although their owner is gone.
    /// </summary>
    public static TheoryData<string, string, bool> Names => new()
    {
        // name ({0}: the owner's process id), owner, removed
        { "SaveArray.{0}.tmp", "gone", true },
        { "SaveArray.{0}." + Random + ".tmp", "gone", true },
        { "prefs.json.{0}." + Random + ".tmp", "another program", true },
        { "achievements.json.{0}.tmp", "another program", true },
        { "SaveArray.{0}.tmp", "this game", false },
        { "settings.json.{0}." + Random + ".tmp", "this game", false },
        { ".syncthing.SaveArray.{0}.tmp", "gone", false },
        { "~syncthing~SaveArray.{0}.tmp", "gone", false },
        { "SaveArray.{0}.tmp.bak", "gone", false },
        { "SaveArray.{0}.0123456789ABCDEF.tmp", "gone", false },
        { "notes.{0}.txt", "gone", false },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Only_the_games_own_temporary_files_whose_game_is_not_running_go(string pattern, string owner, bool removed)
    {
        if (!OperatingSystem.IsLinux()) return;
        string path = Path.Combine(Data, string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, IdOf(owner)));
        Put(path, "file");

        LeftoverTemps.Remove(log, Data);

        Assert.Equal(!removed, File.Exists(path));
        // A removed file is named in exactly one log line, and a file that stays is not mentioned.
        Assert.Equal(removed ? 1 : 0, log.Lines.Count(l => l.Contains(Path.GetFileName(path))));
    }

    [Theory]
    [InlineData("file", true)]
    [InlineData("link", true)]
    [InlineData("folder", false)]
    [InlineData("named pipe", false)]
    public void A_link_of_a_temporary_name_goes_itself_and_a_folder_or_pipe_stays(string kind, bool removed)
    {
        if (!OperatingSystem.IsLinux()) return;
        string elsewhere = Path.Combine(root, "elsewhere.txt");
        File.WriteAllText(elsewhere, "the player's");
        string path = Path.Combine(Data, $"SaveArray.{GoneId()}.tmp");
        Put(path, kind);

        LeftoverTemps.Remove(log, Data);

        // IsTaken is asked because File.Exists answers false for a folder, which would look like a
        // removal.
        Assert.Equal(!removed, FileKind.IsTaken(path));
        Assert.Equal("the player's", File.ReadAllText(elsewhere));
    }

    /// <summary>What forty kills in the middle of a write leave: names of earlier versions and of this one, in a folder and a subfolder.</summary>
    List<string> Killed(string folder, string subfolder)
    {
        var left = new List<string>();
        for (int kill = 0; kill < 40; kill++)
        {
            // Even kills leave the short name and odd ones the name with a random part, 20 of
            // each. The subfolder gets kills 3, 7 and so on up to 39, so 10 files, all of the
            // longer form.
            string name = kill % 2 == 0 ? $"SaveArray.{GoneId()}.tmp" : $"leaderboard.json.{GoneId()}.{Random}.tmp";
            string path = Path.Combine(kill % 4 == 3 ? subfolder : folder, name);
            Put(path, "file");
            left.Add(path);
        }
        return left;
    }

    /// <summary>A fresh temporary name is this process's by the cleaner's reading, never repeats, and every digit of its random part varies (none is a GUID's fixed version or variant bits).</summary>
    [Fact]
    public void Fresh_temporary_names_are_this_games_and_random_in_every_digit()
    {
        const int Names = 4000;
        var randomParts = new HashSet<string>();
        for (int i = 0; i < Names; i++)
        {
            string name = Path.GetFileName(AtomicFile.NewTempPath(Path.Combine(Data, "prefs.json")));
            Assert.True(LeftoverTemps.IsTempName(name, out int owner), name);
            Assert.Equal(Environment.ProcessId, owner);
            // The random part is the piece before the final tmp, hence the second from the end.
            randomParts.Add(name.Split('.')[^2]);
        }
        Assert.Equal(Names, randomParts.Count);
        // With 4000 names, a truly random digit would practically never miss one of its 16 values,
        // so a place with fewer is fixed or limited.
        for (int digit = 0; digit < Random.Length; digit++)
            Assert.Equal(Random.Length, randomParts.Select(part => part[digit]).Distinct().Count());
    }

    [Fact]
    public void A_sign_in_clears_what_killed_games_left_in_the_services_folder()
    {
        if (!OperatingSystem.IsLinux()) return;
        var left = Killed(Services, Path.Combine(Services, "resolved"));
        string running = Path.Combine(Services, $"SaveArray.{Environment.ProcessId}.{Random}.tmp");
        string syncTools = Path.Combine(Services, $".syncthing.SaveArray.{GoneId()}.tmp");
        Put(running, "file");
        Put(syncTools, "file");

        var queue = new CompletionQueue();
        var services = new LocalGameServices(new LocalServicesSettings(Services, false, "ada"), ServicesFolder.Catalogue, queue, log);
        // Starts as null so that a callback that never comes fails the check below just as a
        // refusal does. The answer arrives only while the queue is run.
        bool? signedIn = null;
        services.Authenticate(ok => signedIn = ok);
        while (queue.Count > 0) queue.RunDue();

        Assert.True(signedIn);
        Assert.DoesNotContain(left, File.Exists);
        Assert.True(File.Exists(running));
        Assert.True(File.Exists(syncTools));
        // The forty removals, spread over two folders, take only two log lines.
        Assert.Equal(2, log.Lines.Count(l => l.StartsWith("Removed ")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Starting_the_game_clears_what_killed_games_left_in_the_data_folder_unless_it_only_reads_it(bool readOnly)
    {
        if (!OperatingSystem.IsLinux()) return;
        var left = Killed(Data, Path.Combine(Data, SetAsideFolder.FolderName));

        GlimmerunGame.Create(1, Data, log: log, services: LocalServicesSettings.None, readOnly: readOnly);

        // Each file must still exist exactly when the game was started read-only.
        Assert.All(left, path => Assert.Equal(readOnly, File.Exists(path)));
    }
}
