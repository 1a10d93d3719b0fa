using System.Runtime.InteropServices;

namespace Railhaul.Engine.Raylib;

/// <summary>
/// Checks, before raylib tries, that an X display can be opened and that an OpenGL library is there.
/// raylib's window layer talks X11 (Wayland desktops run X programs through XWayland).
/// </summary>
internal static partial class DisplayProbe
{
    public static bool CanOpenWindow(out string reason)
    {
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

        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero)
            {
                reason = $"the X display {display} cannot be reached";
                return false;
            }

            _ = XCloseDisplay(handle);
        }
        catch (DllNotFoundException)
        {
            reason = "the X11 client library (libX11.so.6) is not installed";
            return false;
        }

        reason = string.Empty;
        return true;
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int XCloseDisplay(IntPtr display);
}
