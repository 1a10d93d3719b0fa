using System.Numerics;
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
        VisitEveryScreen(game, screen => faults.AddRange(CutOff(game, ui, width, height, uiScale).Select(f => screen + ": " + f)));

        Assert.True(faults.Count == 0, $"At {width}x{height}, UI scale {uiScale}:\n" + string.Join("\n", faults));
    }

    // Contrast as the ratio of the lighter colour's relative luminance to the darker one's (each plus 0.05). The game's
    // bold white captions on bright buttons stand at 2 to 2.6 and read well; below 1.5 a text is lost on its background.
    // A text with a solid outline stands out from anything.
    [Fact]
    public void Every_text_stands_out_from_what_it_is_drawn_on()
    {
        using var game = new StartedGame(1280, 720, window: new FakeWindow());
        var ui = UiSystem.Install(game.World);
        var faults = new List<string>();
        VisitEveryScreen(game, screen =>
        {
            game.RunFor(1.0);
            faults.AddRange(PaleTexts(ui).Select(f => screen + ": " + f));
        });

        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    /// <summary>Opens every screen of the first level in turn and has <paramref name="look"/> look at each, named.</summary>
    private static void VisitEveryScreen(StartedGame game, Action<string> look)
    {
        look("level screen");
        UpgradeMenuManager.Instance.OnOpenMenu();
        look("upgrade menu");
        UpgradeMenuManager.Instance.OnClose();

        var shop = game.World.FindObjectOfType<ShopViewer>()!;
        shop.OnTabsClick(shop.Tabs[0]);
        look("shop");
        shop.CloseShop();

        SettingsManager.Instance.OnOpenPanel();
        look("settings panel");
        SettingsManager.Instance.OnClosePanel();

        var goal = game.World.FindObjectOfType<GoalView>(includeInactive: true)!;
        goal.Open();
        look("goal list");
        goal.Close();

        var pause = game.World.FindObjectOfType<PauseOverlay>(includeInactive: true)!;
        pause.Pause();
        look("pause menu");
        Assert.True(pause.SettingsButton!.Click());
        look("pause settings");
        pause.Resume();

        var ad = game.World.FindObjectOfType<AdOverlay>(includeInactive: true)!;
        ad.Show(AdKind.Interstitial, 5f, _ => { });
        look("interstitial");
        ad.Close();

        GiftFlowTests.WinAndTakeThePlainReward(game, whileTheRewardShows: () => look("finish card"));
        look("gift card");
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

    /// <summary>Names each shown text whose colour stands out less than 1.5 to 1 from the plain colours drawn under its middle.</summary>
    private static IEnumerable<string> PaleTexts(UiSystem ui)
    {
        var items = ui.DrawItems;
        var fill = new List<Vector2>();
        for (var i = ui.FirstScreenSpaceItem; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Graphic is not Text { Value.Length: > 0 } text || item.Alpha * item.Color.A < 0.5f || text.OutlineWidth > 0f && text.OutlineColor.A >= 0.5f)
            {
                continue;
            }

            var under = Under(items, ui.FirstScreenSpaceItem, i, item.Rect.Center, fill);
            if (under is not { } back)
            {
                continue;
            }

            var ink = Over(item.Color with { A = item.Color.A * item.Alpha }, back);
            var ratio = Contrast(ink, back);
            if (ratio < 1.5f)
            {
                yield return $"{Path(text)}: {ratio:0.0} to 1";
            }
        }
    }

    /// <summary>
    /// The colour under a point of the screen, made of the plain images drawn before <paramref name="end"/> that cover it,
    /// from the topmost down to the first opaque one; null where a picture or the 3D scene shows through.
    /// </summary>
    private static Color? Under(IReadOnlyList<UiDrawItem> items, int first, int end, Vector2 point, List<Vector2> fill)
    {
        var layers = new List<Color>();
        for (var j = end - 1; j >= first; j--)
        {
            var item = items[j];
            if (item.Graphic is not Image image || !Covers(item, image, point, fill))
            {
                continue;
            }

            if (image.Sprite is not null)
            {
                return null;
            }

            var colour = item.Color with { A = item.Color.A * item.Alpha };
            layers.Add(colour);
            if (colour.A >= 0.99f)
            {
                var back = colour;
                for (var k = layers.Count - 2; k >= 0; k--)
                {
                    back = Over(layers[k], back);
                }

                return back;
            }
        }

        return null;
    }

    private static bool Covers(UiDrawItem item, Image image, Vector2 point, List<Vector2> fill)
    {
        var rect = item.Rect;
        if (item.Alpha * item.Color.A <= 0.01f || point.X < rect.X || point.Y < rect.Y || point.X > rect.Right || point.Y > rect.Bottom)
        {
            return false;
        }

        if (item.HasClip && (point.X < item.Clip.X || point.Y < item.Clip.Y || point.X > item.Clip.Right || point.Y > item.Clip.Bottom))
        {
            return false;
        }

        if (image.FillMethod == FillMethod.None)
        {
            return true;
        }

        // A filled image (a bar) covers only its filled shape.
        fill.Clear();
        image.GetFillPolygon(fill);
        var unit = new Vector2((point.X - rect.X) / rect.Width, (point.Y - rect.Y) / rect.Height);
        var inside = false;
        for (int a = 0, b = fill.Count - 1; a < fill.Count; b = a++)
        {
            if ((fill[a].Y > unit.Y) != (fill[b].Y > unit.Y) && unit.X < ((fill[b].X - fill[a].X) * (unit.Y - fill[a].Y) / (fill[b].Y - fill[a].Y)) + fill[a].X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    private static Color Over(Color top, Color back) =>
        new(Mix(top.R, back.R, top.A), Mix(top.G, back.G, top.A), Mix(top.B, back.B, top.A), 1f);

    private static float Mix(float top, float back, float alpha) => (top * alpha) + (back * (1f - alpha));

    private static float Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Color c) => (0.2126f * Linear(c.R)) + (0.7152f * Linear(c.G)) + (0.0722f * Linear(c.B));

    private static float Linear(float channel) => channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);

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
