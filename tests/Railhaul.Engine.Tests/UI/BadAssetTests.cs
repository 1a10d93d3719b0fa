using Railhaul.Engine.Logging;
using Railhaul.Engine.Raylib.UI;
using Railhaul.Engine.Storage;
using Railhaul.Engine.UI;

namespace Railhaul.Engine.Tests.UI;

public class BadAssetTests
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

    [Fact]
    public void Sprite_of_size_0_draws_nothing_and_is_reported_once()
    {
        var capture = new LogCapture();
        using var f = new UiFixture();
        f.Host.Log.AddSink(capture);
        var canvas = f.ScreenCanvas();
        var sprite = new Sprite("ui/circle.png", new Rect(0, 0, 0, 32));
        for (var i = 0; i < 2; i++)
        {
            f.Element($"Icon{i}", canvas, 0, 0, 50, 50).AddComponent<Image>().Sprite = sprite;
        }

        f.Host.RunFrames(3);

        Assert.Empty(f.Ui.DrawItems);
        Assert.Single(capture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("size 0", StringComparison.Ordinal));
    }
}
