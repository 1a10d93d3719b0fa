using Railhaul.Engine.Scenes;
using Railhaul.Engine.Splines;

namespace GameCore.Player;

/// <summary>
/// On a junction node's object: the rules that decide, per direction of travel, where a train goes on from here.
/// A switchable junction has two or more <see cref="routes"/>; throwing it sets each bridge's active flag to
/// the next route's. The locomotive reads the bridges only as it passes the node, so a throw while the train
/// is crossing changes nothing for the wagons behind it (they follow the locomotive's rails) and is taken at
/// the locomotive's next passage.
/// </summary>
public sealed class JunctionSwitch : Component
{
    public Bridge[] bridges = Array.Empty<Bridge>();

    /// <summary>The positions of a switchable junction; empty (or one) on a fixed one.</summary>
    public JunctionRoute[] routes = Array.Empty<JunctionRoute>();

    [SerializeField]
    internal int _route;

    /// <summary>Raised after the route changed (by a throw or by <see cref="SetRoute"/>).</summary>
    public event Action<JunctionSwitch>? RouteChanged;

    /// <summary>Whether the player can throw this junction: it offers at least two routes.</summary>
    public bool IsSwitchable => routes.Length >= 2;

    /// <summary>The index of the route the junction is set to (0 on a fixed junction).</summary>
    public int Route => _route;

    /// <summary>The route the junction is set to; null on a fixed junction.</summary>
    public JunctionRoute? CurrentRoute => IsSwitchable ? routes[_route] : null;

    /// <summary>Sets the junction to route <paramref name="index"/>: exactly that route's bridges become active.</summary>
    public void SetRoute(int index)
    {
        if (!IsSwitchable)
        {
            return;
        }

        if ((uint)index >= (uint)routes.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Junction '{GameObject.Name}' has routes 0 to {routes.Length - 1}.");
        }

        _route = index;
        for (var i = 0; i < bridges.Length; i++)
        {
            bridges[i].active = Array.IndexOf(routes[index].bridges, i) >= 0;
        }

        RouteChanged?.Invoke(this);
    }

    /// <summary>Moves a switchable junction to its next route (after the last, the first again).</summary>
    public void Throw()
    {
        if (IsSwitchable)
        {
            SetRoute((_route + 1) % routes.Length);
        }
    }

    /// <summary>
    /// Where a train on connection <paramref name="on"/> travelling <paramref name="direction"/> goes as it
    /// passes the node: the first active bridge that applies sends it to <paramref name="to"/>. False: it stays
    /// on its spline.
    /// </summary>
    public bool TryRoute(int on, SplineDirection direction, int connectionCount, out int to) =>
        TryRoute(on, direction, connectionCount, -1, out to);

    /// <summary>
    /// Like <see cref="TryRoute(int, SplineDirection, int, out int)"/>, but with the junction set to route
    /// <paramref name="route"/> (-1: as it is set now), without throwing it.
    /// </summary>
    public bool TryRoute(int on, SplineDirection direction, int connectionCount, int route, out int to)
    {
        for (var i = 0; i < bridges.Length; i++)
        {
            var bridge = bridges[i];
            var active = route < 0 ? bridge.active : Array.IndexOf(routes[route].bridges, i) >= 0;
            if (!active || bridge.a == bridge.b || (uint)bridge.a >= (uint)connectionCount || (uint)bridge.b >= (uint)connectionCount)
            {
                continue;
            }

            if (on == bridge.a && (int)direction == (int)bridge.bDirection)
            {
                to = bridge.b;
                return true;
            }

            if (on == bridge.b && (int)direction == (int)bridge.aDirection)
            {
                to = bridge.a;
                return true;
            }
        }

        to = on;
        return false;
    }

    /// <summary>
    /// The ways of arriving at the node that a bridge handles (a connection and a direction of travel), in the
    /// bridges' order: those of the active bridges, or of every bridge on a switchable junction, as each may
    /// become active.
    /// </summary>
    public List<(int On, SplineDirection Direction)> Arrivals(int connectionCount)
    {
        var list = new List<(int, SplineDirection)>();
        foreach (var bridge in bridges)
        {
            if ((!bridge.active && !IsSwitchable) || bridge.a == bridge.b || (uint)bridge.a >= (uint)connectionCount || (uint)bridge.b >= (uint)connectionCount)
            {
                continue;
            }

            AddArrival(list, bridge.a, bridge.bDirection);
            AddArrival(list, bridge.b, bridge.aDirection);
        }

        return list;
    }

    /// <summary>Whether the routes of a switchable junction send a train arriving this way different ways (false on a fixed one).</summary>
    public bool IsChoice(int on, SplineDirection direction, int connectionCount)
    {
        if (!IsSwitchable)
        {
            return false;
        }

        TryRoute(on, direction, connectionCount, 0, out var first);
        for (var r = 1; r < routes.Length; r++)
        {
            TryRoute(on, direction, connectionCount, r, out var other);
            if (other != first)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The direction a train keeps on <paramref name="to"/> after crossing from <paramref name="from"/>: the
    /// same as before when the two splines run the same way through the node, the other one when they point apart.
    /// </summary>
    public static SplineDirection DirectionAfter(JunctionConnection from, JunctionConnection to, SplineDirection direction)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        var fromTangent = from.Spline.EvaluateAtPoint(from.PointIndex).Forward;
        var toTangent = to.Spline.EvaluateAtPoint(to.PointIndex).Forward;
        if (System.Numerics.Vector3.Dot(fromTangent, toTangent) >= 0)
        {
            return direction;
        }

        return direction == SplineDirection.Forward ? SplineDirection.Backward : SplineDirection.Forward;
    }

    /// <summary>Clamps each bridge's ends into the node's connections (what the editor does when a bridge is edited).</summary>
    public void ClampBridges()
    {
        var count = GetComponent<JunctionNode>()?.Connections.Count ?? 0;
        foreach (var bridge in bridges)
        {
            bridge.a = Math.Clamp(bridge.a, 0, Math.Max(count - 1, 0));
            bridge.b = Math.Clamp(bridge.b, 0, Math.Max(count - 1, 0));
        }
    }

    private static void AddArrival(List<(int, SplineDirection)> list, int on, Direction direction)
    {
        if (direction != Direction.None && !list.Contains((on, (SplineDirection)(int)direction)))
        {
            list.Add((on, (SplineDirection)(int)direction));
        }
    }
}
