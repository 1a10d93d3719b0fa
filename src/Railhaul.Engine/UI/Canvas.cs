using System.Numerics;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.UI;

/// <summary>
/// The root of a UI hierarchy. A screen-space canvas covers the window and is scaled so that a layout made
/// for <see cref="ReferenceResolution"/> stays the same size relative to the window; a world-space canvas is
/// a panel at its object's position that always faces the camera and shrinks with distance. Elements are
/// drawn in hierarchy order, so a later sibling is drawn over an earlier one.
/// </summary>
public sealed class Canvas : Component
{
    [SerializeField]
    internal CanvasRenderMode _renderMode = CanvasRenderMode.ScreenSpace;

    [SerializeField]
    internal Vector2 _referenceResolution = new(1920f, 1080f);

    [SerializeField]
    internal float _matchWidthOrHeight = 0.5f;

    [SerializeField]
    internal int _sortingOrder;

    [SerializeField]
    internal Vector2 _size = new(400f, 200f);

    [SerializeField]
    internal Vector2 _pivot = new(0.5f, 0.5f);

    [SerializeField]
    internal float _worldUnitsPerUnit = 0.01f;

    [SerializeField]
    internal Camera? _worldCamera;

    [SerializeField]
    internal bool _keepClearOfHud;

    [SerializeField]
    internal Vector2 _leastRoom;

    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set => _renderMode = value;
    }

    /// <summary>The window size the screen-space layout was designed for.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set => _referenceResolution = value;
    }

    /// <summary>0 scales with the window's width, 1 with its height, values between blend the two.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => _matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Screen-space canvases with a higher order are drawn later, over the others.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>World space: the panel's size in canvas units.</summary>
    public Vector2 Size
    {
        get => _size;
        set => _size = value;
    }

    /// <summary>World space: the point of the panel, in 0..1 of its size, that sits at the object's position.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = value;
    }

    /// <summary>World space: scene units per canvas unit (times the object's scale).</summary>
    public float WorldUnitsPerUnit
    {
        get => _worldUnitsPerUnit;
        set => _worldUnitsPerUnit = value;
    }

    /// <summary>World space: the camera the panel faces; the main camera when none is set.</summary>
    public Camera? WorldCamera
    {
        get => _worldCamera;
        set => _worldCamera = value;
    }

    /// <summary>World space: the panel moves clear of the HUD's rectangles and onto the screen (<see cref="ScreenSafeArea"/>).</summary>
    public bool KeepClearOfHud
    {
        get => _keepClearOfHud;
        set => _keepClearOfHud = value;
    }

    /// <summary>
    /// Screen space: the share of the reference, across and down, this canvas needs on the screen beyond the UI
    /// system's <see cref="UiSystem.LeastRoom"/> (the larger of the two holds); 0 asks for nothing more.
    /// </summary>
    public Vector2 LeastRoom
    {
        get => _leastRoom;
        set => _leastRoom = Share(value);
    }

    /// <summary>Screen pixels per canvas unit, as of the last layout pass.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>World space: the distance in front of the camera, as of the last layout pass.</summary>
    public float Depth { get; internal set; }

    /// <summary>Whether the last layout pass drew this canvas (a world panel behind the camera or far off the screen is not).</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>
    /// The screen-space scale for a window: the width and height ratios to the reference blended in log
    /// space (so 0.5 of a window twice as wide and as high scales by 2), times the player's UI scale.
    /// </summary>
    public static float ComputeScaleFactor(float screenWidth, float screenHeight, Vector2 reference, float match, float userScale)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || reference.X <= 0 || reference.Y <= 0)
        {
            return userScale;
        }

        var logWidth = MathF.Log2(screenWidth / reference.X);
        var logHeight = MathF.Log2(screenHeight / reference.Y);
        var blended = logWidth + ((logHeight - logWidth) * Math.Clamp(match, 0f, 1f));
        return MathF.Pow(2f, blended) * userScale;
    }

    /// <summary>
    /// <see cref="ComputeScaleFactor(float, float, Vector2, float, float)"/>, held down so that
    /// <paramref name="leastRoom"/> of the reference (a share across and a share down; 0 holds nothing) fits on the screen.
    /// </summary>
    public static float ComputeScaleFactor(float screenWidth, float screenHeight, Vector2 reference, float match, float userScale, Vector2 leastRoom)
    {
        var scale = ComputeScaleFactor(screenWidth, screenHeight, reference, match, userScale);
        if (screenWidth <= 0 || screenHeight <= 0 || reference.X <= 0 || reference.Y <= 0)
        {
            return scale;
        }

        if (leastRoom.X > 0f)
        {
            scale = MathF.Min(scale, screenWidth / (reference.X * leastRoom.X));
        }

        if (leastRoom.Y > 0f)
        {
            scale = MathF.Min(scale, screenHeight / (reference.Y * leastRoom.Y));
        }

        return scale;
    }

    /// <summary>A share across and down, each kept within 0..1 (a share that is not a number is none).</summary>
    internal static Vector2 Share(Vector2 value) =>
        new(float.IsNaN(value.X) ? 0f : Math.Clamp(value.X, 0f, 1f), float.IsNaN(value.Y) ? 0f : Math.Clamp(value.Y, 0f, 1f));

    protected internal override void OnCreate() => UiSystem.Install(World);
}
