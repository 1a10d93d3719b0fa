/*
 * Checks how pointer input is shared between the UI and the game, and how buttons, click listeners
 * and sliders respond. Most tests drive a UiFixture one frame at a time, giving the pointer's
 * place and state for each. A press belongs to whatever it began on until it is released, and a
 * TouchProbe in the scene shows which touches are left for driving. The later tests change the
 * tree between two frames and expect the next press to follow the new layout.
 */
using System.Numerics;
using Railhaul.Engine.Input;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;

namespace Railhaul.Engine.Tests.UI;

public class UiInputTests
{
    /// <summary>
    /// The centre of a default 200×100 button placed at the canvas origin; OffButton is well
    /// outside it.
    /// </summary>
    private static readonly Vector2 OnButton = new(100, 50);
    private static readonly Vector2 OffButton = new(1000, 800);

    /// <summary>Records what a driving component sees of the primary touch in its per-frame hook.</summary>
    private sealed class TouchProbe : Component
    {
        public List<string> Seen { get; } = new();

        /// <summary>
        /// Adds one entry per frame: P for pressed, H for held, R for released, so \"PH-\" is the
        /// frame in which a touch begins.
        /// </summary>
        protected internal override void OnUpdate() =>
            Seen.Add($"{(Input.TouchPressed ? "P" : "-")}{(Input.TouchHeld ? "H" : "-")}{(Input.TouchReleased ? "R" : "-")}");
    }

    [Fact]
    public void Press_that_begins_on_a_button_clicks_it_and_does_not_drive()
    {
        using var f = new UiFixture();
        var button = f.ButtonAt("Upgrade", f.ScreenCanvas(), 0, 0);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var probe = f.Scene.CreateObject("Train").AddComponent<TouchProbe>();

        f.Frame(OnButton, false);
        f.Frame(OnButton, true);
        Assert.True(button.IsPressed);
        // Leaving the button while held does not lose the press: coming back before the release
        // still gives the click.
        f.Frame(OffButton, true);
        f.Frame(OnButton, true);
        f.Frame(OnButton, false);

        Assert.Equal(1, clicks);
        // Five frames and no touch in any, not even while the pointer was off the button.
        Assert.Equal(new[] { "---", "---", "---", "---", "---" }, probe.Seen);
        // Ownership must end with the release, or the next press elsewhere could not drive.
        Assert.False(f.World.Input.PressOwnedByUi);
    }

    [Fact]
    public void Press_elsewhere_drives_and_releasing_over_the_button_does_not_click_it()
    {
        using var f = new UiFixture();
        var button = f.ButtonAt("Upgrade", f.ScreenCanvas(), 0, 0);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var probe = f.Scene.CreateObject("Train").AddComponent<TouchProbe>();

        f.Frame(OffButton, true);
        f.Frame(OnButton, true);
        f.Frame(OnButton, false);

        Assert.Equal(0, clicks);
        // The touch goes on driving over the button, because it began outside it.
        Assert.Equal(new[] { "PH-", "-H-", "--R" }, probe.Seen);
    }

    [Fact]
    public void Dragging_off_the_button_before_release_cancels_the_click()
    {
        using var f = new UiFixture();
        var button = f.ButtonAt("Upgrade", f.ScreenCanvas(), 0, 0);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        f.Frame(OnButton, true);
        f.Frame(OffButton, true);
        f.Frame(OffButton, false);

        Assert.Equal(0, clicks);
        Assert.Null(f.Ui.Pressed);
    }

    [Fact]
    public void Space_bar_still_drives_while_the_ui_owns_the_pointer_press()
    {
        using var f = new UiFixture();
        f.ButtonAt("Upgrade", f.ScreenCanvas(), 0, 0);
        var probe = f.Scene.CreateObject("Train").AddComponent<TouchProbe>();

        f.Frame(OnButton, true);
        // Frame sets only the pointer, so the key and the touch it stands for are set by hand and
        // last until cleared.
        f.Backend.TouchDown = true;
        f.Backend.KeysDown.Add(Key.Space);
        f.Frame(OnButton, true);
        f.Frame(OnButton, false);
        f.Backend.TouchDown = false;
        f.Backend.KeysDown.Clear();
        f.Frame(OnButton, false);

        // The UI's press hides the first frame. Space then starts a touch of its own, which
        // outlasts the pointer's release in the third frame and ends in the fourth.
        Assert.Equal(new[] { "---", "PH-", "-H-", "--R" }, probe.Seen);
    }

    [Fact]
    public void Listeners_can_be_added_removed_one_by_one_and_removed_all()
    {
        // The button needs no scene or host, since Invoke calls the listeners directly.
        var button = new Button();
        var calls = new List<string>();
        void A() => calls.Add("a");
        void B() => calls.Add("b");
        button.OnClick.AddListener(A);
        button.OnClick.AddListener(B);
        // The same listener added twice is called twice.
        button.OnClick.AddListener(A);

        button.OnClick.Invoke();
        // Only one of the two A entries goes, and it is the later one: the next call gives a, b
        // and not b, a. Delegates made from the same local function compare equal, which is how
        // the entry is found.
        Assert.True(button.OnClick.RemoveListener(A));
        button.OnClick.Invoke();
        button.OnClick.RemoveAllListeners();
        button.OnClick.Invoke();

        Assert.Equal(new[] { "a", "b", "a", "a", "b" }, calls);
        // RemoveAllListeners has emptied the list, so there is nothing to remove and the result is
        // false.
        Assert.False(button.OnClick.RemoveListener(B));
    }

    [Fact]
    public void Failing_click_handler_is_logged_and_the_frame_goes_on()
    {
        var capture = new Railhaul.Engine.Logging.LogCapture();
        using var f = new UiFixture();
        f.Host.Log.AddSink(capture);
        var button = f.ButtonAt("Broken", f.ScreenCanvas(), 0, 0);
        var later = 0;
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        var probe = f.Scene.CreateObject("Train").AddComponent<TouchProbe>();

        f.Tap(OnButton);
        later = probe.Seen.Count;

        // Tap takes three frames and the click comes with the release in the last, so a count of 3
        // shows that the probe was still updated in the frame whose handler threw.
        Assert.Equal(3, later);
        // The entry must carry both the exception's message and the button's name, so that the log
        // tells which button failed.
        Assert.Contains(capture.Entries, e => e.Message.Contains("boom", StringComparison.Ordinal) && e.Message.Contains("Broken", StringComparison.Ordinal));
    }

    [Fact]
    public void Slider_follows_the_drag_within_its_range_in_whole_numbers()
    {
        using var f = new UiFixture();
        var canvas = f.ScreenCanvas();
        var obj = f.Element("Volume", canvas, 100, 100, 400, 40);
        obj.AddComponent<Image>();
        var fill = f.Element("Fill", obj, 0, 0, 0, 0).GetComponent<RectTransform>()!;
        var slider = obj.AddComponent<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = 100;
        slider.WholeNumbers = true;
        slider.FillRect = fill;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        f.Frame(new(200, 120), true);
        f.Frame(new(333, 120), true);
        f.Frame(new(900, 120), true);
        f.Frame(new(900, 120), false);

        // The slider starts at x = 100 and is 400 wide: 200 gives 0.25 and 25, 333 gives 58.25
        // rounded to 58, and 900 is past the end and held at 100. The release changes no value, so
        // it adds no fourth entry.
        Assert.Equal(new[] { 25f, 58f, 100f }, seen);
        Assert.Equal(1f, fill.AnchorMax.X);
        // Values set from code are held to the range as well: -5 becomes MinValue.
        slider.Value = -5;
        Assert.Equal(0f, slider.Value);
    }

    // The input step hit-tests the layout the window last drew unless something it was made from changed since.
    // Each change here is made between two frames, after the layout that still shows the old place; the press
    // that follows must find the button where the change put it, and nothing where it was.
    public static TheoryData<string, float, float> ChangesBetweenFrames() => new()
    {
        { "moved", 700, 50 },
        { "placed anew", 1100, 450 },
        { "resized", 300, 150 },
        { "parent moved", 400, 350 },
        { "re-parented", 1600, 950 },
        { "shown", 100, 50 },
        { "scaled up", 300, 150 },
    };

    /// <summary>
    /// Each point lies inside the button only after its change. Moved by 600, for example, the
    /// button spans x 600 to 800, so (700, 50) hits it; at 400×200, (300, 150) is inside where the
    /// old 200×100 was not.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChangesBetweenFrames))]
    public void A_press_after_a_change_between_frames_finds_the_button_where_the_change_put_it(string change, float x, float y)
    {
        using var f = new UiFixture();
        var canvas = f.ScreenCanvas();
        var holder = f.Element("Holder", canvas, 0, 0, 1920, 1080);
        var far = f.Element("Far", canvas, 1500, 900, 300, 150);
        var button = f.ButtonAt("Upgrade", holder.GetComponent<RectTransform>()!, 0, 0);
        var rect = button.GetComponent<RectTransform>()!;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        if (change == "shown")
        {
            // Hidden before the first frame, so that the layout drawn there has no button at all.
            button.GameObject.SetActive(false);
        }

        // Draws the old layout with the pointer up, which the change below must make stale.
        f.Frame(OffButton, false);
        switch (change)
        {
            case "moved":
                rect.AnchoredPosition = new Vector2(600, 0);
                break;
            case "placed anew":
                rect.Place(Vector2.Zero, new Vector2(1000, 400), new Vector2(200, 100));
                break;
            case "resized":
                rect.SizeDelta = new Vector2(400, 200);
                break;
            case "parent moved":
                holder.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(300, 300);
                break;
            case "re-parented":
                // With worldPositionStays false the button keeps its local place, so it lands at
                // Far's corner, (1500, 900).
                button.Transform.SetParent(far.Transform, worldPositionStays: false);
                break;
            case "shown":
                button.GameObject.SetActive(true);
                break;
            case "scaled up":
                f.Ui.UserScale = 2f;
                break;
        }

        f.Frame(new Vector2(x, y), true);
        f.Frame(new Vector2(x, y), false);

        Assert.Equal(1, clicks);
        // Only these four changes leave the old spot empty. Resized, shown or scaled up, the
        // button still covers (100, 50), and a tap there would rightly click again.
        if (change is "moved" or "placed anew" or "parent moved" or "re-parented")
        {
            f.Tap(OnButton);
            Assert.Equal(1, clicks);
        }
    }

    [Fact]
    public void A_button_hidden_or_covered_between_frames_takes_no_press()
    {
        using var f = new UiFixture();
        var canvas = f.ScreenCanvas();
        var hidden = f.ButtonAt("Hidden", canvas, 0, 0);
        var covered = f.ButtonAt("Covered", canvas, 600, 0);
        var clicks = 0;
        hidden.OnClick.AddListener(() => clicks++);
        covered.OnClick.AddListener(() => clicks++);

        f.Frame(OffButton, false);
        hidden.GameObject.SetActive(false);
        // The sheet is a later sibling spanning x 500 to 900, so it lies over the covered button
        // and, having no button of its own, swallows the press at (700, 50).
        f.Element("Sheet", canvas, 500, 0, 400, 300).AddComponent<Image>();
        f.Frame(OnButton, true);
        f.Frame(OnButton, false);
        f.Frame(new Vector2(700, 50), true);
        f.Frame(new Vector2(700, 50), false);

        Assert.Equal(0, clicks);
    }
}
