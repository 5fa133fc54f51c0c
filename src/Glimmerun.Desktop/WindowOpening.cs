using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Glimmerun.Desktop;

/// <summary>
/// Opens raylib's window so that a display it cannot use ends the game with one clear line and
/// exit code 1, not a crash: raylib goes on after GLFW fails and crashes in its next call, but GLFW
/// tells of the failure through raylib's log first. On such a line the whole display check says
/// what is missing and the game ends there; a GLFW error the check finds no cause for is only shown.
/// On X11 the window's input method is opened without a table of compose sequences, which a game
/// that reads no typed text never uses.
/// </summary>
public static unsafe class WindowOpening
{
    public const int NoWindow = 1;

    // raylib's own texts (rcore_desktop_glfw.c): every GLFW error, and glfwInit's failure.
    const string GlfwError = "GLFW: Error: %i Description: %s";
    const string GlfwInitFailed = "GLFW: Failed to initialize GLFW";

    static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> vsnprintf;

    public static void Open(int width, int height, string title)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out nint libc)
            || !NativeLibrary.TryGetExport(libc, "vsnprintf", out nint format))
        {
            Raylib.InitWindow(width, height, title);
            return;
        }
        vsnprintf = (delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int>)format;
        Raylib.SetTraceLogCallback(&OnLog);
        bool noCompose = SkipComposeTable(libc);
        try
        {
            Raylib.InitWindow(width, height, title);
        }
        finally
        {
            if (noCompose) UnsetComposeFile(libc);
            Raylib.SetTraceLogCallback(null);
        }
    }

    // The game reads keys, never typed text, so the input method GLFW opens for the window needs no
    // compose sequences; libX11 would read the locale's table of them (en_US.UTF-8: 500 KB, 15 ms
    // of the window's opening) unless XCOMPOSEFILE names another file.
    static ReadOnlySpan<byte> ComposeFile => "XCOMPOSEFILE\0"u8;

    /// <summary>
    /// Points XCOMPOSEFILE, in the C library's environment that libX11 reads, at an empty file
    /// while the window opens, unless the player set it; true when it did. It is unset again after,
    /// so nothing started later sees it.
    /// </summary>
    static bool SkipComposeTable(nint libc)
    {
        if (Environment.GetEnvironmentVariable("XCOMPOSEFILE") is not null
            || !NativeLibrary.TryGetExport(libc, "setenv", out nint setenv)) return false;
        fixed (byte* name = ComposeFile, empty = "/dev/null\0"u8)
            return ((delegate* unmanaged[Cdecl]<byte*, byte*, int, int>)setenv)(name, empty, 0) == 0;
    }

    static void UnsetComposeFile(nint libc)
    {
        if (!NativeLibrary.TryGetExport(libc, "unsetenv", out nint unsetenv)) return;
        fixed (byte* name = ComposeFile) ((delegate* unmanaged[Cdecl]<byte*, int>)unsetenv)(name);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnLog(int level, sbyte* format, sbyte* args)
    {
        try
        {
            string pattern = new(format);
            const int Size = 1024;
            byte* text = stackalloc byte[Size];
            int length = vsnprintf(text, Size, format, args);
            string line = length < 0 ? pattern : Encoding.UTF8.GetString(text, Math.Min(length, Size - 1));
            // As raylib prints its lines itself.
            Console.WriteLine($"{LevelName((TraceLogLevel)level)}: {line}");
            if (pattern != GlfwError && pattern != GlfwInitFailed) return;
            string? problem = DisplayCheck.Problem();
            if (problem is null && pattern == GlfwError) return;
            Console.Error.WriteLine(problem ?? $"{DisplayCheck.Need}: the window could not be opened ({line})");
            Console.Out.Flush();
            Console.Error.Flush();
            Environment.Exit(NoWindow);
        }
        catch (Exception)
        {
            // Nothing may leave a call from raylib.
        }
    }

    static string LevelName(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Trace => "TRACE",
        TraceLogLevel.Debug => "DEBUG",
        TraceLogLevel.Info => "INFO",
        TraceLogLevel.Warning => "WARNING",
        TraceLogLevel.Error => "ERROR",
        _ => "FATAL",
    };
}
