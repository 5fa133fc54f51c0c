using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using System.Xml.Linq;

namespace Glimmerun.Tests.CloudSync;

/// <summary>
/// One Syncthing process with a home of its own, reachable on loopback only: its GUI and REST API and
/// its sync port on 127.0.0.1, discovery, relays, NAT, STUN, upgrades, crash and usage reports off.
/// Every request and wait is bounded in time.
/// </summary>
public sealed class SyncthingDevice : IDisposable
{
    public const string RequireVariable = "GLIMMERUN_REQUIRE_SYNCTHING";

    static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(20);
    readonly HttpClient rest;
    Process? process;
    readonly StringBuilder output = new();

    /// <summary>The syncthing program on PATH; null when it is not installed.</summary>
    public static string? Program { get; } = (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(dir => Path.Combine(dir, "syncthing"))
        .FirstOrDefault(File.Exists);

    /// <summary>Why the Syncthing tests are skipped here; null when they run.</summary>
    public static string? SkipReason =>
        Program is null && Environment.GetEnvironmentVariable(RequireVariable) != "1"
            ? $"syncthing is not installed (apt-get install syncthing); set {RequireVariable}=1 to fail instead of skipping"
            : null;

    public SyncthingDevice(string name)
    {
        if (Program is null)
            throw new InvalidOperationException($"syncthing is not installed (apt-get install syncthing); {RequireVariable}=1 asks for it.");
        Name = name;
        Home = Directory.CreateTempSubdirectory($"glimmerun-syncthing-{name}-").FullName;
        SyncPort = FreeLoopbackPort();
        int guiPort = FreeLoopbackPort();
        string apiKey = Guid.NewGuid().ToString("N");
        try
        {
            Run("generate", "--home", Home, "--no-default-folder", "--skip-port-probing");
            Id = Configure(Path.Combine(Home, "config.xml"), guiPort, apiKey);
        }
        catch
        {
            Directory.Delete(Home, recursive: true);
            throw;
        }

        rest = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{guiPort}/"), Timeout = RequestTimeout };
        rest.DefaultRequestHeaders.Add("X-API-Key", apiKey);
    }

    public string Name { get; }
    public string Id { get; }
    public string Home { get; }
    public int SyncPort { get; }
    public string Address => $"tcp://127.0.0.1:{SyncPort}";

    /// <summary>Its own log, for the message of a failed wait.</summary>
    public string Output
    {
        get { lock (output) return output.ToString(); }
    }

    void Keep(string? line)
    {
        if (line is null) return;
        lock (output) output.AppendLine(line);
    }

    static void Run(params string[] args)
    {
        var start = new ProcessStartInfo(Program!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        start.Environment["STNODEFAULTFOLDER"] = "1";
        using var run = Process.Start(start)!;
        var said = run.StandardOutput.ReadToEndAsync();
        var complained = run.StandardError.ReadToEndAsync();
        if (!run.WaitForExit(20_000)) { run.Kill(entireProcessTree: true); throw new TimeoutException($"syncthing {string.Join(' ', args)} did not finish within 20 s"); }
        if (run.ExitCode != 0) throw new InvalidOperationException($"syncthing {string.Join(' ', args)} failed ({run.ExitCode}): {said.Result}{complained.Result}");
    }

    /// <summary>A port on 127.0.0.1 that nothing listens on now.</summary>
    static int FreeLoopbackPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    /// <summary>Keeps the generated keys and config but binds everything to loopback and turns off all that goes beyond it; returns the device id.</summary>
    string Configure(string configFile, int guiPort, string apiKey)
    {
        var config = XDocument.Load(configFile);
        var root = config.Root!;
        var gui = root.Element("gui")!;
        gui.SetElementValue("address", $"127.0.0.1:{guiPort}");
        gui.SetElementValue("apikey", apiKey);
        var options = root.Element("options")!;
        options.Elements("listenAddress").Remove();
        options.AddFirst(new XElement("listenAddress", Address));
        foreach (var (option, value) in new[]
        {
            ("globalAnnounceEnabled", "false"), ("localAnnounceEnabled", "false"), ("relaysEnabled", "false"),
            ("natEnabled", "false"), ("stunKeepaliveStartS", "0"), ("stunKeepaliveMinS", "0"), ("announceLANAddresses", "false"),
            ("urAccepted", "-1"), ("autoUpgradeIntervalH", "0"), ("crashReportingEnabled", "false"), ("startBrowser", "false"),
            ("reconnectionIntervalS", "1"),
        })
            options.SetElementValue(option, value);
        config.Save(configFile);
        return root.Element("device")!.Attribute("id")!.Value;
    }

    // The REST API

    public async Task<JsonNode> Get(string path)
    {
        using var answer = await rest.GetAsync(path);
        string body = await answer.Content.ReadAsStringAsync();
        if (!answer.IsSuccessStatusCode) throw new HttpRequestException($"{Name}: GET {path} answered {(int)answer.StatusCode}: {body}");
        return JsonNode.Parse(body)!;
    }

    public Task Post(string path, JsonNode? body = null) => Send(HttpMethod.Post, path, body);

    public Task Put(string path, JsonNode body) => Send(HttpMethod.Put, path, body);

    public Task Patch(string path, JsonNode body) => Send(HttpMethod.Patch, path, body);

    async Task Send(HttpMethod method, string path, JsonNode? body)
    {
        using var request = new HttpRequestMessage(method, path);
        if (body is not null) request.Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json");
        using var answer = await rest.SendAsync(request);
        if (!answer.IsSuccessStatusCode)
            throw new HttpRequestException($"{Name}: {method} {path} answered {(int)answer.StatusCode}: {await answer.Content.ReadAsStringAsync()}");
    }

    /// <summary>Starts the process and waits until its REST API answers a ping.</summary>
    public async Task Start(TimeSpan within)
    {
        var start = new ProcessStartInfo(Program!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { "serve", "--home", Home, "--no-browser", "--no-restart", "--no-upgrade", "--logflags=0" }) start.ArgumentList.Add(arg);
        start.Environment["STNODEFAULTFOLDER"] = "1";
        start.Environment["STNOUPGRADE"] = "1";
        start.Environment["STNORESTART"] = "1";
        var process = this.process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Keep(e.Data);
        process.ErrorDataReceived += (_, e) => Keep(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        string last = "no answer yet";
        var until = DateTime.UtcNow + within;
        while (DateTime.UtcNow < until)
        {
            if (process.HasExited) throw new InvalidOperationException($"{Name}: syncthing exited ({process.ExitCode}) before it answered:\n{Output}");
            try
            {
                if ((string?)(await Get("rest/system/ping"))["ping"] == "pong") return;
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
                last = e.Message;
            }
            await Task.Delay(100);
        }
        throw new TimeoutException($"{Name}: syncthing's REST API did not answer a ping within {within.TotalSeconds} s (last: {last}):\n{Output}");
    }

    /// <summary>Lets this device talk to another at its loopback address.</summary>
    public async Task Know(SyncthingDevice other)
    {
        var device = await Get("rest/config/defaults/device");
        device["deviceID"] = other.Id;
        device["name"] = other.Name;
        device["addresses"] = new JsonArray(other.Address);
        await Post("rest/config/devices", device);
    }

    /// <summary>Shares the folder at <paramref name="path"/> as <paramref name="folderId"/> with the devices (this one included).</summary>
    public async Task Share(string folderId, string path, IEnumerable<SyncthingDevice> with)
    {
        var folder = await Get("rest/config/defaults/folder");
        folder["id"] = folderId;
        folder["label"] = folderId;
        folder["path"] = path;
        folder["type"] = "sendreceive";
        folder["rescanIntervalS"] = 5;
        folder["fsWatcherEnabled"] = true;
        folder["fsWatcherDelayS"] = 1;
        folder["devices"] = Devices(with);
        // As many players keep it: what another computer replaces goes into .stversions/ beside the files.
        folder["versioning"]!["type"] = "simple";
        folder["versioning"]!["params"] = new JsonObject { ["keep"] = "50" };
        await Post("rest/config/folders", folder);
    }

    /// <summary>Shares an already shared folder with these devices instead.</summary>
    public async Task Reshare(string folderId, IEnumerable<SyncthingDevice> with) =>
        await Patch($"rest/config/folders/{folderId}", new JsonObject { ["devices"] = Devices(with) });

    static JsonArray Devices(IEnumerable<SyncthingDevice> with) =>
        new(with.Select(d => (JsonNode)new JsonObject { ["deviceID"] = d.Id }).ToArray());

    public Task SetPaused(string folderId, bool paused) =>
        Patch($"rest/config/folders/{folderId}", new JsonObject { ["paused"] = paused });

    public void Dispose()
    {
        rest.Dispose();
        if (process is not null)
        {
            try
            {
                if (!process.HasExited)
                {
                    process.Kill(entireProcessTree: true);
                    process.WaitForExit(10_000);
                }
            }
            catch (InvalidOperationException)
            {
                // It was gone already.
            }
            process.Dispose();
        }
        try
        {
            Directory.Delete(Home, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open; the temp folder is cleaned later.
        }
    }
}
