/*
 * Checks in a temporary content folder that TextureCache.Resolve returns the path of a file that
 * is there and throws, naming the full path, for one that is not.
 */
using Railhaul.Engine.Storage;

namespace Railhaul.Engine.Raylib.Tests;

public class TextureCacheTests
{
    [Fact]
    public void A_missing_texture_file_fails_naming_the_file()
    {
        var root = Directory.CreateTempSubdirectory("railhaul-content-").FullName;
        try
        {
            var ex = Assert.Throws<MissingContentException>(() => TextureCache.Resolve(root, "textures/nowhere.png"));
            Assert.Equal($"Missing texture file: {Path.Combine(root, "textures", "nowhere.png")}", ex.Message);

            // One byte is no image, so Resolve has to succeed on the file's presence and not on
            // its content.
            File.WriteAllBytes(Path.Combine(root, "here.png"), new byte[] { 1 });
            Assert.Equal(Path.Combine(root, "here.png"), TextureCache.Resolve(root, "here.png"));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
