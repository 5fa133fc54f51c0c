using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Glimmerun.Desktop;

/// <summary>
/// Finds out whether a window can be opened: the windowing library carries on after failing to
/// reach the display or to make an OpenGL context, and crashes a moment later. On X11 the quick
/// check opens the display and asks for GLX 1.3; the whole one also makes (and drops) the kind of
/// OpenGL 3.3 context that the window uses, which costs as much as a third of the start-up (the
/// OpenGL driver is loaded for it), so it runs only when opening the window has failed
/// (<see cref="WindowOpening"/>).
/// </summary>
public static unsafe partial class DisplayCheck
{
    const string X11 = "libX11.so.6", GL = "libGL.so.1";

    public const string Need = "Glimmerun needs a graphical display with OpenGL 3.3";

    /// <summary>Null when nothing stands in the way of a window that a quick look can see; otherwise the one line that says what was found.</summary>
    public static string? QuickProblem() => Problem(withContext: false);

    /// <summary>Null when a window can be opened; otherwise the one line that says what was found.</summary>
    public static string? Problem() => Problem(withContext: true);

    static string? Problem(bool withContext)
    {
        // Windows and macOS always have their own display; elsewhere the window goes through X11.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
            return $"{Need}: no display could be opened (DISPLAY is not set{(wayland ? "; under Wayland the game needs XWayland" : "")})";
        }
        // The libraries stay loaded: the window loads them again in a moment. The calls below go to
        // them by name, compiled ahead of time with the rest (a call through a function pointer is not).
        if (!NativeLibrary.TryLoad(X11, out _))
            return $"{Need}: the X11 library ({X11}) is not installed";
        try
        {
            return Check(display, withContext);
        }
        catch (EntryPointNotFoundException e)
        {
            return $"{Need}: the X11 or OpenGL library lacks a function ({e.Message})";
        }
    }

    // The quick look's connection stays open until the window has its own: an X server that loses its
    // last client resets itself (Xvfb compiles its keymap again, 30 ms), and the window would wait for it.
    static nint heldDisplay;

    /// <summary>Closes the connection that the quick look kept; call once the window is open, or will not be.</summary>
    public static void LetGo()
    {
        if (heldDisplay == 0) return;
        XCloseDisplay(heldDisplay);
        heldDisplay = 0;
    }

    static string? Check(string display, bool withContext)
    {
        nint dpy = XOpenDisplay(0);
        if (dpy == 0) return $"{Need}: no display could be opened at DISPLAY={display}";
        string? problem = null;
        bool looked = false;
        try
        {
            problem = Look(dpy, display, withContext);
            looked = true;
        }
        finally
        {
            if (looked && problem is null && !withContext) heldDisplay = dpy;
            else XCloseDisplay(dpy);
        }
        return problem;
    }

    static string? Look(nint dpy, string display, bool withContext)
    {
        int opcode, firstEvent, firstError;
        fixed (byte* glx = "GLX\0"u8)
            if (XQueryExtension(dpy, glx, &opcode, &firstEvent, &firstError) == 0)
                return $"{Need}: the display {display} offers no OpenGL (its X server lacks the GLX extension)";
        if (!NativeLibrary.TryLoad(GL, out _))
            return $"{Need}: the OpenGL library ({GL}) is not installed";
        int major, minor;
        if (glXQueryVersion(dpy, &major, &minor) == 0 || major < 1 || (major == 1 && minor < 3))
            return $"{Need}: the display {display} offers GLX {major}.{minor}, older than the 1.3 that is needed";
        return withContext ? CheckContext(dpy, display) : null;
    }

    static string? CheckContext(nint dpy, string display)
    {
        const int GlxDrawableType = 0x8010, GlxWindowBit = 1, GlxRenderType = 0x8011, GlxRgbaBit = 1, GlxDoubleBuffer = 5;
        int* attribs = stackalloc int[] { GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, 0 };
        int count;
        nint* configs = glXChooseFBConfig(dpy, XDefaultScreen(dpy), attribs, &count);
        if (configs == null || count == 0)
            return $"{Need}: the display {display} has no double-buffered OpenGL format";
        nint config = configs[0];
        XFree(configs);

        nint create;
        fixed (byte* name = "glXCreateContextAttribsARB\0"u8)
            create = glXGetProcAddressARB(name);
        if (create == 0)
            return $"{Need}: the display {display} cannot make an OpenGL 3.3 context (no glXCreateContextAttribsARB)";

        const int MajorVersion = 0x2091, MinorVersion = 0x2092, ProfileMask = 0x9126, CoreProfile = 1;
        int* contextAttribs = stackalloc int[] { MajorVersion, 3, MinorVersion, 3, ProfileMask, CoreProfile, 0 };
        // A refused context is reported as an X error, whose default handler ends the process.
        errorSeen = 0;
        nint previous = XSetErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, nint, int>)&OnXError);
        nint context = ((delegate* unmanaged[Cdecl]<nint, nint, nint, int, int*, nint>)create)(dpy, config, 0, 1, contextAttribs);
        XSync(dpy, 0);
        XSetErrorHandler(previous);
        if (context != 0) glXDestroyContext(dpy, context);
        if (context == 0 || errorSeen != 0)
            return $"{Need}: the display {display} cannot make an OpenGL 3.3 context";
        return null;
    }

    static int errorSeen;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int OnXError(nint display, nint errorEvent)
    {
        errorSeen = 1;
        return 0;
    }

    [LibraryImport(X11)] private static partial nint XOpenDisplay(nint name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(nint display);
    [LibraryImport(X11)] private static partial int XQueryExtension(nint display, byte* name, int* opcode, int* firstEvent, int* firstError);
    [LibraryImport(X11)] private static partial int XDefaultScreen(nint display);
    [LibraryImport(X11)] private static partial int XFree(void* data);
    [LibraryImport(X11)] private static partial int XSync(nint display, int discard);
    [LibraryImport(X11)] private static partial nint XSetErrorHandler(nint handler);
    [LibraryImport(GL)] private static partial int glXQueryVersion(nint display, int* major, int* minor);
    [LibraryImport(GL)] private static partial nint* glXChooseFBConfig(nint display, int screen, int* attribs, int* count);
    [LibraryImport(GL)] private static partial nint glXGetProcAddressARB(byte* name);
    [LibraryImport(GL)] private static partial void glXDestroyContext(nint display, nint context);
}
