/*
 * Pins NameHash.Of to known values; each exceeds int.MaxValue as a uint, so the cast must be
 * unchecked.
 */
using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.Tests.Scenes;

public class NameHashTests
{
    [Theory]
    [InlineData("", 0x811C9DC5u)]
    [InlineData("a", 0xE40C292Cu)]
    [InlineData("foobar", 0xBF9CF968u)]
    public void Name_hash_is_32_bit_fnv1a_of_the_utf8_bytes(string name, uint expected) =>
        Assert.Equal(unchecked((int)expected), NameHash.Of(name));
}
