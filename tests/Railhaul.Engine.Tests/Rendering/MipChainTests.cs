/*
 * Checks the sizes of a mip chain, the averaging that fills it and its refusal of short buffers.
 */
using Railhaul.Engine.Rendering;

namespace Railhaul.Engine.Tests.Rendering;

public class MipChainTests
{
    /// <summary>
    /// Sizes are listed as width, height pairs. Halving rounds down but stops at 1, so 5x3 becomes
    /// 2x1 and then 1x1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, new[] { 1, 1 })]
    [InlineData(4, 4, new[] { 4, 4, 2, 2, 1, 1 })]
    [InlineData(192, 64, new[] { 192, 64, 96, 32, 48, 16, 24, 8, 12, 4, 6, 2, 3, 1, 1, 1 })]
    [InlineData(5, 3, new[] { 5, 3, 2, 1, 1, 1 })]
    [InlineData(1, 8, new[] { 1, 8, 1, 4, 1, 2, 1, 1 })]
    public void Each_level_halves_the_one_above_down_to_one_pixel(int width, int height, int[] sizes)
    {
        Assert.Equal(sizes.Length / 2, MipChain.Levels(width, height));
        var bytes = 0;
        for (var i = 0; i < sizes.Length; i += 2)
        {
            bytes += sizes[i] * sizes[i + 1] * 4;
        }

        Assert.Equal(bytes, MipChain.ByteCount(width, height));
    }

    [Fact]
    public void A_level_averages_the_two_by_two_pixels_under_each_of_its_own()
    {
        // A 4x2 image: left half opaque red and transparent black in a checker, right half all white.
        byte[] red = [255, 0, 0, 255], clear = [0, 0, 0, 0], white = [255, 255, 255, 255];
        byte[][] pixels = [red, clear, white, white, clear, red, white, white];
        var image = pixels.SelectMany(p => p).ToArray();
        var chain = new byte[MipChain.ByteCount(4, 2)];

        MipChain.Build(image, 4, 2, chain);

        Assert.Equal(image, chain[..32]);
        // Two of the four pixels are red, so red and alpha are each 255 * 2 / 4 = 127.5, rounded
        // to 128. Colour is not weighted by alpha.
        Assert.Equal(new byte[] { 128, 0, 0, 128, 255, 255, 255, 255 }, chain[32..40]);
        // Built from the level above: (128 + 255) / 2 = 191.5 gives 192, where averaging the image
        // directly would give 191.25.
        Assert.Equal(new byte[] { 192, 128, 128, 192 }, chain[40..44]);
    }

    [Fact]
    public void Too_small_a_buffer_is_refused_before_anything_is_written()
    {
        // A 4x4 chain takes (16 + 4 + 1) * 4 = 84 bytes, so this is one short; the second call has
        // an image one byte short of 64.
        var chain = new byte[MipChain.ByteCount(4, 4) - 1];
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[64], 4, 4, chain));
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[63], 4, 4, new byte[MipChain.ByteCount(4, 4)]));
        Assert.All(chain, b => Assert.Equal(0, b));
    }
}
