using System.Numerics;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.UI;

/// <summary>
/// Lays out every canvas of a world, keeps the list of graphics in draw order, and works the pointer.
/// Draw order: world-space canvases from far to near, then screen-space canvases by sorting order; inside
/// a canvas, parents before children and siblings in order, so a later sibling is on top. Hit testing walks
/// that list backwards. A press that begins on an interactable button or slider belongs to the UI: the
/// input state is told at once (right after input is sampled, before any component reads it), so the
/// press does not drive the train. The space bar and gamepad A are never claimed.
/// Installed by the first <see cref="Canvas"/> created in a world, or by <see cref="Install"/>.
/// </summary>
public sealed partial class UiSystem : IWorldSystem
{
    public const float MinUserScale = 0.75f;
    public const float MaxUserScale = 2f;

    private static readonly Comparison<CanvasPass> DrawOrder = CompareDrawOrder;

    private readonly World _world;
    // Sized for a busy level's HUD and world panels, so that a panel coming into view does not grow them mid-play.
    private readonly List<UiDrawItem> _items = new(512);
    private readonly List<CanvasPass> _passes = new();
    private readonly List<Canvas> _visible = new();
    private readonly List<RectTransform> _laidOut = new(1024);
    private readonly Screen _fallbackScreen = new();
    private readonly HashSet<Sprite> _reportedEmpty = new();
    private float _userScale = 1f;
    private Vector2 _leastRoom;
    private Camera? _mainCamera;
    private LayoutInputs _laidOutWith = LayoutInputs.None;

    private UiSystem(World world) => _world = world;

    /// <summary>The player's UI scale, a multiplier of every screen-space canvas, kept within 0.75..2.</summary>
    public float UserScale
    {
        get => _userScale;
        set => _userScale = float.IsNaN(value) ? 1f : Math.Clamp(value, MinUserScale, MaxUserScale);
    }

    /// <summary>
    /// The share of each screen-space canvas's reference resolution, across and down, that always has room on the
    /// screen: the window's and the player's scale are held down to what fits it, so a layout made for the reference
    /// shape stays whole on a narrow, short or tall window and at any UI scale. 0 (the default) holds nothing back.
    /// </summary>
    public Vector2 LeastRoom
    {
        get => _leastRoom;
        set => _leastRoom = Canvas.Share(value);
    }

    /// <summary>This frame's graphics in draw order, as of the last layout pass.</summary>
    public IReadOnlyList<UiDrawItem> DrawItems => _items;

    /// <summary>
    /// Where the screen-space canvases' graphics begin in <see cref="DrawItems"/>: the world-space panels'
    /// come before it, those of the screen after.
    /// </summary>
    public int FirstScreenSpaceItem { get; private set; }

    /// <summary>The interactable element under the pointer, as of the last input pass.</summary>
    public Selectable? Hovered { get; private set; }

    /// <summary>The element the held pointer went down on.</summary>
    public Selectable? Pressed { get; private set; }

    /// <summary>Whether the pointer was over any graphic that catches it, as of the last input pass.</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>The world's UI system, created and hooked to the host's input step on first use.</summary>
    public static UiSystem Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetSystem<UiSystem>() is { } existing)
        {
            return existing;
        }

        var system = new UiSystem(world);
        world.AddSystem(system);
        world.Services.Register(system);
        if (world.Services.Get<GameHost>() is { } host)
        {
            host.InputSampled += system.ProcessInput;
        }

        return system;
    }

    void IWorldSystem.OnLateUpdate() => Layout();

    void IWorldSystem.OnComponentRemoved(Component component)
    {
        if (component == Pressed)
        {
            Release();
        }

        if (component == Hovered)
        {
            SetHovered(null);
        }
    }
}
