using GameCore.Player;
using Railhaul.Engine.Splines;

namespace Railhaul.Game.Tests.Train;

/// <summary>Measures along the rails between a vehicle and the one in front of it.</summary>
internal static class RailGauge
{
    /// <summary>
    /// The distance along the rails from <paramref name="wagon"/> forward to its front vehicle: along one spline
    /// when both are on it, else from the wagon to its segment's exit point plus from the entry point of the
    /// front's segment to the front.
    /// </summary>
    public static double Behind(Wagon wagon)
    {
        var front = wagon.front!;
        var wt = wagon.tracer!;
        var ft = front.tracer!;
        if (wt.Spline == ft.Spline)
        {
            return Along(wt.Spline!, wt.Result.Percent, ft.Result.Percent, wt.Direction);
        }

        var s = wagon.segment!;
        var fs = front.segment!;
        var exit = s.spline.GetPointPercent(s.end);
        var entry = fs.spline.GetPointPercent(fs.start);
        return Along(s.spline, wt.Result.Percent, exit, s.direction) + Along(fs.spline, entry, ft.Result.Percent, ft.Direction);
    }

    /// <summary>Distance from percent <paramref name="from"/> to <paramref name="to"/> travelling in <paramref name="direction"/>, wrapping on a loop.</summary>
    public static double Along(Spline spline, double from, double to, SplineDirection direction)
    {
        var d = direction == SplineDirection.Forward ? to - from : from - to;
        if (spline.IsClosed && d < -1e-9)
        {
            d += 1;
        }

        return Math.Abs(d) * spline.Length;
    }
}
