using System.Globalization;
using System.Numerics;
using GameCore.Editor;
using GameCore.UI.Cheats;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Input;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Storage;
using Railhaul.Engine.UI;

namespace GameCore.UI.Pause;

/// <summary>
/// The desktop pause menu. Esc first closes the topmost open game menu (see <see cref="EscapeCloses"/>); with none
/// open it stops game time (time scale 0) and shows a "Paused" card with Resume, Settings and Quit. Settings shows
/// master volume, UI scale (75 % to 200 %), fullscreen, vsync, anti-aliasing (off, 2×, 4×: the default is off on a
/// software rasteriser, else 4×, until the player chooses) and FPS-counter settings with a Back button; Esc there
/// goes back to the card, and Esc on the card, or Resume, restores the time scale the game had. Quit asks the
/// window to close (the host to stop, without a window). The window's rows are shown only when a window control is
/// registered (not headless). Settings apply at once and are saved to the store on each change; a new UI scale
/// applies when the pointer lets go of its slider, so the panel does not resize under the drag.
/// </summary>
public sealed class PauseOverlay : Component
{
    public const int OverlaySortingOrder = 1000;

    private const float RowHeight = 96f;
    private const float CardWidth = 760f;
    private const float HeaderHeight = 140f;
    private const float FooterHeight = 170f;
    private const float MenuButtonHeight = 110f;
    private const float MenuButtonWidth = 210f;
    private const float MenuButtonGap = 24f;
    private const float MenuHeight = 440f;
    private const float CardRadius = 44f;
    private const float PopInSeconds = 0.3f;

    /// <summary>A card's title, down from its top edge, and the room left and right of it, together.</summary>
    private const float TitleTop = 30f;
    private const float TitleHeight = 90f;
    private const float TitleRoom = 80f;

    /// <summary>The room left and right of the line and of a settings row, together; a row's gap under it.</summary>
    private const float RowRoom = 100f;
    private const float LineHeight = 60f;
    private const float RowGap = 12f;

    /// <summary>The menu's buttons and the settings' back button, up from the card's bottom edge.</summary>
    private const float ButtonsBottom = 44f;
    private static readonly Vector2 BackSize = new(380f, 110f);

    /// <summary>The developer's edit button, in from the menu card's top-right corner.</summary>
    private const float EditInset = 28f;
    private static readonly Vector2 EditSize = new(150f, 76f);

    // A slider row's value and slider, and a toggle row's button, at the row's right end.
    private const float ValueInset = 330f;
    private static readonly Vector2 ValueSize = new(110f, 60f);
    private const float SliderInset = 12f;
    private static readonly Vector2 SliderSize = new(290f, 22f);
    private static readonly Vector2 ToggleSize = new(150f, 68f);

    /// <summary>The FPS counter, this far under the LEVEL pill.</summary>
    private const float FpsGap = 12f;
    private static readonly Vector2 FpsSize = new(200f, 56f);

    private static readonly Color ToggleOff = Color.FromHex("#AEB8C4");

    [NonSerialized]
    private readonly string?[] _fpsTexts = new string?[1000];

    [NonSerialized]
    private readonly string?[] _percentTexts = new string?[201];

    [NonSerialized]
    private IShellSettingsStore _store = new InMemoryShellSettingsStore();

    [NonSerialized]
    private ShellSettings _settings = new();

    [NonSerialized]
    private IWindowControl? _window;

    [NonSerialized]
    private UiSystem? _ui;

    [NonSerialized]
    private GameObject? _panel;

    [NonSerialized]
    private UiAnimator? _cardAnimator;

    [NonSerialized]
    private GameObject? _menuCard;

    [NonSerialized]
    private GameObject? _settingsCard;

    [NonSerialized]
    private Text? _fpsLabel;

    [NonSerialized]
    private Text? _uiScaleValue;

    [NonSerialized]
    private Text? _volumeValue;

    [NonSerialized]
    private float _pendingUiScale = float.NaN;

    [NonSerialized]
    private float _timeScaleBefore = 1f;

    [NonSerialized]
    private float _fpsTimer;

    [NonSerialized]
    private int _fpsFrames;

    public bool IsPaused { get; private set; }

    /// <summary>The settings as they are now (changes go through the overlay's controls).</summary>
    public ShellSettings Settings => _settings;

    public Button? ResumeButton { get; private set; }

    /// <summary>Opens the settings page of the pause menu.</summary>
    public Button? SettingsButton { get; private set; }

    public Button? QuitButton { get; private set; }

    /// <summary>
    /// Opens the level editor on the level being played; shown only with developer cheats, and only over a level
    /// the editor can open (see <see cref="InGameEditor"/>).
    /// </summary>
    public Button? EditButton { get; private set; }

    /// <summary>Goes back from the settings page to the pause menu.</summary>
    public Button? BackButton { get; private set; }

    /// <summary>Whether the paused game shows the settings page rather than the menu.</summary>
    public bool IsSettingsOpen => IsPaused && _settingsCard is { ActiveSelf: true };

    public Slider? VolumeSlider { get; private set; }

    public Slider? UiScaleSlider { get; private set; }

    public Button? FullscreenToggle { get; private set; }

    public Button? VSyncToggle { get; private set; }

    public Button? FpsToggle { get; private set; }

    public Button? AntiAliasingToggle { get; private set; }

    /// <summary>
    /// Builds the overlay in the objects that persist across scene loads and applies the stored settings; without
    /// a <paramref name="store"/> they are kept in the world's preference store, which must be the one on the disk
    /// by now, since the settings are read here.
    /// </summary>
    public static PauseOverlay Install(World world, IShellSettingsStore? store = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.FindObjectOfType<PauseOverlay>(includeInactive: true) is { } existing)
        {
            return existing;
        }

        var root = world.ActiveScene.CreateObject("PauseOverlay");
        world.DontDestroyOnLoad(root);
        var overlay = root.AddComponent<PauseOverlay>();
        overlay._store = store ?? (world.Services.Get<IPreferenceStore>() is { } preferences
            ? new PreferenceShellSettingsStore(preferences)
            : new InMemoryShellSettingsStore());
        overlay._settings = overlay._store.Load();
        overlay._window = world.Services.Get<IWindowControl>();
        overlay._ui = UiSystem.Install(world);
        overlay._ui.LeastRoom = Hud.HudStyle.LeastRoom;
        overlay.Build(world.PersistentScene);
        overlay.ApplyAll();
        return overlay;
    }

    public void Toggle()
    {
        if (IsPaused)
        {
            Resume();
        }
        else
        {
            Pause();
        }
    }

    public void Pause()
    {
        if (IsPaused)
        {
            return;
        }

        IsPaused = true;
        _timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        RefreshControls();
        ShowSettings(false);
        EditButton!.GameObject.SetActive(World.Services.Get<DeveloperCheats>() is { Enabled: true }
            && World.Services.Get<InGameEditor>() is { } editor && editor.CanEdit(World.ActiveSceneName));
        _panel!.SetActive(true);
        _cardAnimator!.SetBool(PopIn, true);
    }

    /// <summary>Shows the settings page (true) or the menu (false) of the paused game.</summary>
    public void ShowSettings(bool settings)
    {
        _settingsCard!.SetActive(settings);
        _menuCard!.SetActive(!settings);
        if (!settings)
        {
            ApplyPendingUiScale();
        }
    }

    /// <summary>Ends the game: the window closes (without one, the host stops).</summary>
    public void Quit()
    {
        if (_window is not null)
        {
            _window.Close();
        }
        else
        {
            World.Services.Get<GameHost>()?.Quit();
        }
    }

    /// <summary>
    /// What Esc does: on the settings page, back to the menu; while paused, resume; else close the topmost open
    /// game menu, and pause only when none is open.
    /// </summary>
    public void OnEscape()
    {
        if (IsSettingsOpen)
        {
            ShowSettings(false);
        }
        else if (IsPaused)
        {
            Resume();
        }
        else if (!EscapeCloses.CloseTopmost(World))
        {
            Pause();
        }
    }

    /// <summary>Leaves the game for the level editor on its level; the editor's own Esc returns from its play-tests.</summary>
    public void OpenEditor()
    {
        if (World.Services.Get<InGameEditor>() is not { } editor)
        {
            return;
        }

        Resume();
        if (editor.Open(World))
        {
            GameObject.SetActive(false);
        }
    }

    public void Resume()
    {
        if (!IsPaused)
        {
            return;
        }

        IsPaused = false;
        Time.TimeScale = _timeScaleBefore;
        _panel!.SetActive(false);
        _cardAnimator!.SetBool(PopIn, false);
        ApplyPendingUiScale();
    }

    protected override void OnUpdate()
    {
        if (Input.IsKeyPressed(Key.Escape))
        {
            OnEscape();
        }

        if (!float.IsNaN(_pendingUiScale) && !Input.PointerDown)
        {
            ApplyPendingUiScale();
        }

        UpdateFps();
    }

    private static int PopIn => NameHash.Of("Visible");

    private void Build(Scene scene)
    {
        var ui = new UiBuilder(scene);
        var canvas = ui.ScreenCanvas("PauseCanvas", OverlaySortingOrder);
        canvas.Transform.SetParent(Transform, false);

        _panel = ui.Stretch("Panel", canvas.Transform).GameObject;
        var dim = _panel.AddComponent<Image>();
        dim.Color = new Color(0.04f, 0.07f, 0.14f, 0.55f);

        // The buttons stand in a row along the card's foot, under a line on how to go on.
        var menu = Card(ui, "Card", MenuHeight, "Paused");
        var line = ui.Label("Line", ui.Rect("LineRow", menu.Transform, new Vector2(0.5f, 0), new Vector2(0, HeaderHeight), new Vector2(CardWidth - RowRoom, LineHeight), new Vector2(0.5f, 0)).Transform, "Esc or Resume goes back to the game", 34, ToggleOff);
        line.Bold = false;
        _menuCard = menu.GameObject;
        _cardAnimator = menu.GameObject.AddComponent<UiAnimator>();
        _cardAnimator.UseUnscaledTime = true;
        _cardAnimator.PopInDuration = PopInSeconds;
        ResumeButton = MenuButton(ui, menu.Transform, 0, "Resume", UiBuilder.AccentColor, Resume);
        SettingsButton = MenuButton(ui, menu.Transform, 1, "Settings", ToggleOff, () => ShowSettings(true));
        QuitButton = MenuButton(ui, menu.Transform, 2, "Quit", Color.FromHex("#F25C54"), Quit);

        // A developer's way into the editor, in the card's top corner apart from the player's buttons.
        EditButton = ui.Button("Edit", menu.Transform, new Vector2(1, 0), new Vector2(-EditInset, EditInset), EditSize, "Edit", Color.FromHex("#8E7CC3"), OpenEditor);
        EditButton.GetComponent<RectTransform>()!.Pivot = new Vector2(1, 0);
        EditButton.GameObject.SetActive(false);

        var rows = 2 + (_window is null ? 0 : 4);
        var card = Card(ui, "SettingsCard", HeaderHeight + (rows * RowHeight) + FooterHeight, "Settings");
        _settingsCard = card.GameObject;
        var y = HeaderHeight;
        if (_window is not null)
        {
            VolumeSlider = SliderRow(ui, card.Transform, y, "Master volume", 0, 100, out _volumeValue);
            VolumeSlider.OnValueChanged.AddListener(v =>
            {
                _settings.MasterVolume = v / 100f;
                ApplyWindow();
                ShowPercent(_volumeValue, v);
                Save();
            });
            y += RowHeight;
        }

        UiScaleSlider = SliderRow(ui, card.Transform, y, "UI scale", 75, 200, out _uiScaleValue);
        UiScaleSlider.OnValueChanged.AddListener(v =>
        {
            _pendingUiScale = v / 100f;
            ShowPercent(_uiScaleValue, v);
        });
        y += RowHeight;

        if (_window is not null)
        {
            FullscreenToggle = ToggleRow(ui, card.Transform, y, "Fullscreen", () =>
            {
                _settings.Fullscreen = !_settings.Fullscreen;
                ApplyWindow();
                Save();
            });
            y += RowHeight;
            VSyncToggle = ToggleRow(ui, card.Transform, y, "VSync", () =>
            {
                _settings.VSync = !_settings.VSync;
                ApplyWindow();
                Save();
            });
            y += RowHeight;
            AntiAliasingToggle = ToggleRow(ui, card.Transform, y, "Anti-aliasing", () =>
            {
                _settings.AntiAliasing = ShellSettings.NextAntiAliasing(_window.AntiAliasing);
                ApplyWindow();
                Save();
            });
            y += RowHeight;
        }

        FpsToggle = ToggleRow(ui, card.Transform, y, "FPS counter", () =>
        {
            _settings.ShowFps = !_settings.ShowFps;
            _fpsLabel!.GameObject.SetActive(_settings.ShowFps);
            Save();
        });

        BackButton = ui.Button("Back", card.Transform, new Vector2(0.5f, 1), new Vector2(0, -ButtonsBottom), BackSize, "Back", onClick: () => ShowSettings(false));
        BackButton.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1);
        _settingsCard.SetActive(false);
        _panel.SetActive(false);

        var fpsCanvas = ui.ScreenCanvas("FpsCanvas", OverlaySortingOrder + 1);
        fpsCanvas.Transform.SetParent(Transform, false);
        // Right-aligned under the LEVEL pill, in the right column's gap above the menu buttons; the top-left is the load counter's.
        var fpsPlace = new Vector2(Hud.GameHud.MoneyPosition.X, LevelUi.LevelNumberBottom + FpsGap);
        _fpsLabel = ui.Label("Fps", ui.Rect("FpsCorner", fpsCanvas.Transform, new Vector2(1, 0), fpsPlace, FpsSize).Transform, "", 34, Color.White, TextAnchor.MiddleRight);
        _fpsLabel.OutlineColor = new Color(0, 0, 0, 0.75f);
        _fpsLabel.OutlineWidth = 2.5f;
        _fpsLabel.GameObject.AddComponent<HudZone>();
    }

    private Image Card(UiBuilder ui, string name, float height, string title)
    {
        var card = ui.Panel(name, _panel!.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardWidth, height), radius: CardRadius);
        card.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        var label = ui.Label("Title", ui.Rect("TitleRow", card.Transform, new Vector2(0.5f, 0), new Vector2(0, TitleTop), new Vector2(CardWidth - TitleRoom, TitleHeight), new Vector2(0.5f, 0)).Transform, title, 72);
        label.ShadowColor = new Color(0, 0, 0, 0.12f);
        return card;
    }

    private static Button MenuButton(UiBuilder ui, Transform card, int index, string caption, Color color, Action onClick)
    {
        var x = (index - 1) * (MenuButtonWidth + MenuButtonGap);
        var button = ui.Button(caption, card, new Vector2(0.5f, 1), new Vector2(x, -ButtonsBottom), new Vector2(MenuButtonWidth, MenuButtonHeight), caption, color, onClick);
        button.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1);
        return button;
    }

    private static Slider SliderRow(UiBuilder ui, Transform card, float y, string name, float min, float max, out Text value)
    {
        var row = Row(ui, card, y, name);
        value = ui.Label("Value", ui.Rect("ValueBox", row, new Vector2(1, 0.5f), new Vector2(-ValueInset, 0), ValueSize, new Vector2(1, 0.5f)).Transform, "", 34, alignment: TextAnchor.MiddleRight);
        var slider = ui.Slider(name, row, new Vector2(1, 0.5f), new Vector2(-SliderInset, 0), SliderSize, min, max, min, wholeNumbers: true);
        slider.GetComponent<RectTransform>()!.Pivot = new Vector2(1, 0.5f);
        return slider;
    }

    private static Button ToggleRow(UiBuilder ui, Transform card, float y, string name, Action onClick)
    {
        var row = Row(ui, card, y, name);
        var toggle = ui.Button(name, row, new Vector2(1, 0.5f), Vector2.Zero, ToggleSize, "Off", onClick: onClick);
        toggle.GetComponent<RectTransform>()!.Pivot = new Vector2(1, 0.5f);
        // The builder sizes a caption to the button's height; on a short toggle that reads smaller than the row's name.
        toggle.GameObject.GetComponentInChildren<Text>()!.FontSize = 36;
        return toggle;
    }

    private static Transform Row(UiBuilder ui, Transform card, float y, string name)
    {
        var row = ui.Rect(name + "Row", card, new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(CardWidth - RowRoom, RowHeight - RowGap), new Vector2(0.5f, 0));
        ui.Label("Name", row.Transform, name, 38, alignment: TextAnchor.MiddleLeft);
        return row.Transform;
    }

    private static void ShowToggle(Button? toggle, bool on)
    {
        if (toggle is null || toggle.GetComponent<Image>() is not { } body)
        {
            return;
        }

        var color = on ? UiBuilder.AccentColor : ToggleOff;
        body.Color = color;
        body.ShadowColor = new Color(color.R * 0.62f, color.G * 0.62f, color.B * 0.62f, 1f);
        toggle.GameObject.GetComponentInChildren<Text>(includeInactive: true)!.Value = on ? "On" : "Off";
    }

    private void ShowPercent(Text? label, float value)
    {
        if (label is null)
        {
            return;
        }

        var v = Math.Clamp((int)MathF.Round(value), 0, _percentTexts.Length - 1);
        label.Value = _percentTexts[v] ??= v.ToString(CultureInfo.InvariantCulture) + " %";
    }

    private void RefreshControls()
    {
        if (VolumeSlider is not null)
        {
            VolumeSlider.SetValueWithoutNotify(MathF.Round(_settings.MasterVolume * 100f));
            ShowPercent(_volumeValue, VolumeSlider.Value);
        }

        UiScaleSlider!.SetValueWithoutNotify(MathF.Round(_settings.UiScale * 100f));
        ShowPercent(_uiScaleValue, UiScaleSlider.Value);
        ShowToggle(FullscreenToggle, _settings.Fullscreen);
        ShowToggle(VSyncToggle, _settings.VSync);
        ShowToggle(FpsToggle, _settings.ShowFps);
        ShowAntiAliasing();
    }

    private void ApplyAll()
    {
        _ui!.UserScale = _settings.UiScale;
        ApplyWindow();
        _fpsLabel!.GameObject.SetActive(_settings.ShowFps);
        RefreshControls();
    }

    private void ApplyWindow()
    {
        if (_window is null)
        {
            return;
        }

        _window.MasterVolume = _settings.MasterVolume;
        _window.VSync = _settings.VSync;
        _window.AntiAliasing = _settings.AntiAliasing ?? _window.DefaultAntiAliasing;
        if (_window.Fullscreen != _settings.Fullscreen)
        {
            _window.Fullscreen = _settings.Fullscreen;
        }

        ShowToggle(FullscreenToggle, _settings.Fullscreen);
        ShowToggle(VSyncToggle, _settings.VSync);
        ShowAntiAliasing();
    }

    // Lit while anti-aliasing is on; the caption says how much. A change shows from the next frame.
    private void ShowAntiAliasing()
    {
        if (_window is null)
        {
            return;
        }

        var samples = _window.AntiAliasing;
        ShowToggle(AntiAliasingToggle, samples > 0);
        AntiAliasingToggle!.GameObject.GetComponentInChildren<Text>(includeInactive: true)!.Value = samples switch
        {
            0 => "Off",
            2 => "2x",
            _ => "4x",
        };
    }

    private void ApplyPendingUiScale()
    {
        if (float.IsNaN(_pendingUiScale))
        {
            return;
        }

        _settings.UiScale = _pendingUiScale;
        _pendingUiScale = float.NaN;
        _ui!.UserScale = _settings.UiScale;
        Save();
    }

    private void Save() => _store.Save(_settings);

    private void UpdateFps()
    {
        if (!_settings.ShowFps)
        {
            return;
        }

        _fpsFrames++;
        _fpsTimer += Time.UnscaledDeltaTime;
        if (_fpsTimer < 0.5f)
        {
            return;
        }

        var fps = _window?.MeasuredFps ?? (int)MathF.Round(_fpsFrames / _fpsTimer);
        fps = Math.Clamp(fps, 0, _fpsTexts.Length - 1);
        _fpsLabel!.Value = _fpsTexts[fps] ??= fps.ToString(CultureInfo.InvariantCulture) + " FPS";
        _fpsTimer = 0f;
        _fpsFrames = 0;
    }
}
