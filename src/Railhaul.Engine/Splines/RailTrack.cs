using System.Numerics;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.Splines;

/// <summary>
/// Lays a track along a spline: two rails swept with a rail profile at ±<see cref="Gauge"/>/2 from the centre
/// line, and sleepers under them every <see cref="SleeperSpacing"/> units. The spline is the top of the
/// sleepers; rails stand on it. Built when the component is created and again whenever the spline changes.
/// </summary>
/// <remarks>
/// Every sleeper is its own object with a <see cref="MeshRenderer"/> sharing <see cref="Mesh.Box"/> and one
/// material, so the backend draws them all with instancing. Rail meshes are split every
/// <see cref="MaxRingsPerMesh"/> rings (about 32 units at the usual step): each mesh stays within 16-bit
/// vertex indices, and the stretches behind and beside the camera are left out of a frame by culling.
/// </remarks>
public sealed class RailTrack : Component
{
    public const string GeometryName = "Track geometry";

    internal const int MaxRingsPerMesh = 64;

    private readonly List<GameObject> _sleepers = new();
    private readonly List<MeshRenderer> _rails = new();
    private GameObject? _geometry;
    private Spline? _subscribed;

    /// <summary>The spline to lay the track on; null means the spline on this object.</summary>
    [SerializeField]
    internal Spline? _spline;

    [SerializeField]
    internal float _gauge = 0.8f;

    [SerializeField]
    internal float _sleeperSpacing = 0.5f;

    [SerializeField]
    internal Vector3 _sleeperSize = new(1.3f, 0.08f, 0.22f);

    [SerializeField]
    internal float _railStep = 0.5f;

    [SerializeField]
    internal Material? _railMaterial;

    [SerializeField]
    internal Material? _sleeperMaterial;

    /// <summary>Distance between the centres of the two rails.</summary>
    public float Gauge
    {
        get => _gauge;
        set => _gauge = Positive(value, nameof(Gauge));
    }

    /// <summary>Target distance along the rails between sleepers; a closed loop spaces them evenly all round.</summary>
    public float SleeperSpacing
    {
        get => _sleeperSpacing;
        set => _sleeperSpacing = Positive(value, nameof(SleeperSpacing));
    }

    /// <summary>Sleeper length across the track, height, and width along it.</summary>
    public Vector3 SleeperSize
    {
        get => _sleeperSize;
        set => _sleeperSize = MathUtil.IsFinite(value) && value.X > 0 && value.Y > 0 && value.Z > 0
            ? value
            : throw new ArgumentException($"Rail track '{GameObject.Name}': sleeper size {value} must be positive.", nameof(value));
    }

    /// <summary>Distance along the curve between the rings of the rail meshes.</summary>
    public float RailStep
    {
        get => _railStep;
        set => _railStep = Positive(value, nameof(RailStep));
    }

    public Spline? Spline
    {
        get => _spline ?? GetComponent<Spline>();
        set => _spline = value;
    }

    /// <summary>Material of both rails; several tracks may share one.</summary>
    public Material RailMaterial
    {
        get => _railMaterial ??= new Material("Rail", new Color(0.56f, 0.58f, 0.62f));
        set => _railMaterial = value;
    }

    /// <summary>Material of every sleeper; share one across tracks so all sleepers draw as one batch.</summary>
    public Material SleeperMaterial
    {
        get => _sleeperMaterial ??= new Material("Sleeper", new Color(0.38f, 0.27f, 0.19f));
        set => _sleeperMaterial = value;
    }

    public IReadOnlyList<GameObject> Sleepers => _sleepers;

    /// <summary>The rail mesh pieces: left rail first, then right.</summary>
    public IReadOnlyList<MeshRenderer> Rails => _rails;

    /// <summary>Lays the track again from the spline as it is now.</summary>
    public void Rebuild()
    {
        var spline = Spline;
        if (spline is null || !spline.HasCurve)
        {
            return;
        }

        var geometry = EnsureGeometry();
        var curve = spline.Curve;
        BuildSleepers(curve, geometry);
        BuildRails(curve, geometry);
    }

    protected internal override void OnCreate() => Rebuild();

    protected internal override void OnEnable()
    {
        _subscribed = Spline;
        if (_subscribed is not null)
        {
            _subscribed.Changed += OnSplineChanged;
        }
    }

    protected internal override void OnDisable()
    {
        if (_subscribed is not null)
        {
            _subscribed.Changed -= OnSplineChanged;
            _subscribed = null;
        }
    }

    private static void Resize<T>(List<T> items, int count, Func<int, T> create, Action<T> remove)
    {
        while (items.Count > count)
        {
            remove(items[^1]);
            items.RemoveAt(items.Count - 1);
        }

        while (items.Count < count)
        {
            items.Add(create(items.Count));
        }
    }

    private void OnSplineChanged(Spline spline) => Rebuild();

    private float Positive(float value, string what) =>
        float.IsFinite(value) && value > 0 ? value : throw new ArgumentOutOfRangeException(what, value, $"Rail track '{GameObject.Name}': {what} must be a positive number.");

    private GameObject EnsureGeometry()
    {
        if (_geometry.IsAlive())
        {
            return _geometry;
        }

        // A copy made from a template brings the template's geometry along; it is replaced by our own.
        foreach (var child in Transform.Children)
        {
            if (child.GameObject.Name == GeometryName)
            {
                World.Destroy(child.GameObject);
            }
        }

        _geometry = GameObject.Scene!.CreateObject(GeometryName, Transform);
        _geometry.Transform.Position = Vector3.Zero;
        _geometry.Transform.Rotation = Quaternion.Identity;
        return _geometry;
    }

    private void BuildSleepers(SplineCurve curve, GameObject geometry)
    {
        var length = curve.Length;
        int count;
        double spacing;
        if (curve.IsClosed)
        {
            count = Math.Max(1, (int)Math.Round(length / _sleeperSpacing));
            spacing = length / count;
        }
        else
        {
            count = (int)Math.Floor((length / _sleeperSpacing) + 1e-6) + 1;
            spacing = _sleeperSpacing;
        }

        // An open line's sleepers are centred on it: the leftover is split between both ends.
        var start = curve.IsClosed ? 0 : (length - ((count - 1) * spacing)) / 2;
        var material = SleeperMaterial;
        Resize(
            _sleepers,
            count,
            i =>
            {
                var obj = GameObject.Scene!.CreateObject("Sleeper", geometry.Transform);
                var renderer = obj.AddComponent<MeshRenderer>();
                renderer.Mesh = Mesh.Box;
                renderer.Material = material;
                return obj;
            },
            World.Destroy);
        for (var i = 0; i < count; i++)
        {
            var s = curve.Evaluate(curve.PercentAt(start + (i * spacing)));
            var t = _sleepers[i].Transform;
            t.SetPositionAndRotation(s.Position - (s.Up * (_sleeperSize.Y / 2)), s.Rotation);
            t.LocalScale = _sleeperSize;
            _sleepers[i].GetComponent<MeshRenderer>()!.Material = material;
        }
    }

    private void BuildRails(SplineCurve curve, GameObject geometry)
    {
        var stations = RailGeometry.Stations(0, curve.Length, _railStep);
        var rings = new SplineSample[stations.Length];
        for (var i = 0; i < stations.Length; i++)
        {
            rings[i] = curve.Evaluate(curve.PercentAt(stations[i]));
        }

        var chunks = (int)Math.Ceiling((rings.Length - 1) / (double)(MaxRingsPerMesh - 1));
        Resize(
            _rails,
            chunks * 2,
            i =>
            {
                var obj = GameObject.Scene!.CreateObject(i < chunks ? "Rail left" : "Rail right", geometry.Transform);
                return obj.AddComponent<MeshRenderer>();
            },
            r => World.Destroy(r.GameObject));
        var toLocal = geometry.Transform;
        for (var side = 0; side < 2; side++)
        {
            // Left is the -Right side of the direction of increasing percent.
            var lateral = (side == 0 ? -0.5f : 0.5f) * _gauge;
            for (var c = 0; c < chunks; c++)
            {
                var from = c * (MaxRingsPerMesh - 1);
                var to = Math.Min(rings.Length - 1, from + MaxRingsPerMesh - 1);
                var (vertices, normals, triangles) = RailGeometry.Sweep(
                    new ArraySegment<SplineSample>(rings, from, to - from + 1),
                    lateral,
                    capStart: !curve.IsClosed && c == 0,
                    capEnd: !curve.IsClosed && c == chunks - 1);
                for (var v = 0; v < vertices.Length; v++)
                {
                    vertices[v] = toLocal.InverseTransformPoint(vertices[v]);
                    normals[v] = toLocal.InverseTransformDirection(normals[v]);
                }

                var renderer = _rails[(side * chunks) + c];
                var name = $"{GameObject.Name} rail {(side == 0 ? "left" : "right")} {c}";
                if (renderer.Mesh.Primitive is null)
                {
                    renderer.Mesh.SetData(vertices, triangles, normals);
                }
                else
                {
                    renderer.Mesh = Mesh.Create(name, vertices, triangles, normals);
                }

                renderer.Material = RailMaterial;
            }
        }
    }
}
