/*
 * Checks that RaylibUiRenderer.CheckFiles throws MissingContentException, with a one-line message
 * naming the file, when a font or texture listed in a UiAssets is absent or is a folder or a
 * device. Each failing case starts from a UiAssets and spoils one entry, either by pointing it at
 * a name that does not exist or by replacing the file on disk. The missing-file and shipped-file
 * tests read the content folder beside the test binaries, while the odd-file test damages a
 * temporary copy of it.
 */
using Railhaul.Engine.Raylib.UI;
using Railhaul.Engine.Storage;
using Railhaul.Engine.UI;

namespace Railhaul.Engine.Raylib.Tests.UI;

public class RaylibUiRendererTests
{
    private static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Each row sets one of the three values. The nulls leave the fonts at their defaults and add
    /// no texture, so one bad file is under test at a time.
    /// </summary>
    public static TheoryData<string, string?, string?> MissingFiles => new()
    {
        { "fonts/NoSuchFace.otf", null, null },
        { null!, "fonts/NoSuchBold.otf", null },
        { null!, null, "ui/no-such-icon.png" },
    };

    [Theory]
    [MemberData(nameof(MissingFiles))]
    public void Missing_font_or_texture_stops_the_start_with_one_line_naming_it(string? regular, string? bold, string? texture)
    {
        var assets = new UiAssets();
        assets.RegularFont = regular ?? assets.RegularFont;
        assets.BoldFont = bold ?? assets.BoldFont;
        if (texture is not null)
        {
            assets.AddTexture(texture);
        }

        var missing = regular ?? bold ?? texture!;
        var ex = Assert.Throws<MissingContentException>(() => new RaylibUiRenderer(assets).CheckFiles(ContentRoot));

        Assert.DoesNotContain('\n', ex.Message);
        Assert.Contains(Path.GetFileName(missing), ex.Message, StringComparison.Ordinal);
    }

    /// <summary>What may stand at a font's or a texture's place instead of a file.</summary>
    public static TheoryData<string, string, string> OddFiles => new()
    {
        { "fonts/NotoSansCJKsc-Bold-Subset.otf", "a folder", "is a folder, not a file" },
        { "fonts/NotoSansCJKsc-Regular-Subset.otf", "a link to an endless device", "is a device or a pipe, not a regular file" },
        { "ui/coin.png", "a link to an endless device", "is a device or a pipe, not a regular file" },
        { "ui/circle.png", "a folder", "is a folder, not a file" },
    };

    [Theory]
    [MemberData(nameof(OddFiles))]
    public void A_folder_or_device_at_a_font_or_texture_stops_the_start_with_one_line_naming_it(string file, string what, string reason)
    {
        // The link cases need /dev/zero, so on other systems the test returns early and counts as
        // passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var root = new TempFolder();
        var assets = new UiAssets();
        assets.AddTexture("ui/coin.png");
        assets.AddTexture("ui/circle.png");
        // Everything the check looks at is copied in first, so the file replaced below is the one
        // thing wrong with this root.
        foreach (var shipped in new[] { assets.RegularFont, assets.BoldFont, "ui/coin.png", "ui/circle.png" })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(root.File(shipped))!);
            File.Copy(Path.Combine(ContentRoot, shipped), root.File(shipped));
        }

        var path = root.File(file);
        // The good copy has to go first, because neither a folder nor a link can be created where
        // a file already stands.
        File.Delete(path);
        if (what == "a folder")
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            File.CreateSymbolicLink(path, "/dev/zero");
        }

        var ex = Assert.Throws<MissingContentException>(() => new RaylibUiRenderer(assets).CheckFiles(root.Path));

        Assert.Equal($"The {(file.StartsWith("fonts", StringComparison.Ordinal) ? "font" : "texture")} file {path} {reason}.", ex.Message);
        if (file.StartsWith("fonts", StringComparison.Ordinal))
        {
            // The rasteriser, which reads the whole file, refuses it too rather than read a device until memory runs out.
            Assert.Throws<MissingContentException>(() => UiFont.Rasterise(path, new[] { 65 }));
        }
    }

    [Fact]
    public void Shipped_fonts_and_their_licence_are_in_the_content_folder()
    {
        // The call is itself the check: a missing default font would throw and fail the test.
        new RaylibUiRenderer().CheckFiles(ContentRoot);

        Assert.True(File.Exists(Path.Combine(ContentRoot, "fonts", "LICENSE-NotoSansCJK.txt")));
    }
}
