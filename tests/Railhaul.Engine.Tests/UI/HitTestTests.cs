/*
 * Checks which button UiSystem.HitTest returns for a screen point when UI elements overlap, nest,
 * are switched off or are clipped. Each test builds its own UiFixture, adds elements in sibling
 * order, calls Layout and then asks for the hit. Layout is called again after a change to the
 * tree, so the next hit and DrawItems are read from a fresh pass.
 */
using System.Numerics;
using Railhaul.Engine.UI;

namespace Railhaul.Engine.Tests.UI;

public class HitTestTests
{
    // At 1920x1080 a screen canvas has one pixel per canvas unit, so canvas points are screen points.
    private static readonly Vector2 Overlap = new(150, 150);

    [Fact]
    public void Later_sibling_is_on_top_until_the_earlier_one_moves_to_the_end()
    {
        using var f = new UiFixture();
        var canvas = f.ScreenCanvas();
        var first = f.ButtonAt("First", canvas, 0, 0, 200, 200);
        var second = f.ButtonAt("Second", canvas, 100, 100, 200, 200);
        f.Ui.Layout();
        // First covers 0 to 200 and Second 100 to 300 on both axes, so (150, 150) lies in both and
        // sibling order decides.
        Assert.Same(second, f.Ui.HitTest(Overlap));

        first.Transform.SetAsLastSibling();
        f.Ui.Layout();

        Assert.Same(first, f.Ui.HitTest(Overlap));
        // The last draw item is the one painted on top, so drawing and hit-testing must agree on
        // the order.
        Assert.Same(first.GetComponent<Image>(), f.Ui.DrawItems[^1].Graphic);
    }

    [Fact]
    public void Child_of_a_button_presses_the_button_and_a_canvas_with_higher_order_is_on_top()
    {
        using var f = new UiFixture();
        var back = f.ScreenCanvas("Back", sortingOrder: 5);
        var front = f.ScreenCanvas("Front", sortingOrder: 10);
        var low = f.ButtonAt("Low", back, 100, 100, 200, 200);
        var high = f.ButtonAt("High", front, 0, 0, 200, 200);
        var icon = f.Element("Icon", high, 10, 10, 180, 180);
        icon.AddComponent<Image>();
        f.Ui.Layout();

        // The point is also inside Icon, which has an Image but no Button, so the hit goes up to
        // the button that holds it.
        Assert.Same(high, f.Ui.HitTest(Overlap));
        // (250, 180) is past High's right edge at 200 but inside Low, so the higher canvas blocks
        // only where it has something.
        Assert.Same(low, f.Ui.HitTest(new Vector2(250, 180)));
    }

    public static TheoryData<string> SkippedTops => new() { "button not interactable", "group not interactable", "group lets raycasts through", "button disabled", "object hidden" };

    [Theory]
    [MemberData(nameof(SkippedTops))]
    public void Top_element_that_cannot_take_the_press_is_skipped(string how)
    {
        using var f = new UiFixture();
        var canvas = f.ScreenCanvas();
        var under = f.ButtonAt("Under", canvas, 0, 0, 200, 200);
        // The group fills the screen but has no graphic, so it cannot shield Under by itself.
        var groupObj = f.Element("Group", canvas, 0, 0, 1920, 1080);
        var group = groupObj.AddComponent<CanvasGroup>();
        var top = f.ButtonAt("Top", groupObj.GetComponent<RectTransform>()!, 100, 100, 200, 200);
        switch (how)
        {
            case "button not interactable": top.Interactable = false; break;
            case "group not interactable": group.Interactable = false; break;
            case "group lets raycasts through": group.BlocksRaycasts = false; break;
            case "button disabled": top.Enabled = false; break;
            default: top.GameObject.SetActive(false); break;
        }

        f.Ui.Layout();

        Assert.Same(under, f.Ui.HitTest(Overlap));
    }

    [Fact]
    public void Plain_panel_over_a_button_shields_it_but_a_label_does_not()
    {
        using var f = new UiFixture();
        var canvas = f.ScreenCanvas();
        var button = f.ButtonAt("Button", canvas, 0, 0);
        var label = f.Element("Label", canvas, 0, 0, 200, 100);
        label.AddComponent<Text>().Value = "Go";
        f.Ui.Layout();
        Assert.Same(button, f.Ui.HitTest(new Vector2(50, 50)));

        f.Element("Panel", canvas, 0, 0, 100, 100).AddComponent<Image>();
        f.Ui.Layout();

        Assert.Null(f.Ui.HitTest(new Vector2(50, 50), out var overUi));
        Assert.True(overUi);
        // The panel covers x from 0 to 100 only, so at x = 150 the button is still reachable,
        // through the label.
        Assert.Same(button, f.Ui.HitTest(new Vector2(150, 50)));
    }

    [Fact]
    public void Mask_clips_the_pointer_too()
    {
        using var f = new UiFixture();
        var canvas = f.ScreenCanvas();
        var viewport = f.Element("Viewport", canvas, 0, 0, 100, 100);
        viewport.AddComponent<RectMask>();
        var button = f.ButtonAt("Long", viewport.GetComponent<RectTransform>()!, 0, 0, 400, 100);
        f.Ui.Layout();

        Assert.Same(button, f.Ui.HitTest(new Vector2(50, 50)));
        // x = 300 is inside the 400-wide button but outside the 100-wide viewport that masks it.
        Assert.Null(f.Ui.HitTest(new Vector2(300, 50)));
    }
}
