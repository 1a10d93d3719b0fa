using System.Globalization;
using GameCore.Save;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;

namespace GameCore.UI.Settings;

/// <summary>
/// The music's volume slider of the settings panel (0 to 100 %, 0 stops the music): shows the stored volume
/// from the first frame and stores every move at once.
/// </summary>
public sealed class MusicVolumeSlider : Component
{
    [SerializeField]
    internal Slider? _slider;

    [SerializeField]
    internal Text? _value;

    protected override void OnStart()
    {
        if (_slider is null)
        {
            return;
        }

        _slider.SetValueWithoutNotify(MathF.Round(SettingsSaveData.Instance.MusicVolume * 100f));
        Show(_slider.Value);
        _slider.OnValueChanged.AddListener(v =>
        {
            SettingsSaveData.Instance.SetMusicVolume(v / 100f);
            Show(v);
        });
    }

    private void Show(float percent)
    {
        if (_value is not null)
        {
            _value.Value = percent <= 0f ? "Off" : ((int)percent).ToString(CultureInfo.InvariantCulture) + " %";
        }
    }
}
