/*
 * Starts the game on Level_1 in a real window, unlocks one item, opens the first shop tab and
 * checks that its first card is really painted. The screenshot is written to disk and loaded
 * again, and one pixel is read at the place the card's layout rectangle gives, which ties the
 * layout to what was drawn. Saved data goes to a temporary folder that is deleted after the test.
 */
using GameCore.Content;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Raylib;
using Railhaul.Engine.Storage;
using Railhaul.Engine.UI;
using Templates.ItemSystems.ShopSystem;
using Templates.ItemSystems.ShopSystem.UI;
using Xunit.Abstractions;
using RL = Raylib_cs.Raylib;

// The namespace stays where callers already import it; this folder is the screen's home.
namespace Railhaul.Window.Tests.Game.Economy;

public sealed class ShopScreenshotTests(ITestOutputHelper output) : IDisposable
{
    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("railhaul-shop-");

    public void Dispose() => _temp.Delete(recursive: true);

    [WindowFact]
    public void The_open_shop_draws_its_cards_over_the_level()
    {
        var level = LevelFile.Load(Path.Combine(AppContext.BaseDirectory, "content", "levels", "Level_1.json")).Level!;
        var catalogue = ItemCatalogueFiles.LoadShipped().Catalogue!;
        var backend = new RaylibBackend();
        using var host = new GameHost(backend, new GameHostOptions { DataFolder = new DataFolder(_temp.FullName) });
        host.World.Services.Register<IPreferenceStore>(new MemoryPreferenceStore());
        Assert.Equal(0, Railhaul.GameStartup.Start(host, level, catalogue));
        host.World.Services.Register<IPreferenceStore>(new MemoryPreferenceStore());
        host.RunFrames(5);
        var viewer = host.World.FindObjectOfType<ShopViewer>()!;
        // The item is unlocked before the tab is clicked, so the sheet opens with that state
        // already set.
        Shop.Instance.GetItem("MintShunter").UnlockToShop();
        viewer.OnTabsClick(viewer.Tabs[0]);
        host.RunFrames(40);

        var shot = Path.Combine(Screenshots.FolderOr(_temp.FullName), "shop.png");
        Assert.True(host.TakeScreenshot(shot));
        host.RunFrame();
        output.WriteLine(shot);
        var image = RL.LoadImage(shot);
        try
        {
            // The first card of the open sheet is the light card colour, not the meadow's green.
            var card = viewer.Tabs[0].ItemButtons[0].GetComponent<RectTransform>()!.ScreenRect;
            // The sample lies 12 pixels in from the left edge at half height: a card at (100, 200)
            // that is 180 high is read at (112, 290).
            var c = RL.GetImageColor(image, (int)card.X + 12, (int)(card.Y + (card.Height / 2f)));
            // All three channels must be high, so a green pixel fails on red and blue.
            Assert.True(c.R > 200 && c.G > 200 && c.B > 200, $"the card is drawn as ({c.R}, {c.G}, {c.B})");
            Assert.True(Shop.Instance.IsOpen);
        }
        finally
        {
            RL.UnloadImage(image);
            host.Shutdown();
        }
    }
}
