using GameCore.Cargo;
using GameCore.Levels;
using GameCore.Player;
using GameCore.Stations.Common;
using GameCore.Stations.Construction;
using GameCore.Stations.Interactions;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Splines;
using Railhaul.Engine.UI;

namespace GameCore.Autopilot;

/// <summary>
/// Sets the switchable junction ahead of the train as a player would: onto the branch when a station on it has
/// work that still counts, along the line when none has. Any work counts at a station still short of its top level;
/// at a finished one only goods that an unfinished station can take (or that a converter makes them from), or, at a
/// seller, room made in wagons clogged with what nothing unfinished takes. So a branch whose stations are finished
/// and whose goods nobody needs is driven past, and the route changes from lap to lap with the work. It answers with
/// the lever's button to click (each click throws the junction to its next route) and reads the scene only: the
/// train's place on the track and its load, the junctions' routes, the stations.
/// </summary>
internal sealed class RouteChooser
{
    /// <summary>How far ahead of the locomotive, along the track, a junction is set.</summary>
    public const double LookAhead = 40;

    /// <summary>Frames a wanted route must hold before the lever is thrown: more than a level's stations take to produce.</summary>
    public const int SettleFrames = 20;

    private readonly PanelLookup _panels;

    // The kinds that unfinished stations can take, noted afresh at every choice.
    private readonly HashSet<CargoType> _needed = new();

    // The route last wanted at a junction and for how many frames in a row.
    // Weakly: the autopilot outlives every level it plays, and the junction would keep its ended level alive.
    private readonly WeakReference<JunctionSwitch?> _pendingJunction = new(null);
    private int _pendingRoute;
    private int _pendingFrames;

    public RouteChooser(PanelLookup panels) => _panels = panels;

    public Button? LeverToThrow()
    {
        if (Ahead() is not { } ahead)
        {
            return null;
        }

        // A choice is thrown once it has held for a few frames: as a lap ends the stations produce one a frame, and a
        // station half-way through it would flip the choice back and forth.
        var wanted = Wanted(ahead.Junction, ahead.Node, ahead.On, ahead.Direction);
        if (!_pendingJunction.TryGetTarget(out var pending) || !ReferenceEquals(pending, ahead.Junction) || _pendingRoute != wanted)
        {
            _pendingJunction.SetTarget(ahead.Junction);
            (_pendingRoute, _pendingFrames) = (wanted, 0);
        }

        _pendingFrames++;
        return wanted != ahead.Junction.Route && _pendingFrames >= SettleFrames ? Autopilot.Shown(ahead.Lever.Button) : null;
    }

    /// <summary>The switchable junction the locomotive comes to within <see cref="LookAhead"/> where its routes part, if any.</summary>
    public (JunctionLever Lever, JunctionSwitch Junction, JunctionNode Node, int On, SplineDirection Direction)? Ahead()
    {
        if (_panels.Levers.Count == 0 || !PlayerSingleton.HasInstance || !LevelDataManager.HasInstance
            || PlayerSingleton.Instance.GameObject.GetComponent<WagonsStack>()?.EngineWagon is not { tracer: { Spline: { } spline } tracer } engine
            || engine.GetComponent<TrainEngine>() is not { } locomotive)
        {
            return null;
        }

        // The nearest: where levers stand close together the next one is set first.
        (JunctionLever, JunctionSwitch, JunctionNode, int, SplineDirection)? nearest = null;
        var nearestDistance = double.MaxValue;
        foreach (var lever in _panels.Levers)
        {
            if (!lever.IsAlive() || lever.Switch is not { IsSwitchable: true } junction || junction.GetComponent<JunctionNode>() is not { } node)
            {
                continue;
            }

            var on = node.IndexOfConnection(spline);
            if (on < 0 || !junction.IsChoice(on, tracer.Direction, node.Connections.Count))
            {
                continue;
            }

            var distance = spline.Curve.DistanceAlong(locomotive.LastPercent, node.Connections[on].Percent, tracer.Direction);
            if (distance <= LookAhead && distance < nearestDistance)
            {
                nearestDistance = distance;
                nearest = (lever, junction, node, on, tracer.Direction);
            }
        }

        return nearest;
    }

    // The first route onto a branch with work that counts; else the first route that stays on the line (or the current route).
    private int Wanted(JunctionSwitch junction, JunctionNode node, int on, SplineDirection direction)
    {
        NoteNeeded();
        var stay = -1;
        for (var route = 0; route < junction.routes.Length; route++)
        {
            if (!junction.TryRoute(on, direction, node.Connections.Count, route, out var to) || to == on)
            {
                stay = stay < 0 ? route : stay;
                continue;
            }

            if (HasWorkOn(node.Connections[to].Spline))
            {
                return route;
            }
        }

        return stay >= 0 ? stay : junction.Route;
    }

    // The kinds that unfinished stations can take in now (what a site still lacks, what a stop with room loads in), and
    // what those are made from.
    private void NoteNeeded()
    {
        _needed.Clear();
        foreach (var station in LevelDataManager.Instance.Stations)
        {
            if (IsFinished(station))
            {
                continue;
            }

            // A site's stack is typed by its first need only: what it takes is what it still lacks.
            var entity = station.GetStationData.Entity;
            if (entity.GetComponent<Interaction>() is ConstructionInteraction)
            {
                if (entity.GetComponent<ProgressCargoesConstruction>()?.GetLeftCargoes is not { } left)
                {
                    continue;
                }

                foreach (var need in left)
                {
                    if (need.Count > 0)
                    {
                        _needed.Add(need.CargoType);
                    }
                }
            }
            else if (entity.GetComponent<StacksController>()?.GetLoadStack is { IsFull: false, GetCargoType: var takes and not CargoType.Null })
            {
                _needed.Add(takes);
            }
        }

        // What a converter makes a wanted kind from is wanted too (stone for the bricks a site lacks), through every step.
        for (var grew = true; grew;)
        {
            grew = false;
            foreach (var station in LevelDataManager.Instance.Stations)
            {
                var entity = station.GetStationData.Entity;
                if (entity.GetComponent<Interaction>() is ConversionInteraction && entity.GetComponent<StacksController>() is { GetLoadStack: { } from, GetUnloadStack: { } to }
                    && _needed.Contains(to.GetCargoType) && from.GetCargoType != CargoType.Null)
                {
                    grew |= _needed.Add(from.GetCargoType);
                }
            }
        }
    }

    /// <summary>A station with no levels to rise through, or at its top one.</summary>
    internal static bool IsFinished(SaveStationController station) =>
        station.GetComponent<UpgradeStationController>() is not { } upgrade || (station.IsBound && station.GetStationSaveData.CurrentLevel >= upgrade.GetMaxLevel);

    private bool HasWorkOn(Spline branch)
    {
        var train = PlayerSingleton.Instance;
        foreach (var station in LevelDataManager.Instance.Stations)
        {
            if (station.GetComponent<SplineTracer>()?.Spline == branch && Autopilot.HasWork(station.GetStationData, train) && Counts(station, train))
            {
                return true;
            }
        }

        return false;
    }

    // Whether units no unfinished station can take fill half the train's room or more, or any of them stand in the
    // way of a full train (which could otherwise go round for ever with goods nobody takes).
    private bool Clogged(WagonsStack wagons)
    {
        var dead = 0;
        foreach (var unit in wagons.GetCargoesList())
        {
            dead += _needed.Contains(unit.GetType) ? 0 : 1;
        }

        return dead > 0 && (dead * 2 >= wagons.GetCargoesCount().Y || wagons.IsFull());
    }

    // Whether the work a station has is worth the detour: any work at an unfinished station; at a finished one,
    // goods an unfinished station takes (or what a converter makes them from), or, at a seller, room made in wagons
    // clogged with what nothing unfinished takes.
    private bool Counts(SaveStationController station, PlayerSingleton train)
    {
        if (!IsFinished(station))
        {
            return true;
        }

        var entity = station.GetStationData.Entity;
        var stacks = entity.GetComponent<StacksController>();
        var wagons = train.GameObject.GetComponent<WagonsStack>();
        if (stacks is null || wagons is null)
        {
            return true;
        }

        var makes = stacks.GetUnloadStack is { } offer && _needed.Contains(offer.GetCargoType);
        var gives = makes && stacks.GetUnloadStack is { IsEmpty: false } && !wagons.IsFull();
        return entity.GetComponent<Interaction>() switch
        {
            SellInteraction => gives || Clogged(wagons),
            ConversionInteraction => gives || (makes && stacks.GetLoadStack is { } load && wagons.GetCargoesList().Exists(unit => unit.GetType == load.GetCargoType)),
            _ => gives,
        };
    }
}
