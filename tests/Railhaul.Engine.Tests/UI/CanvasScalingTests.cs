/*
 * Checks how big canvases come out on windows of different shapes, both screen canvases and panels
 * placed in the 3D world. Screen canvases scale from a 1920×1080 reference, times the player's
 * scale, and are held down where LeastRoom would not fit. World panels, built by the WorldPanel
 * helper, take their size from the camera and their distance to it. Each layout test sets up a
 * UiFixture, calls Layout and only then reads ScaleFactor, ScreenRect or DrawItems, since these
 * are worked out there.
 */
using System.Numerics;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.UI;

namespace Railhaul.Engine.Tests.UI;

public class CanvasScalingTests
{
    [Theory]
    [InlineData(1280, 720, 1f, 2f / 3f)]
    [InlineData(1920, 1080, 1f, 1f)]
    [InlineData(2560, 1440, 1f, 4f / 3f)]
    [InlineData(2560, 1440, 1.5f, 2f)]
    [InlineData(1280, 1440, 1f, 0.9428f)]
    public void Scale_follows_the_window_and_the_player_scale(int width, int height, float userScale, float expected)
    {
        // With a match of 0.5 the scale is the geometric mean of the two ratios, times the player
        // scale. For 1280×1440 that is the square root of 0.667 × 1.333, or 0.9428.
        Assert.Equal(expected, Canvas.ComputeScaleFactor(width, height, new Vector2(1920, 1080), 0.5f, userScale), 3);
    }

    [Fact]
    public void Resizing_the_window_keeps_a_corner_button_at_the_same_share_of_the_screen()
    {
        using var f = new UiFixture(1280, 720);
        var canvas = f.ScreenCanvas();
        var obj = f.Scene.CreateObject("Pause", canvas.Transform);
        var rt = obj.AddComponent<RectTransform>();
        // Anchored to the top right corner, the button keeps a 40 unit margin. At a scale of 2/3
        // its 120 units become 80 pixels, and its left edge lies 160 units (margin plus width)
        // from the right side.
        rt.Place(new Vector2(1, 0), new Vector2(-40, 40), new Vector2(120, 120));
        f.Ui.Layout();
        var small = rt.ScreenRect;

        f.Screen.Width = 2560;
        f.Screen.Height = 1440;
        f.Ui.Layout();
        var large = rt.ScreenRect;

        Assert.Equal(new Rect(1280 - 160 * (2f / 3f), 40 * (2f / 3f), 80, 80), small, RectComparer.Instance);
        Assert.Equal(new Rect(small.X * 2, small.Y * 2, small.Width * 2, small.Height * 2), large, RectComparer.Instance);
    }

    [Theory]
    [InlineData(0.5f, 0.75f)]
    [InlineData(3f, 2f)]
    [InlineData(1.25f, 1.25f)]
    public void Player_ui_scale_is_kept_between_75_and_200_percent(float asked, float kept)
    {
        using var f = new UiFixture();
        f.Ui.UserScale = asked;
        var canvas = f.ScreenCanvas();
        f.Ui.Layout();

        Assert.Equal(kept, f.Ui.UserScale);
        // The canvas scale equals the kept player scale only because the fixture's default window
        // has a base scale of 1.
        Assert.Equal(kept, canvas.ScaleFactor, 4);
    }

    // A card of the least room (70 % across, 80 % down of the 1920×1080 reference) in the middle of the screen:
    // it fills the room exactly where the scale is held down, and keeps the plain scale where there is room to spare.
    [Theory]
    [InlineData(1920, 1080, 1f, 1f)]
    [InlineData(1280, 720, 2f, 720f / 864f)]
    [InlineData(720, 1280, 1f, 720f / 1344f)]
    [InlineData(2560, 1080, 2f, 1080f / 864f)]
    [InlineData(2560, 1080, 1f, 1.1547f)]
    public void The_scale_is_held_down_so_that_the_least_room_fits_on_the_screen(int width, int height, float userScale, float expected)
    {
        using var f = new UiFixture(width, height);
        f.Ui.UserScale = userScale;
        f.Ui.LeastRoom = new Vector2(0.7f, 0.8f);
        var canvas = f.ScreenCanvas();
        var rt = f.Scene.CreateObject("Card", canvas.Transform).AddComponent<RectTransform>();
        rt.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1344, 864));
        rt.Pivot = new Vector2(0.5f, 0.5f);
        f.Ui.Layout();

        // At 1280×720 with a player scale of 2 the plain scale would be 1.333, but a height of 864
        // units allows only 720 / 864 = 0.833. At 2560×1080 with a player scale of 1 the limit is
        // 1.25, above the plain 1.1547, so nothing is held down.
        Assert.Equal(expected, canvas.ScaleFactor, 3);
        var card = rt.ScreenRect;
        // The hundredth of a pixel allows for float rounding where the card fills the screen
        // exactly.
        Assert.True(card.X >= -0.01f && card.Y >= -0.01f && card.Right <= width + 0.01f && card.Bottom <= height + 0.01f, $"{card} at {width}x{height}");
    }

    [Fact]
    public void World_panels_shrink_with_distance_and_the_nearer_one_is_drawn_last()
    {
        using var f = new UiFixture(1280, 720);
        var cam = f.Scene.CreateObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = Vector3.Zero;
        var near = WorldPanel(f, "Near", new Vector3(0, 0, 10));
        var far = WorldPanel(f, "Far", new Vector3(0, 0, 20));
        var behind = WorldPanel(f, "Behind", new Vector3(0, 0, -5));

        f.Ui.Layout();

        var nearRect = near.GetComponent<RectTransform>()!.ScreenRect;
        var farRect = far.GetComponent<RectTransform>()!.ScreenRect;
        // Twice the distance gives half the width, as in any perspective view.
        Assert.Equal(nearRect.Width / 2f, farRect.Width, 2);
        Assert.Equal(new Vector2(640, 360), nearRect.Center, new Vector2Comparer(0.01f));
        // Draw items are painted in order, so the far panel comes first for the near one to cover
        // it. The panel behind the camera is missing from the list.
        Assert.Equal(new[] { "Far", "Near" }, f.Ui.DrawItems.Select(i => i.Graphic.Name));
        Assert.False(behind.IsVisible);
    }

    [Fact]
    public void A_canvas_that_asks_for_more_room_across_is_drawn_smaller_than_the_rest_on_a_narrow_window()
    {
        using var f = new UiFixture(720, 1280);
        f.Ui.LeastRoom = new Vector2(0.5f, 0.5f);
        var hud = f.ScreenCanvas("Hud");
        var sheet = f.ScreenCanvas("Sheet");
        // The sheet asks for 0.9 × 1920 = 1728 units across, so a 720 pixel window holds it to
        // 0.417. The HUD's 960 units would allow 0.75, so it keeps its plain scale of 2/3.
        sheet.LeastRoom = new Vector2(0.9f, 0f);
        f.Ui.Layout();

        Assert.Equal(2f / 3f, hud.ScaleFactor, 3);
        Assert.Equal(720f / 1728f, sheet.ScaleFactor, 3);
    }

    // A 2-metre panel is as wide on the screen as the 3D scene draws 2 metres there, on a tall window where the camera
    // opens its vertical angle to keep its sides as well as on the window it is framed for.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void A_world_panel_is_as_big_as_the_scene_around_it(int width, int height)
    {
        using var f = new UiFixture(width, height);
        var cam = f.Scene.CreateObject("Camera").AddComponent<Camera>();
        cam.NarrowestAspect = 16f / 9f;
        var panel = WorldPanel(f, "Probe", new Vector3(0, 0, 10));
        f.Ui.Layout();

        // World +X points to the left on the screen for this camera, so the point at x = 1 is the
        // left edge and the subtraction below comes out positive.
        var left = cam.WorldToScreenPoint(new Vector3(1, 0, 10), f.Screen);
        var right = cam.WorldToScreenPoint(new Vector3(-1, 0, 10), f.Screen);
        Assert.Equal(right.X - left.X, panel.GetComponent<RectTransform>()!.ScreenRect.Width, 1);
    }

    [Fact]
    public void A_world_panel_wholly_off_the_screen_is_skipped_but_one_reaching_into_it_is_drawn()
    {
        using var f = new UiFixture(1280, 720);
        f.Scene.CreateObject("Camera").AddComponent<Camera>();
        var probe = WorldPanel(f, "Probe", new Vector3(0, 0, 10));
        f.Ui.Layout();
        // A first layout measures the scale at depth 10. It holds for the other panels because
        // they lie at the same depth, where pixels per metre don't change sideways.
        var pixelsPerMetre = probe.GetComponent<RectTransform>()!.ScreenRect.Width / 2f;

        // Centred 40 pixels beyond the side of the screen: half of its 2 metres still shows.
        var edge = WorldPanel(f, "Edge", new Vector3((640f + 40f) / pixelsPerMetre, 0, 10));
        var away = WorldPanel(f, "Away", new Vector3(60f, 0, 10));
        f.Ui.Layout();

        Assert.True(edge.IsVisible);
        var rect = edge.GetComponent<RectTransform>()!.ScreenRect;
        // Either side will do: the panel must cross an edge of the screen, and the next line makes
        // sure that part of it is still inside.
        Assert.True(rect.X < 0f || rect.X + rect.Width > 1280f);
        Assert.True(rect.X < 1280f && rect.X + rect.Width > 0f);
        Assert.False(away.IsVisible);
        Assert.DoesNotContain(f.Ui.DrawItems, i => i.Graphic.Name == "Away");
    }

    private static Canvas WorldPanel(UiFixture f, string name, Vector3 position)
    {
        var obj = f.Scene.CreateObject(name);
        obj.Transform.Position = position;
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        // 200×100 units make a panel of 2 by 1 metres, the width that the tests above count on.
        // The Image gives each panel one draw item, found by the object's name.
        canvas.Size = new Vector2(200, 100);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<Image>();
        return canvas;
    }

    private sealed class RectComparer : IEqualityComparer<Rect>
    {
        public static readonly RectComparer Instance = new();

        public bool Equals(Rect a, Rect b) =>
            MathF.Abs(a.X - b.X) < 0.01f && MathF.Abs(a.Y - b.Y) < 0.01f && MathF.Abs(a.Width - b.Width) < 0.01f && MathF.Abs(a.Height - b.Height) < 0.01f;

        /// <summary>
        /// Equality within a tolerance can't be matched by a hash of the values, as two near
        /// rectangles could hash apart. One constant keeps the contract that equal items have equal
        /// hashes.
        /// </summary>
        public int GetHashCode(Rect obj) => 0;
    }

    /// <summary>
    /// Compares by distance, so the tolerance is a radius around the expected point rather than a
    /// limit per axis.
    /// </summary>
    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < tolerance;

        public int GetHashCode(Vector2 obj) => 0;
    }
}
