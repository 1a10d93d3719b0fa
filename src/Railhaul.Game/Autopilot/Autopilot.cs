using System.Numerics;
using GameCore.Player;
using GameCore.Stations.Common;
using GameCore.Stations.Interactions;
using GameCore.UI.Pause;
using GameCore.UI.UpgradeMenu;
using Railhaul.Engine.Input;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;
using Templates;

namespace GameCore.Autopilot;

/// <summary>
/// A player program: it reads the scene to decide (where the train is, what a station is doing, which buttons
/// show and where they are on the screen) and acts only through the frame's raw input, as a player would:
/// it holds the space bar to drive, lets go inside a station until the transfers are done, and clicks buttons by
/// moving the pointer over their rectangle and pressing and releasing the button over three frames. It buys an
/// upgrade at a station when one is affordable, takes the finish card's video, closes interstitials once their
/// countdown allows and collects videos once they ran to the end. The <see cref="AutopilotStyle.Newcomer"/> style
/// plays as a careless first-time player instead. With <see cref="AutopilotOptions.ExtraPressesPerMinute"/> it also
/// presses random shown buttons now and then, and closes with Esc whatever those presses left open.
/// </summary>
public sealed class Autopilot : IInputSource
{
    /// <summary>Frames a station must have stood idle (no transfer, no level-up due) before the train leaves.</summary>
    public const int SettleFrames = 20;

    // Frames to let the UI react after a click before the next decision.
    private const int AfterClickFrames = 8;

    private static readonly Key[] Space = { Key.Space };
    private static readonly Key[] Escape = { Key.Escape };

    // Buttons a stray press leaves alone: they end the session or leave the level for another program.
    private static readonly string[] NeverStray = { "Quit", "Edit" };

    private readonly World _world;
    private readonly AutopilotTally _tally;
    private readonly PanelLookup _panels;
    private readonly RouteChooser _routes;
    private readonly Queue<Button> _clicks = new();
    private Button? _clicking;
    private int _clickFrame;
    private int _cooldown;
    private Vector2 _pointer;
    private StationData? _doneStation;
    private StationData? _passing;
    private StationData? _arriving;
    private StationData? _upgradedAt;
    private int _idleFrames;
    private bool _videoUpgradeTaken;
    private Scene? _scene;
    private int _startPulse;
    private readonly NewcomerHabits? _newcomer;
    private Button? _noticed;
    private double _clickAt;
    private double _releaseAt;
    private readonly AutopilotOptions _options;
    private readonly System.Random? _strayRandom;
    private readonly List<Button> _buttons = new();
    private bool _straying;
    private bool _escapeHeld;

    public Autopilot(World world)
        : this(world, AutopilotStyle.Careful, 0)
    {
    }

    /// <param name="world">The game's world, read to decide.</param>
    /// <param name="style">How to play.</param>
    /// <param name="seed">Seeds the newcomer's timings and the stray presses.</param>
    /// <param name="options">Extra behaviour on top of the style: stray presses.</param>
    public Autopilot(World world, AutopilotStyle style, int seed, AutopilotOptions options)
        : this(world, style, seed)
    {
        ArgumentNullException.ThrowIfNull(options);
        _options = options;
        _strayRandom = options.ExtraPressesPerMinute > 0 ? new System.Random(seed) : null;
    }

    /// <param name="world">The game's world, read to decide.</param>
    /// <param name="style">How to play.</param>
    /// <param name="seed">Seeds the newcomer's timings (the careful style draws no numbers).</param>
    public Autopilot(World world, AutopilotStyle style, int seed)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
        Style = style;
        _newcomer = style == AutopilotStyle.Newcomer ? new NewcomerHabits(seed) : null;
        _panels = new PanelLookup(world);
        _routes = new RouteChooser(_panels);
        _tally = new AutopilotTally(world, _panels, _routes);
        _options = new AutopilotOptions();
    }

    public AutopilotStyle Style { get; }

    /// <summary>One row per level played so far, the current one last.</summary>
    public IReadOnlyList<AutopilotLevelStats> Levels => _tally.Levels;

    /// <summary>The level being played, or null before the first.</summary>
    public AutopilotLevelStats? Current => _tally.Current;

    /// <summary>Clicks made so far (each a press and a release over a button's rectangle).</summary>
    public int Clicks { get; private set; }

    /// <summary>Stray presses made so far on a random shown button (see <see cref="AutopilotOptions.ExtraPressesPerMinute"/>).</summary>
    public int ExtraPresses { get; private set; }

    /// <summary>Queues a click at the middle of <paramref name="button"/>'s rectangle, as laid out when the click starts.</summary>
    public void Click(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        _clicks.Enqueue(button);
    }

    public RawInput Next(int frame, in RawInput polled)
    {
        _panels.Refresh();
        _tally.Observe();
        if (!ReferenceEquals(_scene, _world.ActiveScene))
        {
            _scene = _world.ActiveScene;
            _doneStation = null;
            _passing = null;
            _arriving = null;
            _upgradedAt = null;
            _idleFrames = 0;
            _videoUpgradeTaken = false;
            _startPulse = 0;
            _noticed = null;
            _releaseAt = 0;
        }

        var escape = false;
        if (_clicking is null && _cooldown > 0)
        {
            _cooldown--;
        }
        else if (_clicking is null && _clicks.Count == 0)
        {
            if (StrayPress() is { } stray)
            {
                ExtraPresses++;
                _straying = true;
                _clicks.Enqueue(stray);
            }
            else if (_straying && StrayLeftOpen())
            {
                // Whatever a stray press opened is closed as a player would, with Esc: a press on one frame, let go on the next.
                escape = !_escapeHeld;
                _cooldown = escape ? 0 : AfterClickFrames;
            }
            else if (Reacted(ChooseButton()) is { } next)
            {
                _clicks.Enqueue(next);
            }
        }

        _escapeHeld = escape;
        var pointerDown = StepClick();
        var drive = !escape && !pointerDown && _clicking is null && _clicks.Count == 0 && Drive();
        return new RawInput(drive || pointerDown, pointerDown, _pointer, escape ? Escape : drive ? Space : null, drive);
    }

    // Now and then, at the options' rate (taken at 60 frames a second), a press on any shown button but those that end the session.
    private Button? StrayPress()
    {
        if (_strayRandom is null || _strayRandom.NextDouble() >= _options.ExtraPressesPerMinute / 3600.0)
        {
            return null;
        }

        _buttons.Clear();
        _world.FindObjectsOfType(_buttons);
        _buttons.RemoveAll(b => Shown(b) is null || Array.IndexOf(NeverStray, b.Name) >= 0);
        var chosen = _buttons.Count == 0 ? null : _buttons[_strayRandom.Next(_buttons.Count)];
        _buttons.Clear();
        return chosen;
    }

    // After stray presses: the pause overlay or a menu is still open, and no video plays (a video is seen to its end).
    private bool StrayLeftOpen()
    {
        if (_panels.Ad is { IsShowing: true })
        {
            return false;
        }

        var open = _world.FindObjectOfType<PauseOverlay>() is { IsPaused: true } || EscapeCloses.AnyOpen(_world);
        _straying = open;
        return open;
    }

    // A newcomer clicks a button only once it has been in view for a human's reaction time; the careful style at once.
    private Button? Reacted(Button? wanted)
    {
        if (_newcomer is null || wanted is null)
        {
            _noticed = null;
            return wanted;
        }

        var now = _world.Clock.RealtimeSinceStartup;
        if (!ReferenceEquals(wanted, _noticed))
        {
            _noticed = wanted;
            _clickAt = now + _newcomer.Reaction();
        }

        if (now < _clickAt)
        {
            return null;
        }

        _noticed = null;
        return wanted;
    }

    // The click in progress: the pointer moves over the button, goes down on the next frame and up on the one after.
    private bool StepClick()
    {
        if (_clicking is null)
        {
            if (_clicks.Count == 0)
            {
                return false;
            }

            _clicking = _clicks.Dequeue();
            _clickFrame = 0;
        }

        if (_clickFrame == 0 && _clicking.IsAlive() && _clicking.GetComponent<RectTransform>() is { IsLaidOut: true } rect)
        {
            _pointer = rect.ScreenRect.Center;
        }

        _clickFrame++;
        if (_clickFrame == 2)
        {
            return true;
        }

        if (_clickFrame >= 3)
        {
            _clicking = null;
            _cooldown = AfterClickFrames;
            Clicks++;
        }

        return false;
    }

    /// <summary>The button a sensible player presses now, if any: ads first, then the finish panels, then upgrades.</summary>
    private Button? ChooseButton()
    {
        if (_panels.Ad is { IsShowing: true } ad)
        {
            // An interstitial closes once its countdown allows; a video is watched to the end and collected.
            return ad.IsComplete ? Shown(ad.PrimaryButton) ?? Shown(ad.CloseButton) : null;
        }

        if (_panels.Reward.IsAlive() && _panels.Reward is { } reward && reward.GameObject.ActiveInHierarchy
            && reward.getRewardButton is { } video && Shown(video) is not null && reward.getRewardButtonCanvas is not { Interactable: false })
        {
            return video;
        }

        foreach (var offer in _panels.Offers)
        {
            if (offer.IsAlive() && offer.GameObject.ActiveInHierarchy && Shown(offer.noThanksButton) is { } no)
            {
                return no;
            }
        }

        if (_panels.Finish.IsAlive() && _panels.Finish is { } finish && finish.GameObject.ActiveInHierarchy
            && finish.loseBanner is { ActiveInHierarchy: true } lose && lose.GetComponentInChildren<Button>() is { } retry && Shown(retry) is not null)
        {
            return retry;
        }

        return ChooseUpgrade() ?? (Observer.HasInstance && Observer.Instance.IsGameLaunched ? _routes.LeverToThrow() : null);
    }

    // At a station where the train stands and the transfers are done: open the menu, buy what is affordable, close it.
    private Button? ChooseUpgrade()
    {
        if (_newcomer is not null || !UpgradeMenuManager.HasInstance || !Observer.HasInstance || !Observer.Instance.IsGameLaunched)
        {
            return null;
        }

        var menu = UpgradeMenuManager.Instance;
        if (menu.GetActive)
        {
            foreach (var row in menu.Items)
            {
                if (row._buyButton is { } buy && Shown(buy.Button) is { } coins)
                {
                    return coins;
                }
            }

            if (!_videoUpgradeTaken)
            {
                foreach (var row in menu.Items)
                {
                    if (row._rewardButton is { } offer && Shown(offer.Button) is { } video)
                    {
                        _videoUpgradeTaken = true;
                        return video;
                    }
                }
            }

            return CloseOf(menu);
        }

        if (!PlayerSingleton.HasInstance || PlayerSingleton.Instance.GetPlayerData.CurrentStationData is not { TrainStopped: true } station
            || ReferenceEquals(station, _upgradedAt) || _idleFrames < SettleFrames / 2 || !WorthOpening(menu))
        {
            return null;
        }

        _upgradedAt = station;
        return station.GetUpgradeButton is { } upgrade ? Shown(upgrade.GetComponent<Button>()) : null;
    }

    // A row can be bought with coins, or a video upgrade is still to be had this level.
    private bool WorthOpening(UpgradeMenuManager menu)
    {
        if (_newcomer is not null)
        {
            return false;
        }

        foreach (var row in menu.Items)
        {
            if (row.NextPrice is { } price && !row.IsForcedReward && Templates.Wallet.PlayerWallet.HasInstance
                && Templates.Wallet.PlayerWallet.Instance.GetCurrencyCurrentValue("Bax") >= price)
            {
                return true;
            }
        }

        if (_videoUpgradeTaken)
        {
            return false;
        }

        foreach (var row in menu.Items)
        {
            if (row.NextPrice is not null && row.IsForcedReward)
            {
                return true;
            }
        }

        return false;
    }

    private static Button? CloseOf(UpgradeMenuManager menu)
    {
        if (menu._menuUpgrade is not { } panel)
        {
            return null;
        }

        foreach (var button in panel.GetComponentsInChildren<Button>())
        {
            if (button.Name == "Close" && Shown(button) is not null)
            {
                return button;
            }
        }

        return null;
    }

    internal static Button? Shown(Button? button) =>
        button.IsAlive() && button.GameObject.ActiveInHierarchy && button.IsInteractableInHierarchy
        && button.GetComponent<RectTransform>() is { IsLaidOut: true } ? button : null;

    /// <summary>The train stands at <paramref name="station"/>, no transfer step is running and no level-up is due.</summary>
    public static bool IsIdle(StationData station)
    {
        ArgumentNullException.ThrowIfNull(station);
        return station.TrainStopped
            && station.Entity.GetComponent<Interaction>() is { GetStateInteraction: StateInteractionProcess.Deactivated }
            && station.Entity.GetComponent<UpgradeExpController>() is { IsWaitingConstructionUpgrade: false };
    }

    /// <summary>
    /// Whether stopping at <paramref name="station"/> would move anything: it takes a kind the train carries, or it
    /// has units to hand out and the train has room, or a level-up waits for the train. Unknown kinds of station count as work.
    /// </summary>
    public static bool HasWork(StationData station, PlayerSingleton train)
    {
        ArgumentNullException.ThrowIfNull(station);
        ArgumentNullException.ThrowIfNull(train);
        var entity = station.Entity;
        if (entity.GetComponent<UpgradeExpController>() is { IsWaitingConstructionUpgrade: true })
        {
            return true;
        }

        var wagons = train.GameObject.GetComponent<WagonsStack>();
        var stacks = entity.GetComponent<StacksController>();
        if (wagons is null || stacks is null)
        {
            return true;
        }

        var gives = stacks.GetUnloadStack is { IsEmpty: false } && !wagons.IsFull();
        switch (entity.GetComponent<Interaction>())
        {
            case SellInteraction:
                return !wagons.IsEmpty();
            case CreateCargoesInteraction:
                return gives;
            case ConstructionInteraction when entity.GetComponent<Stations.Construction.ProgressCargoesConstruction>() is { GetLeftCargoes: { } left }:
                return left.Any(need => Carries(wagons, need.CargoType));
            case ConversionInteraction or PeopleInteraction:
                return gives || (stacks.GetLoadStack is { IsFull: false } load && Carries(wagons, load.GetCargoType));
            default:
                return true;
        }
    }

    private static bool Carries(WagonsStack wagons, Cargo.CargoType kind) => wagons.GetCargoesList().Exists(unit => unit.GetType == kind);

    /// <summary>Whether the drive input is held this frame.</summary>
    private bool Drive()
    {
        if (!Observer.HasInstance || !PlayerSingleton.HasInstance)
        {
            return false;
        }

        if (!Observer.Instance.IsGameLaunched)
        {
            // A level that waits for a first press gets a short tap now and then.
            _startPulse = (_startPulse + 1) % 30;
            return _startPulse < 5;
        }

        var station = PlayerSingleton.Instance.GetPlayerData.CurrentStationData;
        if (station is null)
        {
            if (_newcomer is not null && _arriving is { TrainStopped: false } missed && !ReferenceEquals(missed, _passing))
            {
                _newcomer.Missed(missed);
            }

            _doneStation = null;
            _passing = null;
            _arriving = null;
            _idleFrames = 0;
            _releaseAt = 0;
            return true;
        }

        if (ReferenceEquals(station, _doneStation) || ReferenceEquals(station, _passing))
        {
            return true;
        }

        // Decided as the train comes in: a station with nothing to take or give is driven through.
        if (!station.TrainStopped && _idleFrames == 0 && !ReferenceEquals(station, _arriving))
        {
            _arriving = station;
            if (!HasWork(station, PlayerSingleton.Instance) && !WorthOpening(UpgradeMenuManager.Instance))
            {
                _passing = station;
                if (Current is { } level)
                {
                    level.DrivenThrough++;
                }

                return true;
            }

            // A newcomer lets go late: the train may coast past the area's far end and must come round again.
            _releaseAt = _newcomer is null ? 0 : _world.Clock.RealtimeSinceStartup + _newcomer.Late(station);
        }

        if (!station.TrainStopped && _world.Clock.RealtimeSinceStartup < _releaseAt)
        {
            return true;
        }

        _idleFrames = IsIdle(station) ? _idleFrames + 1 : 0;
        if (_idleFrames >= SettleFrames && (ReferenceEquals(station, _upgradedAt) || !WorthOpening(UpgradeMenuManager.Instance)))
        {
            _doneStation = station;
            _idleFrames = 0;
            return true;
        }

        return false;
    }
}
