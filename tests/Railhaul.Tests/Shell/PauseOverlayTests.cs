/*
 * Runs the pause overlay in a headless host, with keys and pointer set on the backend and frames
 * stepped by hand, so input counts only once a frame has run. Each test installs the overlay
 * itself, because a window control and stored settings have to be in place before
 * `PauseOverlay.Install` reads them. The helpers build on one another: `Click` finds a control's
 * centre and calls `Tap`, which plays three calls of `Frame`. Results are read from the overlay,
 * the world's clock and services, the fake window and the settings store.
 */
using System.Numerics;
using GameCore.UI.Pause;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Input;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.UI;

namespace Railhaul.Tests.Shell;

public sealed class PauseOverlayTests : IDisposable
{
    private readonly HeadlessBackend _backend = new();
    private readonly GameHost _host;
    /// <summary>
    /// Handed to the overlay at install, so a test can seed settings beforehand and read back what
    /// the overlay saved.
    /// </summary>
    private readonly InMemoryShellSettingsStore _store = new();

    public PauseOverlayTests()
    {
        _host = GameHost.CreateHeadless(backend: _backend);
        _host.World.Services.Register(new Screen { Width = 1920, Height = 1080 });
        // Gives the world an active scene, on which some tests hang their own canvas or menus.
        _host.World.CreateScene("Level");
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Escape_pauses_and_escape_again_restores_the_time_scale_the_game_had()
    {
        var overlay = PauseOverlay.Install(_host.World, _store);
        // Half speed, so that a resume which simply set the scale to 1 would fail.
        _host.World.Clock.TimeScale = 0.5f;

        PressEscape();
        Assert.True(overlay.IsPaused);
        Assert.Equal(0f, _host.World.Clock.TimeScale);
        Assert.True(overlay.ResumeButton!.GameObject.ActiveInHierarchy);

        PressEscape();
        Assert.False(overlay.IsPaused);
        Assert.Equal(0.5f, _host.World.Clock.TimeScale);
        Assert.False(overlay.ResumeButton.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Without_a_window_only_the_ui_scale_and_fps_rows_are_built()
    {
        // No `IWindowControl` is registered here, so the rows that would act on a window stay
        // null.
        var overlay = PauseOverlay.Install(_host.World, _store);

        Assert.Null(overlay.VolumeSlider);
        Assert.Null(overlay.FullscreenToggle);
        Assert.Null(overlay.VSyncToggle);
        Assert.NotNull(overlay.UiScaleSlider);
        Assert.NotNull(overlay.FpsToggle);
    }

    [Fact]
    public void Window_settings_go_through_the_window_control_and_are_stored()
    {
        var window = new FakeWindow();
        _host.World.Services.Register<IWindowControl>(window);
        // The volume and VSync differ from what a new `FakeWindow` holds (1 and true), so finding
        // them on the window proves that the install applied them.
        var stored = new ShellSettings { MasterVolume = 0.4f, VSync = false, UiScale = 1.25f };
        _store.Save(stored);

        var overlay = PauseOverlay.Install(_host.World, _store);
        Assert.Equal(0.4f, window.MasterVolume);
        Assert.False(window.VSync);
        Assert.Equal(1.25f, _host.World.Services.Require<UiSystem>().UserScale);

        PressEscape();
        Click(overlay.SettingsButton!.GetComponent<RectTransform>()!);
        Click(overlay.FullscreenToggle!.GetComponent<RectTransform>()!);
        Click(overlay.VSyncToggle!.GetComponent<RectTransform>()!);

        Assert.True(window.Fullscreen);
        Assert.True(window.VSync);
        // Read while the menu is still open: each change has to reach the store at the click, not
        // when the menu closes.
        var reloaded = _store.Load();
        Assert.True(reloaded.Fullscreen);
        Assert.True(reloaded.VSync);
        Assert.Equal("On", overlay.FullscreenToggle.GameObject.GetComponentInChildren<Text>()!.Value);
    }

    [Theory]
    [InlineData(null, 0, 0)] // a software rasteriser's default, until the player chooses
    [InlineData(null, 4, 4)]
    [InlineData(2, 0, 2)] // the player's choice over the default
    public void Anti_aliasing_starts_from_the_choice_or_the_window_default_and_the_row_steps_off_2x_4x(int? chosen, int windowDefault, int expected)
    {
        // `FakeWindow` starts at -1, so even an expected 0 has to be set by the install.
        var window = new FakeWindow { DefaultAntiAliasing = windowDefault };
        _host.World.Services.Register<IWindowControl>(window);
        _store.Save(new ShellSettings { AntiAliasing = chosen });

        var overlay = PauseOverlay.Install(_host.World, _store);
        Assert.Equal(expected, window.AntiAliasing);
        // The window's default is applied but not stored: a null choice stays null until the
        // player clicks the row.
        Assert.Equal(chosen, _store.Load().AntiAliasing);

        PressEscape();
        Click(overlay.SettingsButton!.GetComponent<RectTransform>()!);
        var caption = overlay.AntiAliasingToggle!.GameObject.GetComponentInChildren<Text>()!;
        var steps = new List<(int, string, int?)>();
        for (var i = 0; i < 3; i++)
        {
            Click(overlay.AntiAliasingToggle.GetComponent<RectTransform>()!);
            steps.Add((window.AntiAliasing, caption.Value, _store.Load().AntiAliasing));
        }

        int[] cycle = [0, 2, 4];
        var start = Array.IndexOf(cycle, expected);
        // The three values that follow the starting one, wrapping round. From 2 (index 1) they are
        // 4, 0 and 2, shown as "4x", "Off" and "2x", so the third click is back at the start.
        var seen = Enumerable.Range(1, 3).Select(k => cycle[(start + k) % 3]).Select(s => (s, s == 0 ? "Off" : $"{s}x", (int?)s));
        Assert.Equal(seen, steps);
    }

    [Fact]
    public void New_ui_scale_applies_when_the_pointer_lets_go_of_the_slider()
    {
        var overlay = PauseOverlay.Install(_host.World, _store);
        var ui = _host.World.Services.Require<UiSystem>();
        PressEscape();
        Click(overlay.SettingsButton!.GetComponent<RectTransform>()!);
        var track = overlay.UiScaleSlider!.GetComponent<RectTransform>()!.ScreenRect;
        // One pixel inside the right end, so that the pointer is still on the track.
        var right = new Vector2(track.Right - 1, track.Center.Y);

        Frame(track.Center, true);
        Frame(right, true);
        // The pointer is at the far end but still down, so the old scale must hold.
        Assert.Equal(1f, ui.UserScale);

        Frame(right, false);
        _host.RunFrame();

        // Compared to two decimals, since the pointer stopped a pixel short of the end.
        Assert.Equal(2f, ui.UserScale, 2);
        Assert.Equal(2f, _store.Load().UiScale, 2);
    }

    [Fact]
    public void Paused_backdrop_shields_the_game_ui_and_resume_clicks_through_to_the_game_again()
    {
        var overlay = PauseOverlay.Install(_host.World, _store);
        var ui = new UiBuilder(_host.World.ActiveScene);
        var hud = ui.ScreenCanvas("Hud");
        var gameClicks = 0;
        var gameButton = ui.Button("Upgrade", hud.Transform, Vector2.Zero, new Vector2(0, 0), new Vector2(300, 150), "Upgrade", onClick: () => gameClicks++);
        _host.RunFrame();
        // Taken after a frame has run, so that the new button has been laid out.
        var corner = gameButton.GetComponent<RectTransform>()!.ScreenRect.Center;

        PressEscape();
        Tap(corner);
        // The same point counts a click once the game is resumed, so this zero means the tap was
        // blocked, not that it missed the button.
        Assert.Equal(0, gameClicks);

        Click(overlay.ResumeButton!.GetComponent<RectTransform>()!);
        Assert.False(overlay.IsPaused);
        Tap(corner);
        Assert.Equal(1, gameClicks);
    }

    [Fact]
    public void Esc_on_the_settings_page_goes_back_to_the_menu_and_quit_closes_the_window()
    {
        var window = new FakeWindow();
        _host.World.Services.Register<IWindowControl>(window);
        var overlay = PauseOverlay.Install(_host.World, _store);
        PressEscape();
        Assert.True(overlay.QuitButton!.GameObject.ActiveInHierarchy);
        Assert.False(overlay.VolumeSlider!.GameObject.ActiveInHierarchy);

        Click(overlay.SettingsButton!.GetComponent<RectTransform>()!);
        Assert.True(overlay.IsSettingsOpen);
        Assert.True(overlay.VolumeSlider.GameObject.ActiveInHierarchy);
        Assert.False(overlay.ResumeButton!.GameObject.ActiveInHierarchy);

        // Esc goes back one level only: it leaves the settings page, and the game stays paused.
        PressEscape();
        Assert.True(overlay.IsPaused);
        Assert.False(overlay.IsSettingsOpen);

        Click(overlay.QuitButton.GetComponent<RectTransform>()!);
        Assert.True(window.Closed);
    }

    [Fact]
    public void Quit_without_a_window_stops_the_host()
    {
        var overlay = PauseOverlay.Install(_host.World, _store);
        PressEscape();
        Click(overlay.QuitButton!.GetComponent<RectTransform>()!);
        // With no window to close, quitting has to stop the host itself.
        Assert.True(_host.IsStopping);
    }

    // Menus open over the game, with their orders; Esc closes them from the top, then pauses, then resumes.
    [Theory]
    [InlineData(new[] { 20, 30, 40 }, "40,30,20,paused,resumed")]
    [InlineData(new[] { 30, 20 }, "30,20,paused,resumed")]
    [InlineData(new int[0], "paused,resumed")]
    public void Esc_closes_the_topmost_open_menu_before_it_pauses(int[] orders, string expected)
    {
        // The number decides which menu closes first, not the sequence of adding: with 20, 30, 40
        // the last one added closes first, with 30, 20 the first one added does.
        var overlay = PauseOverlay.Install(_host.World, _store);
        var seen = new List<string>();
        var holder = _host.World.ActiveScene.CreateObject("Menus");
        foreach (var order in orders)
        {
            // Declared inside the loop, so each menu's two lambdas share a flag of their own and
            // closing one leaves the others open.
            var open = true;
            EscapeCloses.Add(holder, order, () => open, () =>
            {
                open = false;
                seen.Add(order.ToString(System.Globalization.CultureInfo.InvariantCulture));
            });
        }

        // A closed menu is passed over.
        EscapeCloses.Add(holder, 99, () => false, () => seen.Add("closed menu"));
        // One press for each open menu, then one to pause and one to resume: five presses for
        // three menus.
        for (var i = 0; i < orders.Length + 2; i++)
        {
            // Kept from before the press, so that only a change is noted. A press that closes a
            // menu must leave the pause state alone, and adds just that menu's number.
            var paused = overlay.IsPaused;
            PressEscape();
            if (overlay.IsPaused != paused)
            {
                seen.Add(overlay.IsPaused ? "paused" : "resumed");
            }
        }

        Assert.Equal(expected, string.Join(',', seen));
    }

    // Presses Esc for one frame, then lets the panel's pop-in settle.
    private void PressEscape()
    {
        _backend.KeysDown.Add(Key.Escape);
        _host.RunFrame();
        _backend.KeysDown.Remove(Key.Escape);
        _host.RunFrames(30);
    }

    /// <summary>
    /// The pointer's place and button stay set on the backend after the call, so later frames see
    /// them until the next call.
    /// </summary>
    private void Frame(Vector2 pointer, bool down)
    {
        _backend.Pointer = pointer;
        _backend.PointerDown = down;
        _host.RunFrame();
    }

    private void Tap(Vector2 pointer)
    {
        // The pointer first arrives with the button up, so the press begins on the target; the
        // last frame lets go there, which completes the click.
        Frame(pointer, false);
        Frame(pointer, true);
        Frame(pointer, false);
    }

    private void Click(RectTransform target)
    {
        // Lets a page that has just opened be laid out before the target's place on the screen is
        // read.
        _host.RunFrame();
        Tap(target.ScreenRect.Center);
    }
}
