namespace Railhaul.Engine.Rendering;

/// <summary>
/// The smaller copies of an RGBA image a texture samples when drawn small, made on the CPU so that any thread
/// can make them: each level halves the one above (rounding down, never below one pixel) and averages the
/// two-by-two pixels it covers, as a GPU's own mipmap generation does. All levels are laid one after the
/// other, the full image first, four bytes a pixel.
/// </summary>
public static class MipChain
{
    /// <summary>How many levels a full chain of a <paramref name="width"/> by <paramref name="height"/> image has, itself included.</summary>
    public static int Levels(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        var levels = 1;
        for (var size = Math.Max(width, height); size > 1; size /= 2)
        {
            levels++;
        }

        return levels;
    }

    /// <summary>The size in bytes of every level of the chain together.</summary>
    public static int ByteCount(int width, int height)
    {
        var total = 0;
        for (var level = 0; level < Levels(width, height); level++)
        {
            total += Math.Max(1, width >> level) * Math.Max(1, height >> level) * 4;
        }

        return total;
    }

    /// <summary>Writes the whole chain of <paramref name="pixels"/> (the full image, RGBA) into <paramref name="chain"/>.</summary>
    public static void Build(ReadOnlySpan<byte> pixels, int width, int height, Span<byte> chain)
    {
        var levelBytes = width * height * 4;
        if (pixels.Length < levelBytes)
        {
            throw new ArgumentException($"{pixels.Length} bytes for a {width}x{height} image.", nameof(pixels));
        }

        if (chain.Length < ByteCount(width, height))
        {
            throw new ArgumentException($"{chain.Length} bytes for the chain of a {width}x{height} image.", nameof(chain));
        }

        pixels[..levelBytes].CopyTo(chain);
        var from = 0;
        var w = width;
        var h = height;
        for (var level = 1; level < Levels(width, height); level++)
        {
            var to = from + (w * h * 4);
            var nw = Math.Max(1, w / 2);
            var nh = Math.Max(1, h / 2);
            for (var y = 0; y < nh; y++)
            {
                // A side that was already one pixel is not halved: its two samples are the same pixel.
                var y0 = Math.Min(y * 2, h - 1);
                var y1 = Math.Min((y * 2) + 1, h - 1);
                for (var x = 0; x < nw; x++)
                {
                    var x0 = Math.Min(x * 2, w - 1);
                    var x1 = Math.Min((x * 2) + 1, w - 1);
                    for (var c = 0; c < 4; c++)
                    {
                        var sum = chain[from + (((y0 * w) + x0) * 4) + c] + chain[from + (((y0 * w) + x1) * 4) + c] +
                                  chain[from + (((y1 * w) + x0) * 4) + c] + chain[from + (((y1 * w) + x1) * 4) + c];
                        chain[to + (((y * nw) + x) * 4) + c] = (byte)((sum + 2) / 4);
                    }
                }
            }

            from = to;
            w = nw;
            h = nh;
        }
    }
}
