namespace Railhaul.Engine.UI;

/// <summary>Where a canvas is drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the whole window, scaled with the window's size.</summary>
    ScreenSpace,

    /// <summary>At a point of the world, facing the camera, smaller with distance (station panels).</summary>
    WorldSpace,
}
