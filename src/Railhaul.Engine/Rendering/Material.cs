namespace Railhaul.Engine.Rendering;

/// <summary>How a surface looks: a colour, an optional texture file under content/, lit or unlit.</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; }

    public Color Color { get; set; }

    /// <summary>A texture path relative to the content folder, or null.</summary>
    public string? Texture { get; set; }

    /// <summary>Drawn at full colour, ignoring the light (sky, markers, effects).</summary>
    public bool Unlit { get; set; }

    public override string ToString() => Name;
}
