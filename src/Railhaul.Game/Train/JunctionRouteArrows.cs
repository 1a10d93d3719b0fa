using System.Numerics;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Splines;

namespace GameCore.Player;

/// <summary>
/// Shows on the rails where a junction sends the train: for every way of arriving that one of its bridges
/// handles, a row of flat arrowheads runs from the rails before the junction onto the rails the train will
/// take after it. Built again when the junction is thrown. Sits on the junction's object, beside its node
/// and switch.
/// </summary>
public sealed class JunctionRouteArrows : Component
{
    public const string ArrowsName = "Route arrows";

    /// <summary>Distance along the rails between two arrowheads, at scale 1.</summary>
    public const float Spacing = 1.7f;

    // Above the rail tops, so the sleepers and rails don't hide the arrows.
    private const float Lift = 0.28f;

    private static readonly Mesh ArrowHead = BuildArrowHead();

    [SerializeField]
    internal Material? _material;

    /// <summary>The arrowheads' size; the rows keep their count and space out with it.</summary>
    [SerializeField]
    internal float _scale = 1f;

    [SerializeField]
    internal int _before = 2;

    [SerializeField]
    internal int _after = 4;

    private GameObject? _arrows;
    private Action<JunctionSwitch>? _onRouteChanged;

    public Material Material => _material ??= new Material("Route arrow", Color.White);

    /// <summary>The arrowheads' parent object (a row per way of arriving), once built.</summary>
    public GameObject? Arrows => _arrows;

    /// <summary>
    /// Builds the arrowheads again for the switch as it is set now. Each row is one way of arriving at the node
    /// (a connection and a direction that a bridge handles) and where the train goes on from there.
    /// </summary>
    public void Rebuild()
    {
        if (_arrows.IsAlive())
        {
            World.Destroy(_arrows);
        }

        var node = GetComponent<JunctionNode>();
        var junction = GetComponent<JunctionSwitch>();
        var scene = GameObject.Scene;
        if (node is null || junction is null || scene is null)
        {
            return;
        }

        _arrows = scene.CreateObject(ArrowsName, Transform);
        var connections = node.Connections;
        foreach (var (on, direction) in junction.Arrivals(connections.Count))
        {
            // A switchable junction shows only the choice it offers; a way of arriving that every route sends
            // on alike (the way back from a balloon loop) would only crowd its arrows.
            if (junction.IsSwitchable && !junction.IsChoice(on, direction, connections.Count))
            {
                continue;
            }

            var to = on;
            var onward = direction;
            if (junction.TryRoute(on, direction, connections.Count, out var other))
            {
                to = other;
                onward = JunctionSwitch.DirectionAfter(connections[on], connections[other], direction);
            }

            var row = scene.CreateObject(RowName(connections[on].Spline, direction), _arrows.Transform);
            var spacing = Spacing * _scale;
            for (var k = _before; k >= 1; k--)
            {
                Place(row, connections[on], Wagon.Opposite(direction), direction, k * spacing);
            }

            for (var k = 0; k < _after; k++)
            {
                Place(row, connections[to], onward, onward, (k + 0.5f) * spacing);
            }
        }
    }

    protected override void OnStart()
    {
        if (GetComponent<JunctionSwitch>() is { } junction)
        {
            _onRouteChanged = _ => Rebuild();
            junction.RouteChanged += _onRouteChanged;
        }

        Rebuild();
    }

    protected override void OnDestroy()
    {
        if (_onRouteChanged is not null && GetComponent<JunctionSwitch>() is { } junction)
        {
            junction.RouteChanged -= _onRouteChanged;
        }
    }

    /// <summary>The name of the row of arrowheads for a train arriving on <paramref name="spline"/> in <paramref name="direction"/>; its arrowheads are in travel order.</summary>
    public static string RowName(Spline spline, SplineDirection direction) => $"From {spline.Name} {direction}";

    // One arrowhead on the connection's spline, `distance` from the node's point in `way`, pointing along `facing`.
    private void Place(GameObject row, JunctionConnection connection, SplineDirection way, SplineDirection facing, float distance)
    {
        var curve = connection.Spline.Curve;
        var percent = curve.Travel(connection.Percent, distance, way, wrap: true, out var moved);
        if (moved < distance - 1e-3)
        {
            return;
        }

        var sample = curve.Evaluate(percent);
        var head = row.Scene!.CreateObject("Arrow", row.Transform);
        head.Transform.SetPositionAndRotation(sample.Position + (sample.Up * Lift), sample.RotationFacing(facing));
        head.Transform.LocalScale = new Vector3(_scale);
        var renderer = head.AddComponent<MeshRenderer>();
        renderer.Mesh = ArrowHead;
        renderer.Material = Material;
    }

    // A flat arrowhead lying on the ground and pointing along +Z, seen from above and below.
    private static Mesh BuildArrowHead()
    {
        var tip = new Vector3(0f, 0f, 0.55f);
        var left = new Vector3(0.5f, 0f, -0.35f);
        var notch = new Vector3(0f, 0f, -0.1f);
        var right = new Vector3(-0.5f, 0f, -0.35f);
        var vertices = new[] { tip, left, notch, right, tip, left, notch, right };
        var normals = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY };
        var triangles = new[] { 0, 1, 2, 0, 2, 3, 4, 6, 5, 4, 7, 6 };
        return Mesh.Create("Route arrowhead", vertices, triangles, normals);
    }
}
