using System.Runtime.InteropServices;

namespace PrismRoll.Backend;

/// <summary>
/// Counts the left mouse button's presses and releases as the X server reports them, on a connection of its own.
/// The window library keeps only the button's last state, so a touchpad tap or a fast click (press and release in
/// the same batch of events) leaves no trace there; the server's raw button events still carry both. Raw events
/// are the one kind of pointer event every client may listen to, so the window library's own input is untouched.
/// Without X or its input extension the counts stay zero and the window's own state is all there is.
/// </summary>
public sealed unsafe class X11PointerTaps : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15, RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    // XEvent is a union of 24 longs; a generic event's cookie overlays its start
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(32)] public int Extension;
        [FieldOffset(36)] public int EventType;
        [FieldOffset(48)] public byte* Data;
    }

    // XIRawEvent: the button number ("detail") after the common header, time, device and source
    private const int RawDetailOffset = 56;

    private readonly nint display;
    private readonly int opcode;
    private readonly delegate* unmanaged<nint, int> pending;
    private readonly delegate* unmanaged<nint, XEvent*, int> nextEvent;
    private readonly delegate* unmanaged<nint, XEvent*, int> getEventData;
    private readonly delegate* unmanaged<nint, XEvent*, void> freeEventData;
    private readonly delegate* unmanaged<nint, int> closeDisplay;
    private bool closed;

    private X11PointerTaps(nint display, int opcode, nint x11)
    {
        this.display = display;
        this.opcode = opcode;
        pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        nextEvent = (delegate* unmanaged<nint, XEvent*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        getEventData = (delegate* unmanaged<nint, XEvent*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        freeEventData = (delegate* unmanaged<nint, XEvent*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    /// <summary>Presses of the left button since the last <see cref="Drain"/>.</summary>
    public int Presses { get; private set; }

    /// <summary>Releases of the left button since the last <see cref="Drain"/>.</summary>
    public int Releases { get; private set; }

    /// <summary>Listens on the X server of DISPLAY; null where there is none or it lacks raw input events.</summary>
    public static X11PointerTaps? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXi.so.6", out var xi)) return null;
        try
        {
            var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var query = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            var root = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
            var flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
            var version = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
            var select = (delegate* unmanaged<nint, nuint, EventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");

            nint display = open(0);
            if (display == 0) return null;
            int opcode, firstEvent, firstError;
            byte* name = stackalloc byte[] { (byte)'X', (byte)'I', (byte)'n', (byte)'p', (byte)'u', (byte)'t', (byte)'E', (byte)'x', (byte)'t', (byte)'e', (byte)'n', (byte)'s', (byte)'i', (byte)'o', (byte)'n', 0 };
            // from 2.1 raw events come during grabs too, so the release inside the press's own implicit grab is seen
            int major = 2, minor = 2;
            if (query(display, name, &opcode, &firstEvent, &firstError) == 0 || version(display, &major, &minor) != 0)
            {
                close(display);
                return null;
            }
            byte* bits = stackalloc byte[4];
            bits[0] = bits[1] = bits[2] = bits[3] = 0;
            bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            select(display, root(display), &mask, 1);
            flush(display);
            return new X11PointerTaps(display, opcode, x11);
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Takes the events that came since the last call and counts the left button's presses and releases.</summary>
    public void Drain()
    {
        Presses = Releases = 0;
        if (closed) return;
        XEvent e;
        while (pending(display) > 0)
        {
            nextEvent(display, &e);
            if (e.Type != GenericEvent || e.Extension != opcode) continue;
            if (e.EventType != RawButtonPress && e.EventType != RawButtonRelease) continue;
            if (getEventData(display, &e) == 0) continue;
            int button = *(int*)(e.Data + RawDetailOffset);
            if (button == LeftButton)
            {
                if (e.EventType == RawButtonPress) Presses++;
                else Releases++;
            }
            freeEventData(display, &e);
        }
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        closeDisplay(display);
    }
}
