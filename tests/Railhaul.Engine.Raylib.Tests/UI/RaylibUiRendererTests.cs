using Railhaul.Engine.Raylib.UI;
using Railhaul.Engine.Storage;
using Railhaul.Engine.UI;

namespace Railhaul.Engine.Raylib.Tests.UI;

public class RaylibUiRendererTests
{
    private static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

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

    [Fact]
    public void Shipped_fonts_and_their_licence_are_in_the_content_folder()
    {
        new RaylibUiRenderer().CheckFiles(ContentRoot);

        Assert.True(File.Exists(Path.Combine(ContentRoot, "fonts", "LICENSE-NotoSansCJK.txt")));
    }
}
