using GameCore.Cargo;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Splines;
using Templates.EntitySystem;

namespace GameCore.Player;

/// <summary>
/// One vehicle of the train, the locomotive included: its tracer, its neighbours, its distance to the vehicle
/// in front and the rail segment it is on. Placement is driven by the locomotive, front to back, after each
/// frame's motion: every wagon sits <see cref="offset"/> behind the vehicle in front along the rails, on the
/// spline the locomotive left when it is still behind the junction.
/// </summary>
public sealed class Wagon : EntityComponent
{
    // Travel distances are compared with this relative tolerance to tell "all of it" from "stopped at a bound".
    private const double Tolerance = 1e-6;

    // In scene units: how far past a segment bound a travel may start and still count as starting on it.
    private const double BoundSlack = 1e-4;

    public SplineTracer? tracer;

    public bool isEngine;

    public Wagon? back;

    /// <summary>The distance along the rails to the vehicle in front.</summary>
    public float offset;

    [SerializeField]
    internal StorageStack? _storageStack;

    // Set up at run time from the chain; a copy made from a template gets them anew.
    [NonSerialized]
    public Wagon? front;

    [NonSerialized]
    public SplineSegment? segment;

    [NonSerialized]
    private readonly List<SplineSegment> _madeSegments = new();

    public StorageStack? GetStorageStack => _storageStack;

    public override void OnEntityAwake()
    {
        tracer = GetComponent<SplineTracer>();
        if (isEngine && tracer?.Spline is { } spline)
        {
            SetupRecursively(null, new SplineSegment(spline, -1, tracer.Direction));
        }
    }

    public override void OnEntityUpdate()
    {
    }

    /// <summary>Links this wagon and every one behind it to the vehicle in front and gives them all one segment.</summary>
    public void SetupRecursively(Wagon? frontWagon, SplineSegment inputSegment)
    {
        var previous = frontWagon;
        for (var w = this; w is not null; w = w.back)
        {
            w.front = previous;
            w.segment = inputSegment;
            previous = w;
        }
    }

    /// <summary>Places this vehicle and every one behind it, front to back.</summary>
    public void UpdateOffset()
    {
        for (var w = this; w is not null; w = w.back)
        {
            w.ApplyOffset();
        }
    }

    public void ApplyOffset()
    {
        if (isEngine)
        {
            ResetSegments();
            return;
        }

        var f = front;
        var fs = f?.segment;
        if (f?.tracer is null || fs is null || tracer is null || segment is null)
        {
            return;
        }

        var p0 = f.tracer.Result.Percent;
        double d = offset;
        var p = TravelFrom(fs, p0, d, Opposite(fs.direction), out var m);
        if (Math.Abs(m - d) <= Tolerance * Math.Max(d, 1e-9))
        {
            if (!ReferenceEquals(segment, fs) && back is not null)
            {
                back.segment = segment;
            }

            segment = fs;
            ApplyTracer(fs.spline, p, f.tracer.Direction);
            return;
        }

        var s = segment;
        if (!ReferenceEquals(s, fs))
        {
            var q = TravelFromEnd(s, d - m, Opposite(s.direction));
            ApplyTracer(s.spline, q, s.direction);
        }
        else
        {
            ApplyTracer(fs.spline, p, fs.direction);
        }
    }

    /// <summary>On the locomotive: once every wagon is on its segment, that segment's entry bound is not needed any more.</summary>
    public void ResetSegments()
    {
        for (var w = back; w is not null; w = w.back)
        {
            if (!ReferenceEquals(w.segment, segment))
            {
                return;
            }
        }

        if (segment is not null)
        {
            segment.start = -1;
        }
    }

    /// <summary>Puts the tracer on <paramref name="spline"/> at a full-spline percent, facing <paramref name="direction"/>.</summary>
    public void ApplyTracer(Spline spline, double percent, SplineDirection direction)
    {
        var t = tracer!;
        if (t.Spline != spline)
        {
            t.Spline = spline;
        }

        t.Direction = direction;
        t.SetPercent(t.ClipPercent(percent));
    }

    /// <summary>
    /// On the locomotive, when it moved onto another spline: its old segment ends at the exit point and stays
    /// with the wagons; the locomotive starts a new one at the entry point.
    /// </summary>
    public void EnterSplineSegment(int previousSplineExitPoint, Spline spline, int entryPoint, SplineDirection direction)
    {
        if (!isEngine)
        {
            return;
        }

        if (back is not null && segment is not null)
        {
            segment.end = previousSplineExitPoint;
            back.segment = segment;
        }

        segment = FreeSegment() ?? NewSegment();
        segment.spline = spline;
        segment.start = entryPoint;
        segment.end = -1;
        segment.direction = direction;
    }

    // Segments the locomotive made before; one that no vehicle of the chain holds any more is used again, so
    // that a train running through junctions lap after lap allocates nothing.
    private SplineSegment? FreeSegment()
    {
        foreach (var made in _madeSegments)
        {
            var held = false;
            for (Wagon? w = this; w is not null && !held; w = w.back)
            {
                held = ReferenceEquals(w.segment, made);
            }

            if (!held)
            {
                return made;
            }
        }

        return null;
    }

    private SplineSegment NewSegment()
    {
        var made = new SplineSegment(null!, -1, SplineDirection.Forward);
        _madeSegments.Add(made);
        return made;
    }

    internal static SplineDirection Opposite(SplineDirection direction) =>
        direction == SplineDirection.Forward ? SplineDirection.Backward : SplineDirection.Forward;

    /// <summary>Travel on a segment from a percent: bounded by the segment's entry point.</summary>
    internal static double TravelFrom(SplineSegment g, double from, double distance, SplineDirection q, out double moved) =>
        ClampedTravel(g.spline, from, distance, q, g.start, out moved);

    /// <summary>Travel on a segment from its exit point: bounded by its entry point.</summary>
    internal static double TravelFromEnd(SplineSegment g, double distance, SplineDirection q)
    {
        var from = g.end >= 0 ? g.spline.GetPointPercent(g.end) : (q == SplineDirection.Forward ? 0.0 : 1.0);
        return ClampedTravel(g.spline, from, distance, q, g.start, out _);
    }

    /// <summary>
    /// Travels without passing the bound (the control point <paramref name="boundPoint"/>, or none when -1),
    /// wrapping across the closing point of a closed spline. The bound is measured as a distance along the
    /// direction of travel, so a bound that lies across the closing point still stops the travel.
    /// </summary>
    internal static double ClampedTravel(Spline spline, double s, double d, SplineDirection q, int boundPoint, out double moved)
    {
        var curve = spline.Curve;
        var r = curve.Travel(s, d, q, wrap: false, out moved);
        if (moved < d && curve.IsClosed)
        {
            if (q == SplineDirection.Forward && r >= 1.0 - Tolerance)
            {
                r = curve.Travel(0.0, d - moved, q, wrap: false, out var more);
                moved += more;
            }
            else if (q == SplineDirection.Backward && r <= Tolerance)
            {
                r = curve.Travel(1.0, d - moved, q, wrap: false, out var more);
                moved += more;
            }
        }

        if (boundPoint < 0)
        {
            return r;
        }

        var bound = curve.GetPointPercent(boundPoint);
        var toBound = (q == SplineDirection.Forward ? bound - s : s - bound) * curve.Length;

        // A start a hair beyond the bound (rounding, a vehicle standing on it) is on it, not a lap away.
        if (toBound > -BoundSlack)
        {
            toBound = Math.Max(toBound, 0);
        }
        else
        {
            if (!curve.IsClosed)
            {
                return r;
            }

            toBound += curve.Length;
        }

        if (moved > toBound)
        {
            moved = toBound;
            return bound;
        }

        return r;
    }
}
