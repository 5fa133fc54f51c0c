using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Glimmerun.Desktop;

/// <summary>
/// Keeps the ALSA sound library from printing its own complaints while the sound device is opened:
/// on a machine without a sound card it writes some thirty lines to the console, and the game says
/// the one thing that matters itself. Elsewhere than Linux, or without ALSA, it does nothing.
/// </summary>
static unsafe partial class QuietAlsa
{
    const string Alsa = "libasound.so.2";

    /// <summary>Runs <paramref name="open"/> with ALSA's error output switched off, then switches it back on.</summary>
    public static void While(Action open)
    {
        if (!CanSilence())
        {
            open();
            return;
        }
        snd_lib_error_set_handler((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Ignore);
        try
        {
            open();
        }
        finally
        {
            // Null puts ALSA's own handler back.
            snd_lib_error_set_handler(0);
        }
    }

    // The library stays loaded: the sound device opens it in a moment.
    static bool CanSilence() =>
        OperatingSystem.IsLinux() && NativeLibrary.TryLoad(Alsa, out var alsa) && NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out _);

    // By name, so that it is compiled ahead of time with the rest (a call through a function pointer is not).
    [LibraryImport(Alsa)] private static partial int snd_lib_error_set_handler(nint handler);

    // ALSA calls its handler with a format and variable arguments after these; the handler reads none of them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
