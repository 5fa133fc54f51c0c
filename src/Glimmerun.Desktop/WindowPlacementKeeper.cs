using Glimmerun.Flow;
using Raylib_cs;

namespace Glimmerun.Desktop;

/// <summary>
/// Keeps the window as the player left it: its size, place and full screen come from the settings
/// at start and go back into them at the end. Full screen follows the setting, which the settings
/// screen and F11 both change.
/// </summary>
public sealed class WindowPlacementKeeper
{
    readonly SettingsFile settings;
    WindowPlacement? windowed;

    public WindowPlacementKeeper(SettingsFile settings) => this.settings = settings;

    /// <summary>The size to open the window at: the saved one, else the default.</summary>
    public (int Width, int Height) OpeningSize(int defaultWidth, int defaultHeight) =>
        settings.Values.Window is { } w ? (w.Width, w.Height) : (defaultWidth, defaultHeight);

    /// <summary>Puts the open window where it was, unless that place is on no screen any more.</summary>
    public void Restore()
    {
        if (settings.Values.Window is { } saved && saved.IsOnAnyScreen(Screens()))
            Raylib.SetWindowPosition(saved.X, saved.Y);
        FitToScreen();
        SyncFullScreen();
        Remember();
    }

    /// <summary>Call once a frame, after input: F11 flips full screen; the window follows the setting.</summary>
    public void Update(bool toggleKey)
    {
        if (toggleKey)
        {
            settings.Values.FullScreen = !settings.Values.FullScreen;
            settings.Save();
        }
        SyncFullScreen();
        Remember();
    }

    /// <summary>Writes the window's last place and size out of full screen into the settings.</summary>
    public void Save()
    {
        Remember();
        if (windowed is null || windowed == settings.Values.Window) return;
        settings.Values.Window = windowed;
        settings.Save();
    }

    static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    void SyncFullScreen()
    {
        if (settings.Values.FullScreen != IsFullScreen) Raylib.ToggleBorderlessWindowed();
    }

    void Remember()
    {
        if (IsFullScreen || Raylib.IsWindowMinimized()) return;
        var at = Raylib.GetWindowPosition();
        windowed = new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()).Clamped();
    }

    /// <summary>A window larger than the screen it opened on shrinks to fit it.</summary>
    static void FitToScreen()
    {
        int monitor = Raylib.GetCurrentMonitor();
        var at = Raylib.GetMonitorPosition(monitor);
        (int, int, int, int) screen = ((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (screen.Item3 <= 0 || screen.Item4 <= 0) return;
        var position = Raylib.GetWindowPosition();
        var now = new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var fitted = now.FittedInto(screen);
        if (fitted == now) return;
        Raylib.SetWindowSize(fitted.Width, fitted.Height);
        Raylib.SetWindowPosition(fitted.X, fitted.Y);
    }

    static IEnumerable<(int, int, int, int)> Screens()
    {
        int count = Raylib.GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            yield return ((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
    }
}
