using GameCore.Levels;
using GameCore.Player;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Splines;
using Railhaul.Engine.UI;

namespace GameCore.Autopilot;

/// <summary>
/// Sets the switchable junction ahead of the train as a player would: onto the branch when a station on it has
/// work, along the line when none has. It answers with the lever's button to click (each click throws the junction
/// to its next route) and reads the scene only: the train's place on the track, the junctions' routes, the stations.
/// </summary>
internal sealed class RouteChooser
{
    /// <summary>How far ahead of the locomotive, along the track, a junction is set.</summary>
    public const double LookAhead = 40;

    private readonly PanelLookup _panels;

    public RouteChooser(PanelLookup panels) => _panels = panels;

    public Button? LeverToThrow()
    {
        if (Ahead() is not { } ahead)
        {
            return null;
        }

        var wanted = Wanted(ahead.Junction, ahead.Node, ahead.On, ahead.Direction);
        return wanted != ahead.Junction.Route ? Autopilot.Shown(ahead.Lever.Button) : null;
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

    // The first route onto a branch with work; else the first route that stays on the line (or the current route).
    private static int Wanted(JunctionSwitch junction, JunctionNode node, int on, SplineDirection direction)
    {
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

    private static bool HasWorkOn(Spline branch)
    {
        var train = PlayerSingleton.Instance;
        foreach (var station in LevelDataManager.Instance.Stations)
        {
            if (station.GetComponent<SplineTracer>()?.Spline == branch && Autopilot.HasWork(station.GetStationData, train))
            {
                return true;
            }
        }

        return false;
    }
}
