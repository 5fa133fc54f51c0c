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
public static unsafe class DisplayCheck
{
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
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11))
            return $"{Need}: the X11 library (libX11.so.6) is not installed";
        nint kept = 0;
        try
        {
            return Check(new X11(x11), display, withContext, out kept);
        }
        catch (EntryPointNotFoundException e)
        {
            return $"{Need}: the X11 or OpenGL library lacks a function ({e.Message})";
        }
        finally
        {
            if (kept != 0) (heldLibrary, heldDisplay) = (x11, kept);
            else NativeLibrary.Free(x11);
        }
    }

    // The quick look's connection stays open until the window has its own: an X server that loses its
    // last client resets itself (Xvfb compiles its keymap again, 30 ms), and the window would wait for it.
    static nint heldLibrary, heldDisplay;

    /// <summary>Closes the connection that the quick look kept; call once the window is open, or will not be.</summary>
    public static void LetGo()
    {
        if (heldDisplay == 0) return;
        new X11(heldLibrary).CloseDisplay(heldDisplay);
        NativeLibrary.Free(heldLibrary);
        (heldLibrary, heldDisplay) = (0, 0);
    }

    static string? Check(X11 x, string display, bool withContext, out nint kept)
    {
        kept = 0;
        nint dpy = x.OpenDisplay(0);
        if (dpy == 0) return $"{Need}: no display could be opened at DISPLAY={display}";
        string? problem = null;
        bool looked = false;
        try
        {
            problem = Look(x, dpy, display, withContext);
            looked = true;
        }
        finally
        {
            if (looked && problem is null && !withContext) kept = dpy;
            else x.CloseDisplay(dpy);
        }
        return problem;
    }

    static string? Look(X11 x, nint dpy, string display, bool withContext)
    {
        int opcode, firstEvent, firstError;
        fixed (byte* glx = "GLX\0"u8)
            if (x.QueryExtension(dpy, glx, &opcode, &firstEvent, &firstError) == 0)
                return $"{Need}: the display {display} offers no OpenGL (its X server lacks the GLX extension)";
        if (!NativeLibrary.TryLoad("libGL.so.1", out nint libGL))
            return $"{Need}: the OpenGL library (libGL.so.1) is not installed";
        // libGL stays loaded: the window loads it again in a moment.
        var gl = new Glx(libGL);
        int major, minor;
        if (gl.QueryVersion(dpy, &major, &minor) == 0 || major < 1 || (major == 1 && minor < 3))
            return $"{Need}: the display {display} offers GLX {major}.{minor}, older than the 1.3 that is needed";
        return withContext ? CheckContext(x, gl, dpy, display) : null;
    }

    static string? CheckContext(X11 x, Glx gl, nint dpy, string display)
    {
        const int GlxDrawableType = 0x8010, GlxWindowBit = 1, GlxRenderType = 0x8011, GlxRgbaBit = 1, GlxDoubleBuffer = 5;
        int* attribs = stackalloc int[] { GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, 0 };
        int count;
        nint* configs = gl.ChooseFBConfig(dpy, x.DefaultScreen(dpy), attribs, &count);
        if (configs == null || count == 0)
            return $"{Need}: the display {display} has no double-buffered OpenGL format";
        nint config = configs[0];
        x.Free(configs);

        nint create;
        fixed (byte* name = "glXCreateContextAttribsARB\0"u8)
            create = gl.GetProcAddress(name);
        if (create == 0)
            return $"{Need}: the display {display} cannot make an OpenGL 3.3 context (no glXCreateContextAttribsARB)";

        const int MajorVersion = 0x2091, MinorVersion = 0x2092, ProfileMask = 0x9126, CoreProfile = 1;
        int* contextAttribs = stackalloc int[] { MajorVersion, 3, MinorVersion, 3, ProfileMask, CoreProfile, 0 };
        // A refused context is reported as an X error, whose default handler ends the process.
        errorSeen = 0;
        nint previous = x.SetErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, nint, int>)&OnXError);
        nint context = ((delegate* unmanaged[Cdecl]<nint, nint, nint, int, int*, nint>)create)(dpy, config, 0, 1, contextAttribs);
        x.Sync(dpy, 0);
        x.SetErrorHandler(previous);
        if (context != 0) gl.DestroyContext(dpy, context);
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

    readonly struct X11(nint lib)
    {
        public readonly delegate* unmanaged[Cdecl]<nint, nint> OpenDisplay = (delegate* unmanaged[Cdecl]<nint, nint>)NativeLibrary.GetExport(lib, "XOpenDisplay");
        public readonly delegate* unmanaged[Cdecl]<nint, int> CloseDisplay = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(lib, "XCloseDisplay");
        public readonly delegate* unmanaged[Cdecl]<nint, byte*, int*, int*, int*, int> QueryExtension = (delegate* unmanaged[Cdecl]<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(lib, "XQueryExtension");
        public readonly delegate* unmanaged[Cdecl]<nint, int> DefaultScreen = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(lib, "XDefaultScreen");
        public readonly delegate* unmanaged[Cdecl]<void*, int> Free = (delegate* unmanaged[Cdecl]<void*, int>)NativeLibrary.GetExport(lib, "XFree");
        public readonly delegate* unmanaged[Cdecl]<nint, int, int> Sync = (delegate* unmanaged[Cdecl]<nint, int, int>)NativeLibrary.GetExport(lib, "XSync");
        public readonly delegate* unmanaged[Cdecl]<nint, nint> SetErrorHandler = (delegate* unmanaged[Cdecl]<nint, nint>)NativeLibrary.GetExport(lib, "XSetErrorHandler");
    }

    readonly struct Glx(nint lib)
    {
        public readonly delegate* unmanaged[Cdecl]<nint, int*, int*, int> QueryVersion = (delegate* unmanaged[Cdecl]<nint, int*, int*, int>)NativeLibrary.GetExport(lib, "glXQueryVersion");
        public readonly delegate* unmanaged[Cdecl]<nint, int, int*, int*, nint*> ChooseFBConfig = (delegate* unmanaged[Cdecl]<nint, int, int*, int*, nint*>)NativeLibrary.GetExport(lib, "glXChooseFBConfig");
        public readonly delegate* unmanaged[Cdecl]<byte*, nint> GetProcAddress = (delegate* unmanaged[Cdecl]<byte*, nint>)NativeLibrary.GetExport(lib, "glXGetProcAddressARB");
        public readonly delegate* unmanaged[Cdecl]<nint, nint, void> DestroyContext = (delegate* unmanaged[Cdecl]<nint, nint, void>)NativeLibrary.GetExport(lib, "glXDestroyContext");
    }
}
