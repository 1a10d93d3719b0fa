using System.Numerics;
using GameCore.Save;
using GameCore.UI.Settings;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;

// The namespace stays where callers already import it; this folder is the screen's home.
namespace GameCore.UI.Hud;

/// <summary>
/// Builds the settings panel: the music's volume, the sound-effects and vibration switches under it, and the
/// SDK's settings button.
/// </summary>
internal static class SettingsPanelView
{
    private const float CardWidth = 760f;
    private const float CardHeight = 730f;

    // The rows down from the card's top: music, sound effects, vibration.
    private const float MusicRow = 160f;
    private const float EffectsRow = 290f;
    private const float VibrationRow = 420f;
    private const int SortingOrder = 30;

    /// <summary>A row's width is the card's less this; its name at its left end, its control at its right end.</summary>
    private const float RowRoom = 120f;
    private const float RowHeight = 110f;
    private const float VolumeValueInset = 175f;
    private static readonly Vector2 VolumeValueSize = new(120f, 60f);
    private static readonly Vector2 VolumeSliderSize = new(200f, 24f);
    private static readonly Vector2 SwitchSize = new(200f, 92f);
    private const float SwitchRadius = 26f;
    private static readonly Vector2 OffShadowOffset = new(0f, 3f);

    /// <summary>The SDK's settings button, up from the card's bottom edge.</summary>
    private const float MoreBottom = 44f;
    private static readonly Vector2 MoreSize = new(440f, 104f);

    public static SettingsManager Build(UiBuilder ui)
    {
        var canvas = ui.ScreenCanvas("SettingsCanvas", SortingOrder);
        var manager = canvas.GameObject.AddComponent<SettingsManager>();
        var panel = HudStyle.Dimmer(ui, canvas.Transform, "SettingsPanel");
        var card = HudStyle.Card(ui, panel.Transform, new Vector2(CardWidth, CardHeight), out _);
        HudStyle.Title(ui, card.Transform, "Settings");
        HudStyle.CloseButton(ui, card.Transform, manager.OnClosePanel);

        // On the canvas, which is always active, so that the switches are set up on the first frame even
        // though the panel starts hidden.
        var buttons = canvas.GameObject.AddComponent<SettingsButtons>();
        buttons._bSoundEffects = Switch(ui, card.Transform, EffectsRow, "Sound effects", out buttons._soundEffectsDiactivateImage);
        buttons._bVibration = Switch(ui, card.Transform, VibrationRow, "Vibration", out buttons._vibrationDiactivateImage);
        // The music has a volume instead of a switch; the switch exists for the settings' full set and is hidden on the first frame.
        buttons._bSoundMusic = Switch(ui, card.Transform, VibrationRow, string.Empty, out buttons._soundMusicDiactivateImage);
        MusicSlider(ui, card.Transform, canvas.GameObject.AddComponent<MusicVolumeSlider>());

        var more = ui.Button("MoreSettings", card.Transform, new Vector2(0.5f, 1), new Vector2(0, -MoreBottom), MoreSize, "More settings", HudStyle.Sky, manager.OnOpenSettingsMenu);
        manager._settingsPanel = panel;
        manager._sdkSettingsButton = more.GameObject;
        return manager;
    }

    private static void MusicSlider(UiBuilder ui, Transform card, MusicVolumeSlider music)
    {
        var row = ui.Rect("MusicRow", card, new Vector2(0.5f, 0), new Vector2(0, MusicRow), new Vector2(CardWidth - RowRoom, RowHeight));
        ui.Label("Name", row.Transform, "Music", 42, alignment: TextAnchor.MiddleLeft);
        var value = ui.Rect("MusicValue", row.Transform, new Vector2(1, 0.5f), new Vector2(-VolumeValueInset, 0), VolumeValueSize);
        music._value = ui.Label("Value", value.Transform, string.Empty, 36, alignment: TextAnchor.MiddleRight);
        music._slider = ui.Slider("MusicVolume", row.Transform, new Vector2(1, 0.5f), Vector2.Zero, VolumeSliderSize, 0, 100, SettingsSaveData.DefaultMusicPercent, wholeNumbers: true);
    }

    private static Button Switch(UiBuilder ui, Transform card, float y, string name, out Image deactivated)
    {
        var row = ui.Rect(name + "Row", card, new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(CardWidth - RowRoom, RowHeight));
        if (name.Length > 0)
        {
            ui.Label("Name", row.Transform, name, 42, alignment: TextAnchor.MiddleLeft);
        }

        var button = ui.Button(name + "Switch", row.Transform, new Vector2(1, 0.5f), Vector2.Zero, SwitchSize, "On");
        deactivated = ui.Stretch("Off", button.Transform).GameObject.AddComponent<Image>();
        deactivated.Color = HudStyle.Off;
        deactivated.CornerRadius = SwitchRadius;
        deactivated.RaycastTarget = false;
        var off = ui.Label("Label", deactivated.Transform, "Off", 40, Color.White);
        off.ShadowColor = new Color(0, 0, 0, 0.25f);
        off.ShadowOffset = OffShadowOffset;
        return button;
    }
}
