/*
 * Checks that panels are kept clear of HUD rectangles and on the screen. Most cases call
 * ScreenSafeArea.Fit directly with plain rectangles and examine the one it returns, while the last
 * runs the whole UI layout with a world-space canvas, a camera and a HudZone. A panel that is
 * already clear must stay put, a blocked one moves at its own size where there is room, and it
 * shrinks only when there is none.
 */
using System.Numerics;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.UI;

namespace Railhaul.Engine.Tests.UI;

public class SafeAreaTests
{
    private static readonly Rect Screen1280 = new(0, 0, 1280, 720);

    // The game's HUD at 1280×720: counters, level strip, money and level pills, menu buttons, shop tabs, FPS.
    private static readonly Rect[] Hud =
    {
        new(24, 22, 220, 70),
        new(16, 100, 180, 56),
        new(450, 15, 380, 80),
        new(1040, 22, 216, 62),
        new(1122, 100, 134, 46),
        new(1087, 470, 166, 66),
        new(1013, 546, 240, 90),
        new(1087, 400, 110, 54),
        new(120, 650, 187, 70),
        new(320, 650, 187, 70),
        new(834, 660, 152, 48),
        new(1000, 660, 160, 48),
        new(560, 690, 160, 30),
    };

    public static TheoryData<int> UnderEachHudRectangle()
    {
        var data = new TheoryData<int>();
        // One case per index, so a rectangle added to Hud is tested with no further change.
        for (var i = 0; i < Hud.Length; i++)
        {
            data.Add(i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(UnderEachHudRectangle))]
    public void A_panel_centred_under_a_hud_rectangle_ends_clear_of_every_one_and_on_the_screen(int under)
    {
        var zone = Hud[under];
        // Half of the 236×145 panel is taken off the zone's centre, so the panel starts on top of
        // the rectangle it must leave.
        var panel = new Rect(zone.Center.X - 118, zone.Center.Y - 72, 236, 145);

        var fitted = ScreenSafeArea.Fit(panel, Screen1280, Hud);

        // Zero area of overlap still allows edges to touch.
        Assert.All(Hud, h => Assert.Equal(0f, fitted.Intersect(h).Area));
        // Cutting the result to the screen changes nothing only if it lies wholly on the screen.
        Assert.Equal(fitted, fitted.Intersect(Screen1280));
        Assert.True(fitted.Width >= panel.Width * 0.5f, $"shrunk to {fitted.Width}");

        // The nearest free place: never farther than the panel's and the rectangle's sizes together.
        Assert.True(Vector2.Distance(fitted.Center, panel.Center) < panel.Width + panel.Height + zone.Width + zone.Height, $"moved to {fitted}");
    }

    [Theory]
    [InlineData(500, 300, 500, 300)] // clear: stays
    [InlineData(-60, 300, 0, 300)] // past the left edge: pulled on
    [InlineData(1200, 250, 1044, 250)] // past the right edge: pulled on
    [InlineData(600, 680, 590, 544)] // past the bottom and over the FPS strip: up and aside, between the strip and the coin pill
    public void A_clear_panel_stays_and_one_past_an_edge_comes_wholly_on_at_its_size(float x, float y, float expectedX, float expectedY)
    {
        var panel = new Rect(x, y, 236, 145);
        var fitted = ScreenSafeArea.Fit(panel, Screen1280, Hud);
        // In the last case the panel spans x 590 to 826 and y 544 to 689, ending above the strip
        // at 690 and left of the pill at 834.
        Assert.Equal(new Rect(expectedX, expectedY, 236, 145), fitted);
    }

    [Fact]
    public void A_panel_with_no_free_place_at_its_size_shrinks_into_one()
    {
        // Blocks leave only a 200×120 hole in the middle of a 600×400 screen.
        var screen = new Rect(0, 0, 600, 400);
        var blocked = new[] { new Rect(0, 0, 600, 140), new Rect(0, 260, 600, 140), new Rect(0, 140, 200, 120), new Rect(400, 140, 200, 120) };
        // The hole spans x 200 to 400 and y 140 to 260. With no gap the panel may fill it: 300×180
        // at two thirds is exactly 200×120, hence the upper bound of 200 below.
        var fitted = ScreenSafeArea.Fit(new Rect(150, 100, 300, 180), screen, blocked, gap: 0f);

        Assert.All(blocked, b => Assert.Equal(0f, fitted.Intersect(b).Area));
        Assert.InRange(fitted.Width, 140f, 200f);
    }

    [Fact]
    public void A_world_panel_under_a_hud_element_is_drawn_clear_of_it_with_its_button()
    {
        using var f = new UiFixture(1280, 720);
        f.Scene.CreateObject("Camera").AddComponent<Camera>();
        var hud = f.ScreenCanvas("Hud", 10);
        // With the reference resolution equal to the screen size, the pill's canvas units are
        // screen pixels.
        hud.ReferenceResolution = new Vector2(1280, 720);
        // The pill is centred on (640, 360), the middle of the screen, where the panel straight
        // ahead of the camera would be drawn.
        var pill = f.Element("MoneyPill", hud, 540, 260, 200, 200);
        pill.AddComponent<Image>();
        pill.AddComponent<HudZone>();

        var obj = f.Scene.CreateObject("StationPanel");
        obj.Transform.Position = new Vector3(0, 0, 10);
        var panel = obj.AddComponent<Canvas>();
        panel.RenderMode = CanvasRenderMode.WorldSpace;
        panel.Size = new Vector2(200, 100);
        panel.KeepClearOfHud = true;
        obj.AddComponent<RectTransform>();
        var button = f.ButtonAt("Upgrade", obj.GetComponent<RectTransform>()!, 50, 60, 100, 40);

        f.Ui.Layout();
        // The rectangles below are read after the second pass, so the test says nothing of where
        // the panel stands after the first.
        f.Ui.Layout();

        var zone = pill.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(0f, obj.GetComponent<RectTransform>()!.ScreenRect.Intersect(zone).Area);
        var buttonRect = button.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(0f, buttonRect.Intersect(zone).Area);
        // The hit is taken at the button's moved place, so drawing and input must use the same
        // shift.
        Assert.Same(button, f.Ui.HitTest(buttonRect.Center));
    }
}
