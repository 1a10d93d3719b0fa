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

    /// <summary>
    /// Places this wagon <see cref="offset"/> behind the vehicle in front, along the rails: back along the front
    /// vehicle's segment as far as that segment's entry point, and for what is left back from the exit point of
    /// its own segment (the spline the locomotive left), when it is not on the front vehicle's segment yet.
    /// </summary>
    public void ApplyOffset()
    {
        if (isEngine)
        {
            ResetSegments();
            return;
        }

        var ahead = front;
        var aheadSegment = ahead?.segment;
        if (ahead?.tracer is null || aheadSegment is null || tracer is null || segment is null)
        {
            return;
        }

        var aheadPercent = ahead.tracer.Result.Percent;
        double gap = offset;
        var onAheadSegment = TravelFrom(aheadSegment, aheadPercent, gap, Opposite(aheadSegment.direction), out var travelledThere);
        if (Math.Abs(travelledThere - gap) <= Tolerance * Math.Max(gap, 1e-9))
        {
            // The whole gap lies on the front vehicle's segment: this wagon joins it and hands its old one back.
            if (!ReferenceEquals(segment, aheadSegment) && back is not null)
            {
                back.segment = segment;
            }

            segment = aheadSegment;
            ApplyTracer(aheadSegment.spline, onAheadSegment, ahead.tracer.Direction);
            return;
        }

        var ownSegment = segment;
        if (!ReferenceEquals(ownSegment, aheadSegment))
        {
            var onOwnSegment = TravelFromEnd(ownSegment, gap - travelledThere, Opposite(ownSegment.direction));
            ApplyTracer(ownSegment.spline, onOwnSegment, ownSegment.direction);
        }
        else
        {
            ApplyTracer(aheadSegment.spline, onAheadSegment, aheadSegment.direction);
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
    internal static double TravelFrom(SplineSegment onSegment, double fromPercent, double distance, SplineDirection direction, out double moved) =>
        ClampedTravel(onSegment.spline, fromPercent, distance, direction, onSegment.start, out moved);

    /// <summary>Travel on a segment from its exit point: bounded by its entry point.</summary>
    internal static double TravelFromEnd(SplineSegment onSegment, double distance, SplineDirection direction)
    {
        var exitPercent = onSegment.end >= 0
            ? onSegment.spline.GetPointPercent(onSegment.end)
            : (direction == SplineDirection.Forward ? 0.0 : 1.0);
        return ClampedTravel(onSegment.spline, exitPercent, distance, direction, onSegment.start, out _);
    }

    /// <summary>
    /// Travels without passing the bound (the control point <paramref name="boundPoint"/>, or none when -1),
    /// wrapping across the closing point of a closed spline. The bound is measured as a distance along the
    /// direction of travel, so a bound that lies across the closing point still stops the travel.
    /// </summary>
    internal static double ClampedTravel(Spline spline, double fromPercent, double distance, SplineDirection direction, int boundPoint, out double moved)
    {
        var curve = spline.Curve;
        var reached = curve.Travel(fromPercent, distance, direction, wrap: false, out moved);
        if (moved < distance && curve.IsClosed)
        {
            if (direction == SplineDirection.Forward && reached >= 1.0 - Tolerance)
            {
                reached = curve.Travel(0.0, distance - moved, direction, wrap: false, out var pastClosingPoint);
                moved += pastClosingPoint;
            }
            else if (direction == SplineDirection.Backward && reached <= Tolerance)
            {
                reached = curve.Travel(1.0, distance - moved, direction, wrap: false, out var pastClosingPoint);
                moved += pastClosingPoint;
            }
        }

        if (boundPoint < 0)
        {
            return reached;
        }

        var boundPercent = curve.GetPointPercent(boundPoint);

        // A start a hair beyond the bound (rounding, a vehicle standing on it) is on it, not a lap away; on an
        // open spline a bound behind the start is never met.
        var toBound = curve.DistanceAlong(fromPercent, boundPercent, direction, BoundSlack);
        if (toBound < 0)
        {
            return reached;
        }

        if (moved > toBound)
        {
            moved = toBound;
            return boundPercent;
        }

        return reached;
    }
}
