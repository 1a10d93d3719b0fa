namespace Railhaul.Engine.Rendering;

/// <summary>The size of the drawing surface in pixels; the backend keeps it current (1280×720 headless).</summary>
public sealed class Screen
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public float Aspect => Height == 0 ? 1f : Width / (float)Height;
}
