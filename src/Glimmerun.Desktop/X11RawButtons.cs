using System.Runtime.InteropServices;
using Glimmerun.Engine;

namespace Glimmerun.Desktop;

/// <summary>
/// Every press and release of the primary mouse button, in order, from the X server's raw input
/// events (XInput 2.1 and later) on a connection of our own. Raylib reads the buttons once a frame
/// as up or down, so a click whose press and release both arrive between two frames (a touchpad's
/// tap-to-click, a quick click at a low frame rate) never shows; raw events are queued, one per
/// press, and reach every client that asks for them, whatever window has the pointer grabbed.
/// They carry no position and come from clicks anywhere on the screen: the caller keeps the presses
/// made over its window. Null where there is no X server (Wayland without X, another system) or no
/// XInput 2.1.
/// </summary>
public sealed unsafe class X11RawButtons : IDisposable
{
    const string X11 = "libX11.so.6";
    const string Xi = "libXi.so.6";

    const int GenericEvent = 35;
    const int XI_RawButtonPress = 15;
    const int XI_RawButtonRelease = 16;
    const int XIAllMasterDevices = 1;
    const int PrimaryButton = 1;

    // Offsets in the 64-bit layouts of XGenericEventCookie and XIRawEvent.
    const int CookieExtension = 32, CookieEvtype = 36, CookieData = 48;
    const int RawDetail = 56;

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [DllImport(X11)] static extern nint XOpenDisplay(nint name);
    [DllImport(X11)] static extern int XCloseDisplay(nint display);
    [DllImport(X11)] static extern nint XDefaultRootWindow(nint display);
    [DllImport(X11)] static extern int XQueryExtension(nint display, byte* name, int* opcode, int* firstEvent, int* firstError);
    [DllImport(X11)] static extern int XPending(nint display);
    [DllImport(X11)] static extern int XNextEvent(nint display, byte* xevent);
    [DllImport(X11)] static extern int XGetEventData(nint display, byte* cookie);
    [DllImport(X11)] static extern void XFreeEventData(nint display, byte* cookie);
    [DllImport(X11)] static extern int XFlush(nint display);
    [DllImport(X11)] static extern int XGetPointerMapping(nint display, byte* map, int count);
    [DllImport(X11)] static extern int XQueryPointer(nint display, nint window, nint* root, nint* child, int* rootX, int* rootY, int* x, int* y, uint* mask);
    [DllImport(Xi)] static extern int XIQueryVersion(nint display, int* major, int* minor);
    [DllImport(Xi)] static extern int XISelectEvents(nint display, nint window, XIEventMask* masks, int count);

    readonly nint display;
    readonly int opcode;

    /// <summary>Logical button of each physical one (a left-handed mouse swaps them); raw events name the physical button.</summary>
    readonly byte[] mapping = new byte[32];

    X11RawButtons(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        fixed (byte* map = mapping) mapped = Math.Clamp(XGetPointerMapping(display, map, mapping.Length), 0, mapping.Length);
    }

    readonly int mapped;

    public static X11RawButtons? TryOpen(Log log)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            return Open();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Notice($"input: no XInput library ({e.Message}); a click shorter than a frame may be missed");
            return null;
        }
    }

    static X11RawButtons? Open()
    {
        nint display = XOpenDisplay(0);
        if (display == 0) return null;
        int opcode, firstEvent, firstError;
        bool present;
        fixed (byte* name = "XInputExtension\0"u8) present = XQueryExtension(display, name, &opcode, &firstEvent, &firstError) != 0;
        int major = 2, minor = 1;
        // Before 2.1 raw events stop while a grab is active, and every press starts one.
        if (!present || XIQueryVersion(display, &major, &minor) != 0 || major < 2 || (major == 2 && minor < 1))
        {
            XCloseDisplay(display);
            return null;
        }

        byte* bits = stackalloc byte[4];
        new Span<byte>(bits, 4).Clear();
        bits[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
        bits[XI_RawButtonRelease >> 3] |= (byte)(1 << (XI_RawButtonRelease & 7));
        var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
        XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
        XFlush(display);
        return new X11RawButtons(display, opcode);
    }

    /// <summary>Hands over the primary button's presses (true) and releases (false) that came since the last call, in order.</summary>
    public void Drain(Action<bool> primary)
    {
        byte* xevent = stackalloc byte[192];
        while (XPending(display) > 0)
        {
            XNextEvent(display, xevent);
            if (*(int*)xevent != GenericEvent || *(int*)(xevent + CookieExtension) != opcode) continue;
            if (XGetEventData(display, xevent) == 0) continue;
            int type = *(int*)(xevent + CookieEvtype);
            byte* data = *(byte**)(xevent + CookieData);
            if ((type == XI_RawButtonPress || type == XI_RawButtonRelease) && data is not null && Logical(*(int*)(data + RawDetail)) == PrimaryButton)
                primary(type == XI_RawButtonPress);
            XFreeEventData(display, xevent);
        }
    }

    /// <summary>
    /// Where the pointer is now on the whole screen. A raw press can arrive before the window's own
    /// events have told where the pointer went, so the press is placed by asking the server.
    /// </summary>
    public bool PointerOnScreen(out int x, out int y)
    {
        nint root, child;
        int rootX, rootY, winX, winY;
        uint mask;
        bool ok = XQueryPointer(display, XDefaultRootWindow(display), &root, &child, &rootX, &rootY, &winX, &winY, &mask) != 0;
        x = rootX;
        y = rootY;
        return ok;
    }

    int Logical(int physical) => physical >= 1 && physical <= mapped ? mapping[physical - 1] : physical;

    public void Dispose() => XCloseDisplay(display);
}
