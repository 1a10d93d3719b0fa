using System.Runtime.InteropServices;

namespace Railhaul.Engine.Raylib;

/// <summary>
/// Checks, before raylib tries, that an X display can be opened, that an OpenGL library is there and that the
/// display speaks GLX. raylib's window layer talks X11 (Wayland desktops run X programs through XWayland), and
/// raylib does not stop when that layer fails: it goes on to call OpenGL functions it never loaded and the
/// process dies of a segmentation fault. So nothing may reach raylib unless the window is sure to open.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>
    /// Opens the display and keeps the connection until the returned scope is disposed, which the caller does
    /// once raylib's window exists. An X server with no client left resets itself (the default of a virtual
    /// frame buffer) and refuses connections for that moment; closing the probe's connection just before raylib
    /// connects made about one start-up in fifteen crash that way.
    /// </summary>
    public static bool TryHoldDisplay(out Held held, out string reason)
    {
        held = default;
        if (!OperatingSystem.IsLinux())
        {
            reason = string.Empty;
            return true;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "DISPLAY is not set; this build needs X11 or XWayland";
            return false;
        }

        // The library stays loaded: raylib loads it again at once, and unloading a GL driver that has started
        // its threads and exit handlers is a known way to crash a process.
        if (!NativeLibrary.TryLoad("libGL.so.1", out _))
        {
            reason = "no OpenGL library (libGL.so.1) is installed";
            return false;
        }

        IntPtr handle;
        try
        {
            handle = XOpenDisplay(display);
        }
        catch (DllNotFoundException)
        {
            reason = "the X11 client library (libX11.so.6) is not installed";
            return false;
        }

        if (handle == IntPtr.Zero)
        {
            reason = $"the X display {display} cannot be reached";
            return false;
        }

        if (!HasGlx(handle))
        {
            _ = XCloseDisplay(handle);
            reason = $"the X display {display} has no OpenGL (GLX) support";
            return false;
        }

        held = new Held(handle);
        reason = string.Empty;
        return true;
    }

    private static bool HasGlx(IntPtr display)
    {
        try
        {
            return GlxQueryExtension(display, out _, out _) != 0;
        }
        catch (EntryPointNotFoundException)
        {
            // A GL library without GLX entry points: let raylib's own check decide.
            return true;
        }
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libGL.so.1", EntryPoint = "glXQueryExtension")]
    private static partial int GlxQueryExtension(IntPtr display, out int errorBase, out int eventBase);

    /// <summary>The probe's open connection to the display; disposing closes it.</summary>
    public readonly struct Held : IDisposable
    {
        private readonly IntPtr _display;

        public Held(IntPtr display) => _display = display;

        public void Dispose()
        {
            if (_display != IntPtr.Zero)
            {
                _ = XCloseDisplay(_display);
            }
        }
    }
}
