using GameCore.Backends;
using GameCore.UI.Goal;
using GameCore.UI.Pause;
using GameCore.UI.Settings;
using GameCore.UI.UpgradeMenu;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.UI;
using Railhaul.Tests.Shell;
using Templates.ItemSystems.ShopSystem.UI;

namespace Railhaul.Tests;

/// <summary>
/// Every screen a player meets on the first level, opened in a 1280×720 window that is then resized: whatever
/// text or button shows must be wholly inside the window, at any shape of window and any UI scale the player picks.
/// </summary>
public sealed class ScreenFitTests
{
    public static TheoryData<int, int, float> Windows => new()
    {
        { 1280, 720, 1f },
        { 1920, 1080, 1f },
        { 1024, 768, 1f },
        { 800, 600, 1f },
        { 2560, 1080, 1f },
        { 720, 1280, 1f },
        { 1280, 720, 2f },
        { 2560, 1080, 2f },
        { 800, 600, 0.75f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_screen_shows_its_texts_and_buttons_wholly_inside_the_window(int width, int height, float uiScale)
    {
        using var game = new StartedGame(1280, 720, window: new FakeWindow());
        var ui = UiSystem.Install(game.World);
        var faults = new List<string>();
        void Look(string screen) => faults.AddRange(CutOff(game, ui, width, height, uiScale).Select(f => screen + ": " + f));

        Look("level screen");
        UpgradeMenuManager.Instance.OnOpenMenu();
        Look("upgrade menu");
        UpgradeMenuManager.Instance.OnClose();

        var shop = game.World.FindObjectOfType<ShopViewer>()!;
        shop.OnTabsClick(shop.Tabs[0]);
        Look("shop");
        shop.CloseShop();

        SettingsManager.Instance.OnOpenPanel();
        Look("settings panel");
        SettingsManager.Instance.OnClosePanel();

        var goal = game.World.FindObjectOfType<GoalView>(includeInactive: true)!;
        goal.Open();
        Look("goal list");
        goal.Close();

        var pause = game.World.FindObjectOfType<PauseOverlay>(includeInactive: true)!;
        pause.Pause();
        Look("pause menu");
        Assert.True(pause.SettingsButton!.Click());
        Look("pause settings");
        pause.Resume();

        var ad = game.World.FindObjectOfType<AdOverlay>(includeInactive: true)!;
        ad.Show(AdKind.Interstitial, 5f, _ => { });
        Look("interstitial");
        ad.Close();

        GiftFlowTests.WinAndTakeThePlainReward(game, whileTheRewardShows: () => Look("finish card"));
        Look("gift card");

        Assert.True(faults.Count == 0, $"At {width}x{height}, UI scale {uiScale}:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// Lays the screen out at 1280×720 and then at the window asked for, and names each text and button that shows
    /// on the window but runs past its edge. One wholly beyond the edge is hidden there on purpose (the shut shop's cards).
    /// </summary>
    private static IEnumerable<string> CutOff(StartedGame game, UiSystem ui, int width, int height, float uiScale)
    {
        var screen = game.World.Services.Get<Screen>()!;
        (screen.Width, screen.Height) = (1280, 720);
        ui.UserScale = 1f;
        game.RunFor(1.0);
        (screen.Width, screen.Height) = (width, height);
        ui.UserScale = uiScale;
        game.RunFor(0.5);

        var window = new Rect(0, 0, width, height);
        var items = ui.DrawItems;
        for (var i = ui.FirstScreenSpaceItem; i < items.Count; i++)
        {
            var item = items[i];
            // A button is judged by its caption where it has one: a folder tab's header reaches down past the
            // window's edge on purpose, behind its sheet.
            var shown = item.Graphic is Text { Value.Length: > 0 }
                || (item.Graphic.GetComponent<Button>() is not null && item.Graphic.GameObject.GetComponentInChildren<Text>() is null);
            var visible = item.HasClip ? item.Rect.Intersect(item.Clip) : item.Rect;
            if (!shown || item.Alpha * item.Color.A < 0.05f || visible.Intersect(window).Area <= 0f)
            {
                continue;
            }

            if (item.Rect.Intersect(window).Area < item.Rect.Area - 1f)
            {
                yield return $"{Path(item.Graphic)} at {item.Rect}";
            }
        }
    }

    private static string Path(Graphic graphic)
    {
        var names = new List<string>();
        for (var t = graphic.Transform; t is not null && names.Count < 4; t = t.Parent)
        {
            names.Insert(0, t.GameObject.Name);
        }

        return (graphic is Text text ? $"\"{text.Value}\" " : string.Empty) + string.Join("/", names);
    }
}
