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
    public static PanelActive Build(UiBuilder ui, GameObject toggle)
    {
        var canvas = ui.ScreenCanvas("CheatsCanvas", 40);
        var gate = canvas.GameObject.AddComponent<PanelActive>();
        var panel = ui.Panel("CheatPanel", canvas.Transform, new Vector2(0, 0.5f), new Vector2(36, 40), new Vector2(520, 610), radius: 40);
        var title = ui.Label("Title", ui.Rect("TitleRow", panel.Transform, new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(420, 76)).Transform, "Developer", 52);
        title.Color = HudStyle.Video;
        var ab = ui.Label("AbTest", ui.Rect("AbTestRow", panel.Transform, new Vector2(0.5f, 0), new Vector2(0, 104), new Vector2(440, 50)).Transform, "AB Test: ", 32, HudStyle.Muted);
        ab.Bold = false;

        // On the canvas, which is always active, so that its first frame comes while the panel is hidden.
        var cheats = canvas.GameObject.AddComponent<OnCheats>();
        cheats._panelActive = gate;
        cheats._abTestNameText = ab;
        ui.Button("Win", panel.Transform, new Vector2(0.5f, 0), new Vector2(0, 180), new Vector2(440, 104), "Win level", onClick: cheats.OnWin);
        ui.Button("AddMoney", panel.Transform, new Vector2(0.5f, 0), new Vector2(0, 310), new Vector2(440, 104), "+100 000 coins", Color.FromHex("#F4A000"), cheats.OnAddMoney);
        ui.Button("ResetSaves", panel.Transform, new Vector2(0.5f, 0), new Vector2(0, 440), new Vector2(440, 104), "Reset saves & quit", HudStyle.Close, cheats.OnResetSaves);
        ui.Button("Close", panel.Transform, new Vector2(1, 0), new Vector2(-22, 22), new Vector2(76, 76), "×", HudStyle.Off, gate.OnPnael);

        gate._panel = panel.GameObject;
        gate._button = toggle;
        return gate;
    }
}
