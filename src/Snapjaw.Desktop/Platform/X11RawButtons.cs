using System.Runtime.InteropServices;

namespace Snapjaw.Desktop.Platform;

/// <summary>
/// The pointer's primary button as the X server saw it, press by press. raylib keeps only the
/// button's state at each poll, so a click that goes down and up between two polls (a quick click,
/// a touchpad tap) never shows. XInput2's raw button events, read on a second connection to the
/// same display, carry every press and release. <see cref="TryOpen"/> gives null where there is
/// no X display or no XInput2; the caller then polls the state as before.
/// </summary>
sealed class X11RawButtons : IDisposable
{
    const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    const int GenericEvent = 35, XI_RawButtonPress = 15, XI_RawButtonRelease = 16, XIAllMasterDevices = 1;
    // XEvent is a union of 24 longs; XGenericEventCookie's fields sit at these offsets on 64-bit X11.
    const int EventSize = 24 * 8, CookieExtension = 32, CookieEvType = 36, CookieData = 48, RawDetail = 56;

    readonly IntPtr display;
    readonly int opcode;
    readonly IntPtr ev = Marshal.AllocHGlobal(EventSize);
    readonly byte[] mapping = new byte[32];
    int mapped;
    bool disposed;

    X11RawButtons(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        ReadMapping();
    }

    /// <summary>True while the primary button is down, by the last event read.</summary>
    public bool Held { get; private set; }

    /// <summary>Opens the second connection, or null (and why, for the log) where raw events are not to be had.</summary>
    public static X11RawButtons? TryOpen(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            why = "no X display";
            return null;
        }
        try
        {
            var dpy = XOpenDisplay(IntPtr.Zero);
            if (dpy == IntPtr.Zero) { why = "the X display cannot be opened"; return null; }
            // From 2.1 on the server sends raw events whatever grabs the pointer; under 2.0 the
            // release of a click into the game's own window (which grabs it) would never come.
            int major = 2, minor = 2;
            if (XQueryExtension(dpy, "XInputExtension", out int op, out _, out _) == 0 || XIQueryVersion(dpy, ref major, ref minor) != 0
                || major < 2 || (major == 2 && minor < 1))
            {
                _ = XCloseDisplay(dpy);
                why = "the X server has no XInput 2.1";
                return null;
            }
            var mask = new byte[4];
            mask[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
            mask[XI_RawButtonRelease >> 3] |= (byte)(1 << (XI_RawButtonRelease & 7));
            var handle = GCHandle.Alloc(mask, GCHandleType.Pinned);
            try
            {
                var m = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = mask.Length, mask = handle.AddrOfPinnedObject() };
                _ = XISelectEvents(dpy, XDefaultRootWindow(dpy), ref m, 1);
            }
            finally { handle.Free(); }
            _ = XFlush(dpy);
            return new X11RawButtons(dpy, op);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            why = "libX11 or libXi is missing (" + ex.GetType().Name + ")";
            return null;
        }
    }

    /// <summary>
    /// Reads every event since the last call. Returns whether the primary button went down in that
    /// time; presses are counted only when <paramref name="ours"/> says the press was meant for our
    /// window (the events come from every window of the display), releases always.
    /// </summary>
    public bool Drain(Func<bool> ours)
    {
        if (disposed) return false;
        bool wentDown = false;
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, ev);
            if (Marshal.ReadInt32(ev) != GenericEvent || Marshal.ReadInt32(ev, CookieExtension) != opcode) continue;
            if (XGetEventData(display, ev) == 0) continue;
            try
            {
                int type = Marshal.ReadInt32(ev, CookieEvType);
                if (type != XI_RawButtonPress && type != XI_RawButtonRelease) continue;
                var data = Marshal.ReadIntPtr(ev, CookieData);
                if (data == IntPtr.Zero || Logical(Marshal.ReadInt32(data, RawDetail)) != 1) continue;
                if (type == XI_RawButtonRelease) Held = false;
                else if (ours()) { Held = true; wentDown = true; }
            }
            finally { XFreeEventData(display, ev); }
        }
        return wentDown;
    }

    // Raw events name the physical button; a left-handed mapping makes another one the primary.
    int Logical(int physical) => physical >= 1 && physical <= mapped ? mapping[physical - 1] : physical;

    void ReadMapping() => mapped = Math.Clamp(XGetPointerMapping(display, mapping, mapping.Length), 0, mapping.Length);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        _ = XCloseDisplay(display);
        Marshal.FreeHGlobal(ev);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public IntPtr mask;
    }

    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern int XFlush(IntPtr display);
    [DllImport(X11)] static extern int XPending(IntPtr display);
    [DllImport(X11)] static extern int XNextEvent(IntPtr display, IntPtr ev);
    [DllImport(X11)] static extern int XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] static extern int XGetPointerMapping(IntPtr display, [Out] byte[] map, int count);
    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xi)] static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] static extern int XISelectEvents(IntPtr display, ulong window, ref XIEventMask masks, int count);
}
