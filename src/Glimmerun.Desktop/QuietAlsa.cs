using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Glimmerun.Desktop;

/// <summary>
/// Keeps the ALSA sound library from printing its own complaints while the sound device is opened:
/// on a machine without a sound card it writes some thirty lines to the console, and the game says
/// the one thing that matters itself. Elsewhere than Linux, or without ALSA, it does nothing.
/// </summary>
static unsafe class QuietAlsa
{
    /// <summary>Runs <paramref name="open"/> with ALSA's error output switched off, then switches it back on.</summary>
    public static T While<T>(Func<T> open)
    {
        var set = SetHandler();
        if (set is null) return open();
        set((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Ignore);
        try
        {
            return open();
        }
        finally
        {
            // Null puts ALSA's own handler back.
            set(0);
        }
    }

    static delegate* unmanaged<nint, int> SetHandler()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return null;
        return NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var export)
            ? (delegate* unmanaged<nint, int>)export
            : null;
    }

    // ALSA calls its handler with a format and variable arguments after these; the handler reads none of them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
