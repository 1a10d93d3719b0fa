using Raylib_cs;
using Railhaul.Engine.Raylib.UI;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Railhaul.Tests;

/// <summary>
/// A bare raylib window that draws a world's UI with <see cref="RaylibUiRenderer"/> over a sky gradient
/// and can capture what it drew. Frames of the world itself are run by a headless host.
/// </summary>
internal sealed class UiTestWindow : IDisposable
{
    // One window per process at a time: raylib keeps a single global window.
    private static readonly object WindowLock = new();

    private readonly RaylibUiRenderer _renderer;

    public UiTestWindow(int width, int height, UiAssets assets)
    {
        Monitor.Enter(WindowLock);
        DisplayKeeper.Hold();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.Msaa4xHint);
        RL.InitWindow(width, height, "Railhaul UI test");
        if (!RL.IsWindowReady())
        {
            throw new InvalidOperationException("The test window could not be opened.");
        }

        Width = width;
        Height = height;
        _renderer = new RaylibUiRenderer(assets);
        _renderer.Load(ContentRoot);
    }

    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public int Width { get; }

    public int Height { get; }

    /// <summary>Draws one frame of the world's UI; with <paramref name="capture"/>, returns what was drawn (unload it).</summary>
    public Raylib_cs.Image? Draw(World world, bool capture)
    {
        RL.BeginDrawing();
        RL.DrawRectangleGradientV(0, 0, Width, Height, new Raylib_cs.Color(120, 190, 240, 255), new Raylib_cs.Color(200, 230, 250, 255));
        RL.DrawRectangle(0, (Height * 2) / 3, Width, Height / 3, new Raylib_cs.Color(120, 180, 90, 255));
        _renderer.Draw(world);
        Raylib_cs.Image? image = null;
        if (capture)
        {
            // Drawing is batched: flush it, or the capture misses whatever is still queued.
            Rlgl.DrawRenderBatchActive();
            image = RL.LoadImageFromScreen();
        }

        RL.EndDrawing();
        return image;
    }

    public void Dispose()
    {
        _renderer.Unload();
        RL.CloseWindow();
        Monitor.Exit(WindowLock);
    }

    /// <summary>Pixels of the image inside the rectangle whose colour is further than <paramref name="tolerance"/> from <paramref name="background"/>.</summary>
    public static int CountDifferent(Raylib_cs.Image image, Rect rect, Raylib_cs.Color background, int tolerance)
    {
        var count = 0;
        var x0 = Math.Max(0, (int)rect.X);
        var y0 = Math.Max(0, (int)rect.Y);
        var x1 = Math.Min(image.Width, (int)MathF.Ceiling(rect.Right));
        var y1 = Math.Min(image.Height, (int)MathF.Ceiling(rect.Bottom));
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var c = RL.GetImageColor(image, x, y);
                if (Math.Abs(c.R - background.R) + Math.Abs(c.G - background.G) + Math.Abs(c.B - background.B) > tolerance)
                {
                    count++;
                }
            }
        }

        return count;
    }
}

/// <summary>
/// Keeps one connection to the X display open for the life of the test process. An X server left with no client
/// resets itself and refuses connections for a moment; a window opened in that moment fails inside raylib, which
/// then crashes the process.
/// </summary>
internal static class DisplayKeeper
{
    private static IntPtr _display;

    public static void Hold()
    {
        if (_display == IntPtr.Zero && OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } name)
        {
            _display = XOpenDisplay(name);
        }
    }

    [System.Runtime.InteropServices.DllImport("libX11.so.6", EntryPoint = "XOpenDisplay", CharSet = System.Runtime.InteropServices.CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern IntPtr XOpenDisplay([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string name);
}
