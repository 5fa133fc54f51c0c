using System.Text.RegularExpressions;

namespace Glimmerun.Tests.CloudSync;

/// <summary>
/// One folder that Syncthing keeps in step between computers: each device has its own copy of it
/// at a path of its own (a computer's services folder). Waits are bounded and say what they waited for.
/// </summary>
public sealed class SyncedFolder : IDisposable
{
    public const string FolderId = "glimmerun-services";
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(60);

    readonly List<(SyncthingDevice Device, string Path)> members = new();

    /// <summary>Starts a device for each path and shares the folder between them all.</summary>
    public static async Task<SyncedFolder> Start(params string[] paths)
    {
        var folder = new SyncedFolder();
        try
        {
            foreach (string path in paths) await folder.Join(path, settle: false);
            await folder.Settle();
            return folder;
        }
        catch
        {
            folder.Dispose();
            throw;
        }
    }

    public IReadOnlyList<SyncthingDevice> Devices => members.Select(m => m.Device).ToList();

    /// <summary>
    /// A new device with its copy of the folder at <paramref name="path"/>: every device already
    /// sharing learns of it, it learns of them, and then the folder is let to settle.
    /// </summary>
    public async Task<SyncthingDevice> Join(string path, bool settle = true)
    {
        Directory.CreateDirectory(path);
        var device = new SyncthingDevice($"computer{(char)('A' + members.Count)}");
        members.Add((device, path));
        var all = Devices;
        var others = all.Where(d => d != device).ToList();
        // The others know the newcomer before it starts, so its first calls to them are taken.
        foreach (var other in others)
        {
            await other.Know(device);
            await other.Reshare(FolderId, all);
        }
        await device.Start(Wait);
        foreach (var other in others) await device.Know(other);
        await device.Share(FolderId, path, all);
        await Connected();
        if (settle) await Settle();
        return device;
    }

    async Task Connected()
    {
        await Until("every device connected to every other", async () =>
        {
            var seen = new List<string>();
            foreach (var device in Devices)
            {
                var connections = (await device.Get("rest/system/connections"))["connections"]!;
                foreach (var other in Devices.Where(o => o != device))
                    if ((bool?)connections[other.Id]?["connected"] != true) seen.Add($"{device.Name} not connected to {other.Name}");
            }
            return seen;
        });
    }

    /// <summary>Stops or starts the folder on every device: what changes meanwhile stays on its computer.</summary>
    public async Task SetPaused(bool paused)
    {
        foreach (var device in Devices) await device.SetPaused(FolderId, paused);
    }

    /// <summary>
    /// Scans the folder on every device, then waits until each is idle, needs nothing, holds the
    /// same global state as the others, and sees every other at 100 %; twice in a row.
    /// </summary>
    public async Task Settle()
    {
        // A folder that was just resumed refuses a scan until it has started again.
        var scanned = new HashSet<SyncthingDevice>();
        await Until("a scan of the folder on every device", async () =>
        {
            foreach (var device in Devices.Where(d => !scanned.Contains(d)))
            {
                await device.Post($"rest/db/scan?folder={FolderId}");
                scanned.Add(device);
            }
            return new List<string>();
        });
        int inARow = 0;
        await Until("the folder idle and complete on every device", async () =>
        {
            var problems = new List<string>();
            var globals = new HashSet<string>();
            foreach (var device in Devices)
            {
                var status = await device.Get($"rest/db/status?folder={FolderId}");
                globals.Add($"{status["globalFiles"]}/{status["globalDirectories"]}/{status["globalDeleted"]}/{status["globalBytes"]}");
                if ((string?)status["state"] != "idle" || (long?)status["needTotalItems"] != 0 || (long?)status["pullErrors"] != 0)
                    problems.Add($"{device.Name}: state {status["state"]}, needTotalItems {status["needTotalItems"]}, pullErrors {status["pullErrors"]}");
                foreach (var other in Devices.Where(o => o != device))
                {
                    var completion = await device.Get($"rest/db/completion?folder={FolderId}&device={other.Id}");
                    if ((double?)completion["completion"] != 100 || (long?)completion["needItems"] != 0 || (long?)completion["needDeletes"] != 0)
                        problems.Add($"{device.Name} sees {other.Name} at {completion["completion"]} % (needItems {completion["needItems"]}, needDeletes {completion["needDeletes"]})");
                }
            }
            if (globals.Count > 1) problems.Add($"global files/directories/deleted/bytes differ: {string.Join(" vs ", globals)}");
            inARow = problems.Count == 0 ? inARow + 1 : 0;
            if (problems.Count == 0 && inARow < 2) problems.Add("once; waiting for a second look");
            return problems;
        });
    }

    /// <summary>Polls until <paramref name="problems"/> finds none; gives up after the bound with the last ones found and each device's log.</summary>
    async Task Until(string what, Func<Task<List<string>>> problems)
    {
        var until = DateTime.UtcNow + Wait;
        List<string> last = new() { "not looked yet" };
        while (DateTime.UtcNow < until)
        {
            try
            {
                last = await problems();
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
                last = new() { e.Message };
            }
            if (last.Count == 0) return;
            await Task.Delay(150);
        }
        string logs = string.Join("\n", Devices.Select(d => $"--- {d.Name} log:\n{Tail(d.Output, 30)}"));
        throw new TimeoutException($"Syncthing: gave up after {Wait.TotalSeconds} s waiting for {what}; last seen:\n  {string.Join("\n  ", last)}\n{logs}");
    }

    /// <summary>
    /// The conflict copies of <paramref name="fileName"/> that Syncthing made on two devices under one
    /// name (same second, same device in the name) and then would not copy again: one of the versions
    /// they held is gone from the folder.
    /// </summary>
    public IReadOnlySet<string> CollidedConflictCopies(string fileName)
    {
        var said = new Regex($@"Conflict for ({Regex.Escape(fileName)}\.sync-conflict-\S+) which is already a conflict copy");
        return Devices.SelectMany(d => said.Matches(d.Output)).Select(m => m.Groups[1].Value).ToHashSet();
    }

    static string Tail(string text, int lines) => string.Join("\n", text.Split('\n').TakeLast(lines));

    /// <summary>What Syncthing and the game keep in one device's copy, relative paths, sorted.</summary>
    public static IReadOnlyList<string> Listing(string path) =>
        Directory.EnumerateFileSystemEntries(path, "*", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(path, p) + (Directory.Exists(p) ? "/" : ""))
            .Order(StringComparer.Ordinal)
            .ToList();

    public void Dispose()
    {
        foreach (var (device, _) in members) device.Dispose();
    }
}
