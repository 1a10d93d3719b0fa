namespace GameCore.UI.Pause;

/// <summary>The desktop settings of the pause overlay. Values are kept in range when set.</summary>
public sealed class ShellSettings
{
    private float _masterVolume = 1f;
    private float _uiScale = 1f;
    private int? _antiAliasing;

    /// <summary>Master volume 0..1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The player's UI scale, 0.75..2 (75 % to 200 %).</summary>
    public float UiScale
    {
        get => _uiScale;
        set => _uiScale = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.75f, 2f);
    }

    public bool Fullscreen { get; set; }

    public bool VSync { get; set; } = true;

    public bool ShowFps { get; set; }

    /// <summary>Anti-aliasing samples, 0 (off), 2 or 4; null until the player chooses, when the window's default holds.</summary>
    public int? AntiAliasing
    {
        get => _antiAliasing;
        set => _antiAliasing = value is null ? null : Samples(value.Value);
    }

    /// <summary>The next choice of the settings row: off, 2×, 4×, off again.</summary>
    public static int NextAntiAliasing(int samples) => Samples(samples) switch
    {
        0 => 2,
        2 => 4,
        _ => 0,
    };

    /// <summary>Any sample count brought to the nearest offered below it: 0, 2 or 4.</summary>
    public static int Samples(int value) => value >= 4 ? 4 : value >= 2 ? 2 : 0;

    public ShellSettings Clone() => (ShellSettings)MemberwiseClone();
}
