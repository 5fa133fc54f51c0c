using System.Diagnostics;
using Glimmerun.Engine;

namespace Glimmerun.Tests.Engine;

/// <summary>One game process a data folder, tried with real second processes that take the folder as the game does.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("glimmerun-instance-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_second_process_on_a_folder_in_use_is_refused_with_the_one_line_and_touches_nothing()
    {
        File.WriteAllText(Path.Combine(folder, LogFile.Name), "the first copy's log");
        using var first = DataFolderLock.Take(folder);
        Assert.Equal(DataFolderAccess.Own, first.Access);
        Assert.Null(first.Problem);
        var before = Listing();

        using var second = LockHolder.Start(folder);
        Assert.Equal(nameof(DataFolderAccess.InUse), second.Answer);
        Assert.Equal(4, second.WaitForExit());

        // In this process too: another open of the lock is refused as well.
        using var again = DataFolderLock.Take(folder);
        Assert.Equal(DataFolderAccess.InUse, again.Access);
        Assert.Equal($"{DataFolderLock.InUseLine} ({folder})", again.Problem);
        Assert.Equal(before, Listing());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_copy_that_ends_or_is_killed_lets_the_next_start_take_the_folder(bool killed)
    {
        using (var holder = LockHolder.Start(folder))
        {
            Assert.Equal(nameof(DataFolderAccess.Own), holder.Answer);
            using (var meanwhile = DataFolderLock.Take(folder))
                Assert.Equal(DataFolderAccess.InUse, meanwhile.Access);
            if (killed) holder.Kill();
            else Assert.Equal(0, holder.WaitForExit(closeInput: true));
        }

        // The lock file stays behind; the lock does not.
        Assert.True(File.Exists(Path.Combine(folder, DataFolderLock.FileName)));
        using var next = DataFolderLock.Take(folder);
        Assert.Equal(DataFolderAccess.Own, next.Access);
    }

    [Fact]
    public void A_lock_let_go_in_this_process_can_be_taken_again()
    {
        DataFolderLock.Take(folder).Dispose();
        using var next = DataFolderLock.Take(folder);
        Assert.Equal(DataFolderAccess.Own, next.Access);
    }

    [Theory]
    [InlineData("a file in the folder's place", "it is a file, not a folder")]
    [InlineData("a folder in the lock file's place", "LOCK is a folder")]
    [InlineData("under a file", null)]
    public void A_folder_that_cannot_be_used_says_why_and_plays_without_saving(string kind, string? why)
    {
        string data = Path.Combine(folder, "data");
        switch (kind)
        {
            case "a file in the folder's place":
                File.WriteAllText(data, "");
                break;
            case "a folder in the lock file's place":
                Directory.CreateDirectory(Path.Combine(data, DataFolderLock.FileName));
                break;
            case "under a file":
                File.WriteAllText(data, "");
                data = Path.Combine(data, "glimmerun");
                break;
        }

        using var taken = DataFolderLock.Take(data);

        Assert.Equal(DataFolderAccess.Unusable, taken.Access);
        Assert.StartsWith($"Glimmerun: the data folder {data} cannot be used (", taken.Problem);
        Assert.EndsWith("): playing without saving", taken.Problem);
        // Our words where the system's would mislead; the system's where they say it.
        if (why is not null) Assert.Contains($"({why.Replace("LOCK", Path.Combine(data, DataFolderLock.FileName))})", taken.Problem);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_folder_without_write_permission_is_read_only(bool earlierLockFile)
    {
        if (OperatingSystem.IsWindows()) return;
        string lockPath = Path.Combine(folder, DataFolderLock.FileName);
        // An earlier launch's lock file still opens for writing; the folder takes no new file.
        if (earlierLockFile)
        {
            File.WriteAllText(lockPath, "");
            File.SetUnixFileMode(lockPath, (UnixFileMode)0b110_110_110);
        }
        File.SetUnixFileMode(folder, (UnixFileMode)0b101_101_101);
        try
        {
            // Permissions do not hold back root: the second process then runs as nobody.
            if (Environment.IsPrivilegedProcess)
            {
                using var holder = LockHolder.StartAsNobody(folder);
                if (holder is not null) Assert.Equal(nameof(DataFolderAccess.ReadOnly), holder.Answer);
                return;
            }
            using var taken = DataFolderLock.Take(folder);
            Assert.Equal(DataFolderAccess.ReadOnly, taken.Access);
            Assert.Equal($"Glimmerun: the data folder {folder} is read-only: playing without saving", taken.Problem);
        }
        finally
        {
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        Assert.Equal(earlierLockFile ? [DataFolderLock.FileName] : [], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("access denied", true)]
    [InlineData("read-only file system", true)]
    [InlineData("disk full", false)]
    [InlineData("held elsewhere", false)]
    public void Only_a_refused_write_counts_as_a_read_only_folder(string failure, bool readOnly)
    {
        if (OperatingSystem.IsWindows()) return;
        // As the runtime reports them on Linux: an IOException's HResult is the errno.
        Exception e = failure switch
        {
            "access denied" => new UnauthorizedAccessException(),
            "read-only file system" => new IOException("Read-only file system", 30),
            "disk full" => new IOException("No space left on device", 28),
            _ => new IOException("The process cannot access the file", OperatingSystem.IsLinux() ? 11 : 35),
        };
        Assert.Equal(readOnly, DataFolderLock.IsReadOnly(e));
    }

    string[] Listing() =>
        Directory.GetFileSystemEntries(folder).Select(p => $"{Path.GetFileName(p)} {new FileInfo(p).Length} {File.GetLastWriteTimeUtc(p):O}").Order().ToArray();
}

/// <summary>Another game process on a data folder or a services folder (tests/Glimmerun.LockHolder), bounded in time.</summary>
sealed class LockHolder : IDisposable
{
    static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);
    readonly Process process;

    LockHolder(Process process, string answer)
    {
        this.process = process;
        Answer = answer;
    }

    /// <summary>What the process got: the name of a <see cref="DataFolderAccess"/> (a signing-in one: "ready").</summary>
    public string Answer { get; }

    /// <summary>A process that takes the services folder's lock as the game services do.</summary>
    public static LockHolder OnServices(string folder) => Start("--services", folder);

    public static LockHolder Start(params string[] args) => Launch([], args);

    /// <summary>As the user nobody (root only, through setpriv); null where that cannot be done here.</summary>
    public static LockHolder? StartAsNobody(string folder)
    {
        try
        {
            var holder = Launch(["setpriv", "--reuid=65534", "--regid=65534", "--clear-groups"], [folder]);
            return Enum.TryParse<DataFolderAccess>(holder.Answer, out _) ? holder : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or TimeoutException)
        {
            return null;
        }
    }

    /// <summary>Runs the holder with <paramref name="args"/>, through the command <paramref name="before"/> when it has one.</summary>
    static LockHolder Launch(string[] before, string[] args)
    {
        var start = new ProcessStartInfo(before.Length > 0 ? before[0] : DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in before.Skip(1)) start.ArgumentList.Add(arg);
        if (before.Length > 0) start.ArgumentList.Add(DotnetHost());
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Glimmerun.LockHolder.dll"));
        foreach (string arg in args) start.ArgumentList.Add(arg);
        var process = Process.Start(start)!;
        return new LockHolder(process, NextLine(process));
    }

    static string NextLine(Process process)
    {
        var line = process.StandardOutput.ReadLineAsync();
        if (line.Wait(Bound)) return line.Result ?? "";
        process.Kill();
        throw new TimeoutException("the second game process did not answer");
    }

    /// <summary>Writes a line to its input.</summary>
    public void Send(string line)
    {
        process.StandardInput.WriteLine(line);
        process.StandardInput.Flush();
    }

    /// <summary>The next line it writes.</summary>
    public string Next() => NextLine(process);

    static string DotnetHost()
    {
        if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host) return host;
        string? self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }

    public int WaitForExit(bool closeInput = false)
    {
        if (closeInput) process.StandardInput.Close();
        if (!process.WaitForExit(Bound)) throw new TimeoutException("the second game process did not end");
        return process.ExitCode;
    }

    /// <summary>Ends it at once, as kill -9 does: nothing of it runs after.</summary>
    public void Kill()
    {
        process.Kill();
        process.WaitForExit(Bound);
    }

    public void Dispose()
    {
        if (!process.HasExited) Kill();
        process.Dispose();
    }
}
