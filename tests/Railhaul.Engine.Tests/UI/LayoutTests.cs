/*
 * Checks the screen rectangles that UiSystem.Layout computes for horizontal rows and for anchored,
 * stretched and scaled elements. Each test builds a tree in a UiFixture, runs Layout and compares
 * ScreenRect with values worked out by hand on a 1920×1080 screen. ScreenRect and MinWidth are
 * read only after a Layout pass, and a changed width needs another pass to show.
 */
using System.Numerics;
using Railhaul.Engine.UI;

namespace Railhaul.Engine.Tests.UI;

public class LayoutTests
{
    [Fact]
    public void Row_reports_its_minimum_width_and_lays_children_out_left_to_right()
    {
        using var f = new UiFixture();
        var canvas = f.ScreenCanvas();
        var rowObj = f.Element("Row", canvas, 100, 100, 1000, 80);
        var row = rowObj.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10;
        row.Padding = new RectOffset(5, 7, 0, 0);
        row.ChildAlignment = TextAnchor.MiddleLeft;
        var a = f.Element("A", rowObj, 0, 0, 100, 40).GetComponent<RectTransform>()!;
        var hidden = f.Element("Hidden", rowObj, 0, 0, 999, 40);
        hidden.SetActive(false);
        var b = f.Element("B", rowObj, 0, 0, 50, 60).GetComponent<RectTransform>()!;
        var c = f.Element("C", rowObj, 0, 0, 30, 20).GetComponent<RectTransform>()!;

        f.Ui.Layout();

        // The sum is 212: the inactive 999-wide child adds neither its width nor a spacing.
        Assert.Equal(5 + 100 + 10 + 50 + 10 + 30 + 7, row.MinWidth);
        // The row starts at 100: A at 100 + 5, B at 105 + 100 + 10, C at 215 + 50 + 10.
        Assert.Equal(new[] { 105f, 215f, 275f }, new[] { a.ScreenRect.X, b.ScreenRect.X, c.ScreenRect.X });
        // B is 60 high in a row of 80, so the middle alignment leaves 10 above it: 100 + 10.
        Assert.Equal(110f, b.ScreenRect.Y);
    }

    [Fact]
    public void Centred_row_centres_its_content_and_setting_the_width_to_the_minimum_fits_it()
    {
        using var f = new UiFixture();
        var canvas = f.ScreenCanvas();
        var rowObj = f.Element("Row", canvas, 0, 0, 600, 80);
        var row = rowObj.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 20;
        var a = f.Element("A", rowObj, 0, 0, 100, 40).GetComponent<RectTransform>()!;
        f.Element("B", rowObj, 0, 0, 100, 40);
        f.Ui.Layout();
        // No ChildAlignment is set here, so this also fixes centring as the default. The content
        // is 100 + 20 + 100 = 220 wide, which leaves 190 on each side.
        Assert.Equal((600 - 220) / 2f, a.ScreenRect.X);

        var rowRect = rowObj.GetComponent<RectTransform>()!;
        rowRect.SetWidth(row.MinWidth);
        f.Ui.Layout();

        Assert.Equal(220f, rowRect.ScreenRect.Width);
        Assert.Equal(0f, a.ScreenRect.X);
    }

    [Fact]
    public void Anchors_pivot_and_scale_place_the_rectangle()
    {
        using var f = new UiFixture();
        var canvas = f.ScreenCanvas();
        var obj = f.Scene.CreateObject("Corner", canvas.Transform);
        var rt = obj.AddComponent<RectTransform>();
        rt.Place(new Vector2(1, 1), new Vector2(-20, -20), new Vector2(200, 100));
        var stretched = f.Scene.CreateObject("Fill", obj.Transform).AddComponent<RectTransform>();
        stretched.Stretch(10);
        obj.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);

        f.Ui.Layout();

        // Pivot at the bottom-right corner: scaling keeps that corner still.
        Assert.Equal(new Rect(1800, 1010, 100, 50), rt.ScreenRect);
        // The 10-unit inset is halved by the parent's scale: 1800 + 5, 1010 + 5, and 180×80
        // becomes 90×40.
        Assert.Equal(new Rect(1805, 1015, 90, 40), stretched.ScreenRect);
    }
}
