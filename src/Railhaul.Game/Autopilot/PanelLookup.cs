using GameCore.Backends;
using GameCore.Player;
using GameCore.UI;
using Railhaul.Engine.Scenes;
using Templates.UI;

namespace GameCore.Autopilot;

/// <summary>
/// The panels the autopilot watches (the ads overlay, the finish card's result and reward panels, the gift offers, the junction levers),
/// found once per scene and again every second, hidden ones included, rather than searched for every frame.
/// </summary>
internal sealed class PanelLookup
{
    private const int RefreshFrames = 60;

    private readonly World _world;
    private readonly List<RewardedPanel> _offers = new();
    private readonly List<JunctionLever> _levers = new();
    private Scene? _scene;
    private int _age;

    public PanelLookup(World world) => _world = world;

    public AdOverlay? Ad { get; private set; }

    public RewardMultiplierPanel? Reward { get; private set; }

    public FinishPanel? Finish { get; private set; }

    public IReadOnlyList<RewardedPanel> Offers => _offers;

    /// <summary>The levers of the switchable junctions.</summary>
    public IReadOnlyList<JunctionLever> Levers => _levers;

    public void Refresh()
    {
        if (ReferenceEquals(_scene, _world.ActiveScene) && ++_age < RefreshFrames && Ad.IsAlive())
        {
            return;
        }

        _scene = _world.ActiveScene;
        _age = 0;
        Ad = _world.FindObjectOfType<AdOverlay>(includeInactive: true);
        Reward = _world.FindObjectOfType<RewardMultiplierPanel>(includeInactive: true);
        Finish = _world.FindObjectOfType<FinishPanel>(includeInactive: true);
        _offers.Clear();
        _world.FindObjectsOfType(_offers, includeInactive: true);
        _levers.Clear();
        _world.FindObjectsOfType(_levers, includeInactive: true);
    }
}
