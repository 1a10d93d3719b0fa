using System.Runtime.InteropServices;
using Raylib_cs;

namespace Railhaul.Engine.Raylib;

/// <summary>
/// Anti-aliasing without a new window: with 2 or 4 samples a frame is drawn into a multisampled offscreen
/// buffer the size of the window, resolved onto the window at the end of the frame; with none it is drawn
/// straight onto the window. A change of the sample count applies from the next frame. The buffer is made
/// with the OpenGL entry points the driver hands out (raylib offers no multisampled buffer of its own).
/// </summary>
internal sealed unsafe partial class MultisampleTarget : IDisposable
{
    private const uint GlFramebuffer = 0x8D40;
    private const uint GlReadFramebuffer = 0x8CA8;
    private const uint GlDrawFramebuffer = 0x8CA9;
    private const uint GlRenderbuffer = 0x8D41;
    private const uint GlColorAttachment0 = 0x8CE0;
    private const uint GlDepthAttachment = 0x8D00;
    private const uint GlFramebufferComplete = 0x8CD5;
    private const uint GlRgba8 = 0x8058;
    private const uint GlDepthComponent24 = 0x81A6;
    private const uint GlColorBufferBit = 0x4000;
    private const uint GlNearest = 0x2600;
    private const uint GlRenderer = 0x1F01;
    private const uint GlMaxSamples = 0x8D57;

    private readonly delegate* unmanaged<int, uint*, void> _genFramebuffers;
    private readonly delegate* unmanaged<int, uint*, void> _deleteFramebuffers;
    private readonly delegate* unmanaged<uint, uint, void> _bindFramebuffer;
    private readonly delegate* unmanaged<uint, uint> _checkFramebufferStatus;
    private readonly delegate* unmanaged<int, uint*, void> _genRenderbuffers;
    private readonly delegate* unmanaged<int, uint*, void> _deleteRenderbuffers;
    private readonly delegate* unmanaged<uint, uint, void> _bindRenderbuffer;
    private readonly delegate* unmanaged<uint, int, uint, int, int, void> _renderbufferStorageMultisample;
    private readonly delegate* unmanaged<uint, uint, uint, uint, void> _framebufferRenderbuffer;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blitFramebuffer;
    private readonly int _maxSamples;
    private uint _framebuffer;
    private uint _color;
    private uint _depth;
    private int _width;
    private int _height;
    private int _builtSamples;
    private bool _bound;
    private bool _refused;

    private MultisampleTarget(string renderer, int maxSamples, nint[] entries)
    {
        RendererName = renderer;
        _maxSamples = maxSamples;
        _genFramebuffers = (delegate* unmanaged<int, uint*, void>)entries[0];
        _deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)entries[1];
        _bindFramebuffer = (delegate* unmanaged<uint, uint, void>)entries[2];
        _checkFramebufferStatus = (delegate* unmanaged<uint, uint>)entries[3];
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)entries[4];
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)entries[5];
        _bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)entries[6];
        _renderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)entries[7];
        _framebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)entries[8];
        _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)entries[9];
    }

    /// <summary>The OpenGL renderer's name (a software rasteriser says so in it).</summary>
    public string RendererName { get; }

    /// <summary>Samples per pixel asked for: 0 (off), 2 or 4; the driver may give more than asked, never fewer.</summary>
    public int Samples { get; set; }

    /// <summary>Whether the driver refused the last buffer asked for (the frames are then drawn without anti-aliasing).</summary>
    public bool Refused => _refused;

    /// <summary>The default for a driver: off on a software rasteriser (it costs a third of a frame there), else 4.</summary>
    public static int DefaultSamplesFor(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("software", StringComparison.OrdinalIgnoreCase)
            ? 0
            : 4;

    /// <summary>The target of the open window's GL context, or null where the GL entry points cannot be looked up.</summary>
    public static MultisampleTarget? TryCreate()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        string[] names =
        [
            "glGenFramebuffers", "glDeleteFramebuffers", "glBindFramebuffer", "glCheckFramebufferStatus",
            "glGenRenderbuffers", "glDeleteRenderbuffers", "glBindRenderbuffer", "glRenderbufferStorageMultisample",
            "glFramebufferRenderbuffer", "glBlitFramebuffer", "glGetString", "glGetIntegerv",
        ];
        var entries = new nint[names.Length];
        try
        {
            for (var i = 0; i < names.Length; i++)
            {
                entries[i] = GetProcAddress(names[i]);
                if (entries[i] == 0)
                {
                    return null;
                }
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }

        var getString = (delegate* unmanaged<uint, byte*>)entries[10];
        var getIntegerv = (delegate* unmanaged<uint, int*, void>)entries[11];
        var renderer = Marshal.PtrToStringUTF8((nint)getString(GlRenderer)) ?? string.Empty;
        int maxSamples;
        getIntegerv(GlMaxSamples, &maxSamples);
        return new MultisampleTarget(renderer, maxSamples, entries);
    }

    /// <summary>Right after the frame begins: draws go to the multisampled buffer when anti-aliasing is on.</summary>
    public void BeginFrame(int width, int height)
    {
        var samples = Math.Min(Samples, _maxSamples);
        if (samples < 2)
        {
            Release();
            _builtSamples = 0;
            return;
        }

        if (width != _width || height != _height || samples != _builtSamples)
        {
            Build(width, height, samples);
        }

        if (_framebuffer != 0)
        {
            Rlgl.DrawRenderBatchActive();
            _bindFramebuffer(GlFramebuffer, _framebuffer);
            _bound = true;
        }
    }

    /// <summary>Before the frame is shown or read back: resolves the samples onto the window.</summary>
    public void EndFrame()
    {
        if (!_bound)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        _bindFramebuffer(GlReadFramebuffer, _framebuffer);
        _bindFramebuffer(GlDrawFramebuffer, 0);
        _blitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, GlColorBufferBit, GlNearest);
        _bindFramebuffer(GlFramebuffer, 0);
        _bound = false;
    }

    public void Dispose() => Release();

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetProcAddress(string name);

    private void Build(int width, int height, int samples)
    {
        Release();
        uint fb, color, depth;
        _genFramebuffers(1, &fb);
        _genRenderbuffers(1, &color);
        _genRenderbuffers(1, &depth);
        _bindRenderbuffer(GlRenderbuffer, color);
        _renderbufferStorageMultisample(GlRenderbuffer, samples, GlRgba8, width, height);
        _bindRenderbuffer(GlRenderbuffer, depth);
        _renderbufferStorageMultisample(GlRenderbuffer, samples, GlDepthComponent24, width, height);
        _bindRenderbuffer(GlRenderbuffer, 0);
        _bindFramebuffer(GlFramebuffer, fb);
        _framebufferRenderbuffer(GlFramebuffer, GlColorAttachment0, GlRenderbuffer, color);
        _framebufferRenderbuffer(GlFramebuffer, GlDepthAttachment, GlRenderbuffer, depth);
        var complete = _checkFramebufferStatus(GlFramebuffer) == GlFramebufferComplete;
        _bindFramebuffer(GlFramebuffer, 0);
        _framebuffer = fb;
        _color = color;
        _depth = depth;
        _width = width;
        _height = height;
        _builtSamples = samples;
        _refused = !complete;
        if (_refused)
        {
            // The driver refused the buffer: frames are drawn without anti-aliasing, and it is not tried again at this size.
            Release();
            _width = width;
            _height = height;
        }
    }

    private void Release()
    {
        if (_framebuffer == 0)
        {
            return;
        }

        var fb = _framebuffer;
        var rbs = stackalloc uint[2] { _color, _depth };
        _deleteFramebuffers(1, &fb);
        _deleteRenderbuffers(2, rbs);
        _framebuffer = 0;
        _color = 0;
        _depth = 0;
        _width = 0;
        _height = 0;
    }
}
