using System.Diagnostics;

namespace Glimmerun.Engine;

/// <summary>
/// The default viewer of this system, started as its own process: xdg-open on Linux and the other
/// Unix desktops, open on macOS, explorer on Windows. The path goes as one argument, never through a shell.
/// </summary>
public sealed class SystemPictureViewer : IPictureViewer
{
    readonly Log log;

    public SystemPictureViewer(Log log) => this.log = log;

    public static string Command =>
        OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>How the viewer is started for <paramref name="path"/>.</summary>
    public static ProcessStartInfo StartInfo(string path)
    {
        var info = new ProcessStartInfo(Command) { UseShellExecute = false };
        info.ArgumentList.Add(Path.GetFullPath(path));
        return info;
    }

    public bool Open(string path)
    {
        try
        {
            using var process = Process.Start(StartInfo(path));
            if (process is not null) return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Write($"sharing: could not start {Command} for {path}: {e.Message}");
            return false;
        }
        log.Write($"sharing: {Command} did not start for {path}");
        return false;
    }
}
