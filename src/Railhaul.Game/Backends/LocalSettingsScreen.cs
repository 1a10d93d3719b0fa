/*
 * Builds the ad settings card in code and keeps it in step with the ads and A/B services it is
 * given. Build must run before the first activation: it stores the services and creates the
 * widgets that Refresh writes to. Show and Close only toggle the scene object; OnEnable and
 * OnDisable do the real work, so a direct SetActive pauses and resumes the game just the same.
 * Each button changes its service first, then calls Refresh, which reads the state back instead of
 * keeping a copy here.
 */
using System.Numerics;
using GameCore.UI.Cheats;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;
using Zelvo;

namespace GameCore.Backends;

/// <summary>
/// The local SDK's settings screen: switches ads on or off, shows the player's A/B sample and draws a new
/// one (those two only in a run with the developer panel), and closes. It is open while its scene object is active; like the ads it pauses the game and
/// owns the input while open, however it was opened or closed.
/// </summary>
public sealed class LocalSettingsScreen : Component, IZelvoSettingManager
{
    /// <summary>
    /// Also passed to EscapeCloses by LocalZelvoSdk.Install, so the canvas and the escape handling
    /// share one order.
    /// </summary>
    public const int OverlaySortingOrder = 950;

    private const float CardWidth = 860f;
    private const float RowHeight = 100f;

    private static readonly Color OffColor = Color.FromHex("#AEB8C4");
    private static readonly Color ResetColor = Color.FromHex("#3FA7F5");

    [NonSerialized]
    private ModalPause? _modal;

    [NonSerialized]
    private LocalAdsService? _ads;

    [NonSerialized]
    private LocalAbTesting? _abTesting;

    [NonSerialized]
    private Text? _sampleLabel;

    /// <summary>
    /// True between this screen's Enter and its Exit. ModalPause counts its holders, so an
    /// unmatched call would leave the game paused or resume it under another open screen.
    /// </summary>
    [NonSerialized]
    private bool _holdsModal;

    public Button? AdsToggle { get; private set; }

    public Button? ResetSampleButton { get; private set; }

    public Button? CloseButton { get; private set; }

    /// <summary>The sample as the screen shows it ("none" outside every test).</summary>
    public string ShownSample => _sampleLabel?.Value ?? string.Empty;

    public void Show() => GameObject.SetActive(true);

    public void Close() => GameObject.SetActive(false);

    internal void Build(Scene scene, ModalPause modal, LocalAdsService ads, LocalAbTesting abTesting)
    {
        _modal = modal;
        _ads = ads;
        _abTesting = abTesting;
        var ui = new UiBuilder(scene);
        var canvas = ui.ScreenCanvas("SettingsCanvas", OverlaySortingOrder);
        canvas.Transform.SetParent(Transform, false);
        var dim = ui.Stretch("Dim", canvas.Transform).GameObject;
        dim.AddComponent<Image>().Color = new Color(0.03f, 0.05f, 0.12f, 0.6f);
        // A full-screen button behind the card with no action; white tints and scale 1 keep it
        // from visibly reacting to a press.
        var shield = dim.AddComponent<Button>();
        shield.HighlightedTint = Color.White;
        shield.PressedTint = Color.White;
        shield.PressedScale = 1f;

        // The A/B sample and its reset are for developers: shown only in a run with the developer panel.
        var developer = scene.World.Services.Get<DeveloperCheats>() is { Enabled: true };
        // 140 above the rows and 190 below for the close button: 630 with the three developer
        // rows, 430 with the ads row alone.
        var height = 140f + ((developer ? 3 : 1) * RowHeight) + 190f;
        var card = ui.Panel("Card", dim.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardWidth, height), radius: 44);
        card.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        ui.Label("Title", ui.Rect("TitleRow", card.Transform, new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(CardWidth - 80, 90), new Vector2(0.5f, 0)).Transform, "Ad settings", 60);

        var adsRow = Row(ui, card.Transform, 140f, "Ads");
        AdsToggle = ui.Button("AdsToggle", adsRow, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(160, 70), "On", onClick: ToggleAds);
        AdsToggle.GetComponent<RectTransform>()!.Pivot = new Vector2(1, 0.5f);

        var sample = Row(ui, card.Transform, 140f + RowHeight, "A/B sample");
        _sampleLabel = ui.Label("Sample", ui.Rect("SampleBox", sample, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(420, 70), new Vector2(1, 0.5f)).Transform, string.Empty, 38, alignment: TextAnchor.MiddleRight);
        _sampleLabel.Bold = false;

        // Takes the third row's place: its top is at 140 + 200 + 6 = 346, and its height of 84
        // leaves it inside the 100-high slot.
        ResetSampleButton = ui.Button("ResetSample", card.Transform, new Vector2(0.5f, 0), new Vector2(0, 140f + (2 * RowHeight) + 6), new Vector2(CardWidth - 100, 84), "Reset A/B sample", ResetColor, ResetSample);
        ResetSampleButton.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0);
        // Both are built in every run and merely hidden, so Refresh can set the sample label
        // without checking for the developer panel.
        sample.GameObject.SetActive(developer);
        ResetSampleButton.GameObject.SetActive(developer);

        CloseButton = ui.Button("Close", card.Transform, new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(360, 104), "Close", onClick: Close);
        CloseButton.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1);
    }

    protected override void OnEnable()
    {
        // Without a modal the screen is not built yet, and Refresh would fail on the missing
        // widgets.
        if (_modal is null || _holdsModal)
        {
            return;
        }

        _holdsModal = true;
        _modal.Enter();
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_holdsModal)
        {
            _holdsModal = false;
            _modal!.Exit();
        }
    }

    private static Transform Row(UiBuilder ui, Transform card, float y, string name)
    {
        // The row is 12 shorter than RowHeight, which leaves a gap before the next one.
        var row = ui.Rect(name + "Row", card, new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(CardWidth - 100, RowHeight - 12), new Vector2(0.5f, 0));
        ui.Label("Name", row.Transform, name, 40, alignment: TextAnchor.MiddleLeft);
        return row.Transform;
    }

    private void ToggleAds()
    {
        _ads!.AdsOn = !_ads.AdsOn;
        Refresh();
    }

    private void ResetSample()
    {
        _abTesting!.Reset();
        Refresh();
    }

    private void Refresh()
    {
        var on = _ads!.AdsOn;
        var body = AdsToggle!.GetComponent<Image>()!;
        var color = on ? UiBuilder.AccentColor : OffColor;
        body.Color = color;
        // The shadow is the body colour at 62% brightness, fully opaque, so it follows the on and
        // off colours.
        body.ShadowColor = new Color(color.R * 0.62f, color.G * 0.62f, color.B * 0.62f, 1f);
        AdsToggle.GameObject.GetComponentInChildren<Text>()!.Value = on ? "On" : "Off";
        var sample = _abTesting!.GetPlayerSample();
        _sampleLabel!.Value = sample.Length == 0 ? "none" : sample;
    }
}
