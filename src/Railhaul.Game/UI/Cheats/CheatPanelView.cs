using System.Numerics;
using GameCore.UI.Cheats;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;

// The namespace stays where callers already import it; this folder is the screen's home.
namespace GameCore.UI.Hud;

/// <summary>Builds the developer panel (win, money, reset) behind its gate, toggled by a button of the HUD.</summary>
internal static class CheatPanelView
{
    private const int SortingOrder = 40;

    /// <summary>The panel at the screen's left edge, a little below its middle.</summary>
    private static readonly Vector2 PanelPosition = new(36f, 40f);
    private static readonly Vector2 PanelSize = new(520f, 610f);
    private const float PanelRadius = 40f;
    private const float TitleTop = 26f;
    private static readonly Vector2 TitleSize = new(420f, 76f);
    private const float AbTestTop = 104f;
    private static readonly Vector2 AbTestSize = new(440f, 50f);

    // The three buttons, down from the panel's top, one pitch apart; the close button in from its top-right corner.
    private const float FirstButtonTop = 180f;
    private const float ButtonPitch = 130f;
    private static readonly Vector2 ButtonSize = new(440f, 104f);
    private const float CloseInset = 22f;
    private const float CloseSize = 76f;

    public static PanelActive Build(UiBuilder ui, GameObject toggle)
    {
        var canvas = ui.ScreenCanvas("CheatsCanvas", SortingOrder);
        var gate = canvas.GameObject.AddComponent<PanelActive>();
        var panel = ui.Panel("CheatPanel", canvas.Transform, new Vector2(0, 0.5f), PanelPosition, PanelSize, radius: PanelRadius);
        var title = ui.Label("Title", ui.Rect("TitleRow", panel.Transform, new Vector2(0.5f, 0), new Vector2(0, TitleTop), TitleSize).Transform, "Developer", 52);
        title.Color = HudStyle.Video;
        var ab = ui.Label("AbTest", ui.Rect("AbTestRow", panel.Transform, new Vector2(0.5f, 0), new Vector2(0, AbTestTop), AbTestSize).Transform, "AB Test: ", 32, HudStyle.Muted);
        ab.Bold = false;

        // On the canvas, which is always active, so that its first frame comes while the panel is hidden.
        var cheats = canvas.GameObject.AddComponent<OnCheats>();
        cheats._panelActive = gate;
        cheats._abTestNameText = ab;
        ui.Button("Win", panel.Transform, new Vector2(0.5f, 0), new Vector2(0, FirstButtonTop), ButtonSize, "Win level", onClick: cheats.OnWin);
        ui.Button("AddMoney", panel.Transform, new Vector2(0.5f, 0), new Vector2(0, FirstButtonTop + ButtonPitch), ButtonSize, "+100 000 coins", Color.FromHex("#F4A000"), cheats.OnAddMoney);
        ui.Button("ResetSaves", panel.Transform, new Vector2(0.5f, 0), new Vector2(0, FirstButtonTop + (2 * ButtonPitch)), ButtonSize, "Reset saves & quit", HudStyle.Close, cheats.OnResetSaves);
        ui.Button("Close", panel.Transform, new Vector2(1, 0), new Vector2(-CloseInset, CloseInset), new Vector2(CloseSize), "×", HudStyle.Off, gate.OnPnael);

        gate._panel = panel.GameObject;
        gate._button = toggle;
        return gate;
    }
}
