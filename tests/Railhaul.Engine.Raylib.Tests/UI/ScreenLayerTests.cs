/*
 * Checks when a DrawListSnapshot of the screen-space part of the UI's draw list stops matching
 * that list. The constructor builds a scene with a world-space panel and a screen-space HUD, and
 * runs one frame to fill the list. The test then captures a snapshot, makes one change from the
 * table, runs another frame and compares again. Draw items before FirstScreenSpaceItem belong to
 * the world panel and must not affect the result.
 */
using System.Numerics;
using Railhaul.Engine.Raylib.UI;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Tests.UI;
using Railhaul.Engine.UI;

namespace Railhaul.Engine.Raylib.Tests.UI;

/// <summary>The screen layer is drawn afresh exactly when something of the screen-space UI looks different.</summary>
public sealed class ScreenLayerTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly Text _label;
    private readonly Image _bar;
    private readonly Image _panel;
    private readonly Button _button;
    private readonly Canvas _worldPanel;

    public ScreenLayerTests()
    {
        var camera = _ui.Scene.CreateObject("Camera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var build = new UiBuilder(_ui.Scene);
        _worldPanel = build.WorldCanvas("StationPanel", Vector3.Zero, new Vector2(300, 200));
        // Gives the world canvas something to draw, so that the screen-space items do not start at
        // index 0.
        build.Panel("Card", _worldPanel.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 200));

        var hud = build.ScreenCanvas("Hud");
        _panel = build.Panel("Money", hud.Transform, Vector2.Zero, new Vector2(20, 20), new Vector2(400, 120));
        _label = build.Label("Amount", _panel.Transform, string.Empty, 48);
        _label.SetNumber(500);
        _bar = build.Panel("Bar", hud.Transform, Vector2.Zero, new Vector2(20, 200), new Vector2(400, 30));
        _bar.FillMethod = FillMethod.Horizontal;
        _bar.FillAmount = 0.25f;
        _button = build.Button("Upgrades", hud.Transform, Vector2.Zero, new Vector2(20, 300), new Vector2(300, 100), "Upgrades");
        _ui.Host.RunFrame();
    }

    /// <summary>
    /// Each row holds a name for the failure message, the change to make and whether the snapshot
    /// must then differ. Moving the world panel expects false because its graphics lie before the
    /// captured range.
    /// </summary>
    public static TheoryData<string, Action<ScreenLayerTests>, bool> Changes => new()
    {
        { "nothing", _ => { }, false },
        { "the same number set again", t => t._label.SetNumber(500), false },
        { "the world panel moved", t => t._worldPanel.Transform.Position = new Vector3(1, 0, 0), false },
        { "a new number", t => t._label.SetNumber(510), true },
        { "a new text", t => t._label.Value = "Level 2", true },
        { "a bar filled further", t => t._bar.FillAmount = 0.5f, true },
        { "a colour", t => t._panel.Color = Color.Black, true },
        { "a panel moved", t => t._panel.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(25, 20), new Vector2(400, 120)), true },
        { "a panel hidden", t => t._panel.GameObject.SetActive(false), true },
        { "a button hovered", t => t._ui.Backend.Pointer = t._button.GetComponent<RectTransform>()!.ScreenRect.Center, true },
        { "a group faded", t => t._panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f, true },
    };

    /// <summary>
    /// The test framework builds a new instance for each row, so a change made by one row never
    /// reaches the next.
    /// </summary>
    public void Dispose() => _ui.Dispose();

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_layer_goes_stale_only_when_the_screen_ui_looks_different(string change, Action<ScreenLayerTests> make, bool stale)
    {
        var snapshot = new DrawListSnapshot();
        // The list is fetched once and compared again after later frames, so the test relies on
        // the UI refilling this same list.
        var items = _ui.Ui.DrawItems;
        Assert.True(_ui.Ui.FirstScreenSpaceItem > 0, "the world panel's graphics come first");
        snapshot.Capture(items, _ui.Ui.FirstScreenSpaceItem);
        _ui.Host.RunFrame();
        // A control: if an idle frame already broke the match, the rows that expect a stale layer
        // would pass for the wrong reason.
        Assert.True(snapshot.Matches(items, _ui.Ui.FirstScreenSpaceItem), "a frame with no change");

        make(this);
        _ui.Host.RunFrame();

        // The two must be opposites: a stale layer needs Matches to be false, and an unchanged one
        // needs it to be true.
        Assert.True(stale != snapshot.Matches(items, _ui.Ui.FirstScreenSpaceItem), change);
    }
}
