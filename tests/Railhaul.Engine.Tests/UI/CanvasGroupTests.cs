/*
 * Checks how canvas groups pass their alpha and interactable state down to the elements below
 * them. Each test builds a small hierarchy with UiFixture, sets the groups, lays out the UI and
 * then reads the draw items or clicks a button.
 */
using Railhaul.Engine.UI;

namespace Railhaul.Engine.Tests.UI;

public class CanvasGroupTests
{
    [Theory]
    [InlineData(1f, 1f, false, 1f)]
    [InlineData(0.5f, 0.5f, false, 0.25f)]
    [InlineData(0.5f, 0.4f, true, 0.4f)]
    [InlineData(0f, 1f, false, 0f)]
    public void Alpha_multiplies_down_the_hierarchy(float outerAlpha, float innerAlpha, bool innerIgnoresParents, float expected)
    {
        using var f = new UiFixture();
        var canvas = f.ScreenCanvas();
        var outer = f.Element("Outer", canvas, 0, 0, 500, 500);
        outer.AddComponent<CanvasGroup>().Alpha = outerAlpha;
        var inner = f.Element("Inner", outer, 0, 0, 400, 400);
        var innerGroup = inner.AddComponent<CanvasGroup>();
        innerGroup.Alpha = innerAlpha;
        innerGroup.IgnoreParentGroups = innerIgnoresParents;
        var leaf = f.Element("Leaf", inner, 0, 0, 100, 100);
        var image = leaf.AddComponent<Image>();
        image.Color = image.Color.WithAlpha(0.8f);

        f.Ui.Layout();

        var drawn = f.Ui.DrawItems.Where(i => i.Graphic == image).ToList();
        // Leaving a fully transparent graphic out and drawing it with alpha 0 are both accepted.
        if (expected == 0f)
        {
            Assert.True(drawn.Count == 0 || drawn[0].Color.A == 0f);
        }
        else
        {
            // The item's Alpha is the product of the groups alone, while its Color also carries
            // the image's own 0.8: two groups of 0.5 give 0.25 and 0.2.
            Assert.Equal(expected, drawn.Single().Alpha, 4);
            Assert.Equal(0.8f * expected, drawn.Single().Color.A, 4);
        }
    }

    [Fact]
    public void Non_interactable_group_makes_buttons_below_inert_until_it_is_interactable_again()
    {
        using var f = new UiFixture();
        var canvas = f.ScreenCanvas();
        var panel = f.Element("Panel", canvas, 0, 0, 800, 800);
        var group = panel.AddComponent<CanvasGroup>();
        // The plain row between group and button shows that the state reaches past direct
        // children.
        var nested = f.Element("Row", panel, 0, 0, 800, 800);
        var button = f.ButtonAt("Button", nested.GetComponent<RectTransform>()!, 10, 10);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        group.Interactable = false;
        f.Ui.Layout();
        Assert.False(button.IsInteractableInHierarchy);
        Assert.False(button.Click());
        f.Tap(new(50, 50));
        Assert.Equal(0, clicks);

        group.Interactable = true;
        f.Tap(new(50, 50));
        Assert.True(button.Click());

        // One click came from the tap and one from Click(); the attempts made while the group was
        // inert were dropped, not queued.
        Assert.Equal(2, clicks);
    }
}
