using System.Numerics;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;

namespace GameCore.UI.Hud;

/// <summary>The colours and small shared pieces of the in-game HUD and its menus.</summary>
internal static class HudStyle
{
    public static readonly Color Upgrade = Color.FromHex("#FF9F1C");
    public static readonly Color Video = Color.FromHex("#8E5CF7");
    public static readonly Color Coin = Color.FromHex("#FFC83D");
    public static readonly Color CoinRim = Color.FromHex("#E8A317");
    public static readonly Color Close = Color.FromHex("#FF5A5F");
    public static readonly Color Sky = Color.FromHex("#3FA7F5");
    public static readonly Color RowBack = Color.FromHex("#F3F6FA");
    public static readonly Color Maxed = Color.FromHex("#DDE2E8");
    public static readonly Color Muted = Color.FromHex("#6B7280");
    public static readonly Color Off = Color.FromHex("#AEB8C4");
    public static readonly Color Dim = new(0.04f, 0.07f, 0.14f, 0.5f);

    /// <summary>
    /// The share of a screen's 16:9 reference that the game's screens need on any window, across (the HUD's top row
    /// and the upgrade menu, with a margin) and down (the pause menu's settings card, with a margin); the UI is drawn
    /// no bigger than fits it. The shop's sheet asks for more across (<see cref="ShopLeastRoom"/>).
    /// </summary>
    public static readonly Vector2 LeastRoom = new(0.7f, 0.87f);

    /// <summary>The shop's sheet, with a margin, across: on a narrow window the shop is drawn smaller than the rest.</summary>
    public static readonly Vector2 ShopLeastRoom = new(0.875f, 0f);

    /// <summary>A full-screen dimmer that also keeps clicks from reaching what lies under a menu.</summary>
    public static GameObject Dimmer(UiBuilder ui, Transform canvas, string name)
    {
        var panel = ui.Stretch(name, canvas).GameObject;
        panel.AddComponent<Image>().Color = Dim;
        return panel;
    }

    /// <summary>A card in the middle of the screen that pops in when shown.</summary>
    public static Image Card(UiBuilder ui, Transform parent, Vector2 size, out UiAnimator animator)
    {
        var card = ui.Panel("Card", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, size, radius: 48);
        animator = card.GameObject.AddComponent<UiAnimator>();
        animator.PopInDuration = 0.3f;
        animator.UseUnscaledTime = true;
        return card;
    }

    public static Text Title(UiBuilder ui, Transform card, string text)
    {
        var title = ui.Label("Title", ui.Rect("TitleRow", card, new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(640, 90)).Transform, text, 66);
        title.ShadowColor = new Color(0, 0, 0, 0.1f);
        return title;
    }

    /// <summary>The round red cross in a card's top-right corner.</summary>
    public static Button CloseButton(UiBuilder ui, Transform card, Action onClick) =>
        ui.Button("Close", card, new Vector2(1, 0), new Vector2(-30, 30), new Vector2(92, 92), "×", Close, onClick);

    /// <summary>A gold coin: a rim and a lighter face.</summary>
    public static Image CoinIcon(UiBuilder ui, Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        var rim = ui.Panel("Coin", parent, anchor, position, new Vector2(size, size), CoinRim, size / 2f, shadow: false);
        rim.RaycastTarget = false;
        var face = ui.Stretch("Face", rim.Transform, size * 0.12f).GameObject.AddComponent<Image>();
        face.Color = Coin;
        face.CornerRadius = size * 0.38f;
        face.RaycastTarget = false;
        return rim;
    }

    /// <summary>Makes a display element let the pointer through, so a click on it still drives the train.</summary>
    public static void PassThrough(GameObject root)
    {
        foreach (var graphic in root.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            graphic.RaycastTarget = false;
        }
    }
}
