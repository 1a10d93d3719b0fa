/*
 * Starts the game at several window sizes and compares the screen rectangles of the HUD, the
 * shop's parts and the shop tabs in pairs. Parts are looked up by canvas and object name through
 * the Rect helper, so renaming one of those objects breaks the lookup. A second test checks the
 * money counter, the coin pool and the drawing order of their canvases.
 */
using GameCore.UI;
using Railhaul.Engine.UI;
using Templates.ItemSystems.ShopSystem.UI;
using Templates.ObjectPooling;

namespace Railhaul.Tests;

public sealed class LevelHudLayoutTests
{
    // What stays on screen while no menu is open, by its canvas and the name of its object.
    private static readonly (string Canvas, string Name)[] HudParts =
    {
        ("Hud", "LoadCounter"), ("Hud", "CargoRow"), ("MoneyHud", "MoneyCounter"), ("Hud", "UpgradeButton"), ("Hud", "SettingsButton"), ("Hud", "CheatsButton"),
        ("LevelHud", "LevelStrip"), ("LevelHud", "LevelProgress"), ("LevelHud", "LevelNumber"), ("FpsCanvas", "FpsCorner"),
    };
    /// <summary>
    /// Looked up under the ShopScreen canvas and tested for size and overlap, but not for lying
    /// within the screen.
    /// </summary>
    private static readonly string[] ShopParts = { "Balance", "MoneyForVideo" };

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(800, 600)]
    [InlineData(720, 1280)]
    public void Nothing_of_the_level_screen_overlaps_and_the_hud_stays_on_screen(int width, int height)
    {
        using var game = new StartedGame(width, height, cheats: true);
        var parts = HudParts.Select(p => (p.Name, Rect(game, p.Canvas, p.Name))).ToList();
        var screen = new Rect(0, 0, width, height);
        // A part lies wholly on screen when cutting it to the screen leaves its area unchanged;
        // the tolerance of 1 absorbs float rounding.
        Assert.All(parts, p => Assert.Equal(p.Item2.Area, p.Item2.Intersect(screen).Area, 1f));

        parts.AddRange(ShopParts.Select(n => (n, Rect(game, "ShopScreen", n))));
        parts.AddRange(game.All<TabButton>().Select(t => ("tab " + t.GameObject.Transform.Parent!.GameObject.Name, t.GetComponent<RectTransform>()!.ScreenRect)));
        // Has to come before the overlap loop, because a rectangle without area overlaps nothing
        // and would pass there unnoticed.
        Assert.All(parts, p => Assert.True(p.Item2.Area > 0f, p.Item1 + " is not laid out"));
        for (var i = 0; i < parts.Count; i++)
        {
            // Starts after i, so each pair is compared once and no part is compared with itself.
            // Parts that merely touch share no area and pass.
            for (var j = i + 1; j < parts.Count; j++)
            {
                Assert.True(parts[i].Item2.Intersect(parts[j].Item2).Area <= 0f, $"{parts[i].Item1} {parts[i].Item2} overlaps {parts[j].Item1} {parts[j].Item2} at {width}x{height}");
            }
        }
    }

    [Fact]
    public void Every_level_has_the_money_counter_over_its_hud_and_the_coin_pool()
    {
        using var game = new StartedGame();

        var counter = Assert.Single(game.All<CurrencyBaxViewer>());
        Assert.Equal("500", counter._coinsText!.Value);
        Assert.Single(game.All<BaxAnimator>());
        Assert.True(ObjectPooler.Instance.PoolsDictionary.ContainsKey(BaxAnimator.PoolUI));
        var flights = BaxAnimator.Instance.GameObject.GetComponentInParent<Canvas>()!;
        var hud = counter.GameObject.GetComponentInParent<Canvas>()!;
        // The higher sorting order draws the flying coins over the money counter and not behind
        // it.
        Assert.True(flights.SortingOrder > hud.SortingOrder);
    }

    /// <summary>
    /// Single throws when a name is missing or doubled. Inactive objects are included, since the
    /// shop is closed while it is measured.
    /// </summary>
    private static Rect Rect(StartedGame game, string canvas, string name) =>
        game.All<Canvas>().Single(c => c.GameObject.Name == canvas).GameObject
            .GetComponentsInChildren<RectTransform>(includeInactive: true).Single(r => r.GameObject.Name == name).ScreenRect;
}
