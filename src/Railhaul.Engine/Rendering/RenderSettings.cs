namespace Railhaul.Engine.Rendering;

/// <summary>The look of the whole scene: sky, ambient light and distance fog. A world service.</summary>
public sealed class RenderSettings
{
    public Color SkyColor { get; set; } = Color.FromHex("#8FC8EE");

    public Color AmbientColor { get; set; } = new(0.45f, 0.47f, 0.52f);

    public Color FogColor { get; set; } = Color.FromHex("#BFDDF2");

    /// <summary>Distance at which fog starts, in scene units.</summary>
    public float FogStart { get; set; } = 60f;

    /// <summary>Distance at which fog hides everything.</summary>
    public float FogEnd { get; set; } = 220f;
}
