using System.Globalization;
using System.Text.RegularExpressions;
using GameCore.Content;

namespace GameCore.Editor;

/// <summary>What a fault of the level is about, so that the editor can show it there.</summary>
public enum FaultPlace
{
    /// <summary>The level as a whole (listed in the fault panel only).</summary>
    Level,

    /// <summary>A control point: <see cref="EditorFault.Spline"/> and <see cref="EditorFault.Index"/>.</summary>
    Point,

    /// <summary>A whole spline (shown at its first point).</summary>
    Spline,

    Junction,

    Station,

    TrainStart,

    /// <summary>An object of scenery set by hand: <see cref="EditorFault.Index"/>.</summary>
    Scenery,
}

/// <summary>One fault of the level being edited, with the validator's words and the thing it is about.</summary>
/// <param name="Fault">The validator's fault, as <c>levels validate</c> prints it.</param>
/// <param name="Spline">The spline index for a point or spline fault.</param>
/// <param name="Index">The point, junction or station index.</param>
public sealed partial record EditorFault(LevelFault Fault, FaultPlace Place, int Spline, int Index)
{
    /// <summary>The words shown in place: the JSON path and the message, as the validator prints them after the file.</summary>
    public string Text => $"{Fault.Path}: {Fault.Message}";

    public static EditorFault Locate(LevelFault fault)
    {
        ArgumentNullException.ThrowIfNull(fault);
        var path = fault.Path;
        if (PointPath().Match(path) is { Success: true } p)
        {
            return new EditorFault(fault, FaultPlace.Point, Number(p, 1), Number(p, 2));
        }

        if (SplinePath().Match(path) is { Success: true } s)
        {
            return new EditorFault(fault, FaultPlace.Spline, Number(s, 1), 0);
        }

        if (JunctionPath().Match(path) is { Success: true } j)
        {
            return new EditorFault(fault, FaultPlace.Junction, -1, Number(j, 1));
        }

        if (StationPath().Match(path) is { Success: true } st)
        {
            return new EditorFault(fault, FaultPlace.Station, -1, Number(st, 1));
        }

        if (SceneryPath().Match(path) is { Success: true } sc)
        {
            return new EditorFault(fault, FaultPlace.Scenery, -1, Number(sc, 1));
        }

        return path.StartsWith("$.train.start", StringComparison.Ordinal)
            ? new EditorFault(fault, FaultPlace.TrainStart, -1, -1)
            : new EditorFault(fault, FaultPlace.Level, -1, -1);
    }

    private static int Number(Match m, int group) => int.Parse(m.Groups[group].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"^\$\.rails\.splines\[(\d+)\]\.points\[(\d+)\]")]
    private static partial Regex PointPath();

    [GeneratedRegex(@"^\$\.rails\.splines\[(\d+)\]")]
    private static partial Regex SplinePath();

    [GeneratedRegex(@"^\$\.rails\.junctions\[(\d+)\]")]
    private static partial Regex JunctionPath();

    [GeneratedRegex(@"^\$\.stations\[(\d+)\]")]
    private static partial Regex StationPath();

    [GeneratedRegex(@"^\$\.scenery\[(\d+)\]")]
    private static partial Regex SceneryPath();
}
