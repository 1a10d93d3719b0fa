using System.Runtime.InteropServices;

namespace Railhaul.Engine.Raylib;

/// <summary>
/// A second connection to the X server that hears every press and release of the mouse's left, middle and right
/// buttons, drained once a frame. raylib keeps only each button's state at its last poll, so a click whose press and
/// release both arrive between two polls (a quick click while a slow frame renders) has left no trace by the time the
/// frame reads the mouse, and raylib's window-layer callbacks are hidden inside its library, out of reach.
/// <para>
/// The listener selects the input extension's raw button events on the root window. Raw events go to every client
/// that asks, alongside the ordinary events and whatever grab is active, so listening takes nothing from raylib's
/// window. (Selecting button presses on raylib's window itself would not do: only one client may select them on a
/// window, and raylib's window layer has.) Raw events say neither where the pointer was nor which window got the
/// press, so the pointer is asked for when a press is heard (<see cref="TryPointer"/>), and
/// <see cref="LostClickTracker"/> weighs the presses against what raylib showed. The wheel (buttons 4 to 7) is left
/// to raylib, which keeps its turns.
/// </para>
/// The event buffer is unmanaged memory allocated once, so a frame allocates nothing.
/// </summary>
internal sealed unsafe partial class XButtonListener : IDisposable
{
    /// <summary>Buttons heard: 1 left, 2 middle, 3 right.</summary>
    public const int Buttons = 3;

    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;

    // An XEvent is a union of 24 longs.
    private const int EventSize = 24 * sizeof(long);

    private readonly nuint _root;
    private readonly int _opcode;
    private readonly int[] _presses = new int[Buttons];
    private readonly bool[] _held = new bool[Buttons];
    private IntPtr _display;
    private void* _event;

    private XButtonListener(IntPtr display, nuint root, int opcode)
    {
        _display = display;
        _root = root;
        _opcode = opcode;
        _event = NativeMemory.AllocZeroed(EventSize);
    }

    /// <summary>
    /// Connects to the X display named <paramref name="displayName"/> (the one raylib's window is on, from DISPLAY)
    /// and starts listening; null, with the reason, where it cannot: not X11, the display unreachable, no input
    /// extension of version 2, or its client library (libXi.so.6) missing.
    /// </summary>
    public static XButtonListener? TryStart(string? displayName, out string reason)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(displayName))
        {
            reason = "the window is not on an X display";
            return null;
        }

        IntPtr display;
        try
        {
            display = XOpenDisplay(displayName);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = $"the X11 client library ({X11}) cannot be loaded";
            return null;
        }

        if (display == IntPtr.Zero)
        {
            reason = $"a second connection to the X display {displayName} was refused";
            return null;
        }

        var failure = Select(display, out var opcode);
        if (failure is not null)
        {
            _ = XCloseDisplay(display);
            reason = failure;
            return null;
        }

        reason = string.Empty;
        return new XButtonListener(display, XDefaultRootWindow(display), opcode);
    }

    /// <summary>Presses of <paramref name="button"/> (1 to 3) heard by the last <see cref="Drain"/>.</summary>
    public int Presses(int button) => _presses[button - 1];

    /// <summary>Whether <paramref name="button"/> was down after the last event heard (up until it is first heard).</summary>
    public bool Held(int button) => _held[button - 1];

    /// <summary>Takes in every event that came since the last call; returns whether any button was pressed.</summary>
    public bool Drain()
    {
        Array.Clear(_presses);
        var pressed = false;
        if (_display == IntPtr.Zero)
        {
            return false;
        }

        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, _event);
            var cookie = (EventCookie*)_event;
            if (cookie->Head.Type != GenericEvent || cookie->Head.Extension != _opcode || XGetEventData(_display, cookie) == 0)
            {
                continue;
            }

            var button = ((RawEvent*)cookie->Data)->Detail;
            if (button is >= 1 and <= Buttons && cookie->Head.EvType is RawButtonPress or RawButtonRelease)
            {
                var press = cookie->Head.EvType == RawButtonPress;
                _held[button - 1] = press;
                if (press)
                {
                    _presses[button - 1]++;
                    pressed = true;
                }
            }

            XFreeEventData(_display, cookie);
        }

        return pressed;
    }

    /// <summary>The pointer on the screen, in the root window's pixels (one round trip to the server).</summary>
    public bool TryPointer(out int x, out int y)
    {
        x = 0;
        y = 0;
        return _display != IntPtr.Zero && XQueryPointer(_display, _root, out _, out _, out x, out y, out _, out _, out _) != 0;
    }

    public void Dispose()
    {
        if (_event is not null)
        {
            NativeMemory.Free(_event);
            _event = null;
        }

        if (_display != IntPtr.Zero)
        {
            _ = XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    /// <summary>Selects the raw button events on the root window; the reason it could not, or null.</summary>
    private static string? Select(IntPtr display, out int opcode)
    {
        if (XQueryExtension(display, "XInputExtension", out opcode, out _, out _) == 0)
        {
            return "the X server has no input extension";
        }

        try
        {
            // Version 2.2 is asked for: from 2.1 on, raw events come whether or not another client grabbed the pointer.
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2)
            {
                return "the X server's input extension is older than version 2";
            }

            // Each event's bit in the mask; 3 bytes hold bits 15 and 16.
            var mask = stackalloc byte[3];
            mask[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            mask[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var selection = new EventMask { DeviceId = AllMasterDevices, MaskLength = 3, Mask = mask };
            _ = XISelectEvents(display, XDefaultRootWindow(display), &selection, 1);
            _ = XSync(display, 0);
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the input extension's client library ({Xi}) cannot be loaded";
        }
    }

    [LibraryImport(X11, EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(X11, EntryPoint = "XCloseDisplay")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11, EntryPoint = "XDefaultRootWindow")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11, EntryPoint = "XQueryExtension", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11, EntryPoint = "XSync")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport(X11, EntryPoint = "XPending")]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11, EntryPoint = "XNextEvent")]
    private static partial int XNextEvent(IntPtr display, void* xevent);

    [LibraryImport(X11, EntryPoint = "XGetEventData")]
    private static partial int XGetEventData(IntPtr display, EventCookie* cookie);

    [LibraryImport(X11, EntryPoint = "XFreeEventData")]
    private static partial void XFreeEventData(IntPtr display, EventCookie* cookie);

    [LibraryImport(X11, EntryPoint = "XQueryPointer")]
    private static partial int XQueryPointer(IntPtr display, nuint window, out nuint root, out nuint child, out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);

    [LibraryImport(Xi, EntryPoint = "XIQueryVersion")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(Xi, EntryPoint = "XISelectEvents")]
    private static partial int XISelectEvents(IntPtr display, nuint window, EventMask* masks, int count);

    /// <summary>The fields every extension's event begins with (those of XGenericEvent).</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct EventHead
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
    }

    /// <summary>XGenericEventCookie: an extension's event, whose data is fetched with XGetEventData.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct EventCookie
    {
        public EventHead Head;
        public uint Cookie;
        public void* Data;
    }

    /// <summary>The head of XIRawEvent, up to the button (its detail).</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public EventHead Head;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    /// <summary>XIEventMask: the events selected for one device (or all master devices).</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}
