using GameCore.Analytics;
using GameCore.CameraControllers;
using GameCore.Stations.Common;
using Railhaul.Engine.Splines;

namespace GameCore.Player;

/// <summary>
/// The train's record component: the concrete <see cref="IPlayerData"/> of the train's entity, and the
/// analytics' source of the last station the train entered.
/// </summary>
public sealed class PlayerData : IPlayerData, ILastStationSource
{
    public override void OnEntityAwake()
    {
    }

    public override void OnEntityUpdate()
    {
    }

    /// <summary>Puts the train at the level's main station: where the spline tracer on the station's object stands.</summary>
    public void SetStartPosition(SaveStationController stationController)
    {
        ArgumentNullException.ThrowIfNull(stationController);
        var tracer = stationController.GetComponent<SplineTracer>()
            ?? throw new InvalidOperationException($"Station '{stationController.Name}' has no spline tracer to start the train at.");
        SetStartPosition(tracer);
    }

    /// <summary>
    /// Puts the train where <paramref name="startTracer"/> stands, facing its way, moves the camera there at once
    /// and loads the upgrade levels (whose reset sets the top speed and builds the wagon chain).
    /// </summary>
    public void SetStartPosition(SplineTracer startTracer)
    {
        ArgumentNullException.ThrowIfNull(startTracer);
        var spline = startTracer.Spline ?? throw new InvalidOperationException($"Start point '{startTracer.Name}' is on no spline.");
        Entity.GetComponent<WagonsStack>()!.SetNewSpline(spline, startTracer.UnclipPercent(startTracer.Percent), startTracer.Direction);
        Entity.GetComponent<CameraMovement>()?.ForcedMovement(startTracer.Transform.Position);
        Entity.GetComponent<PlayerLevelsController>()!.LoadPlayerData();
    }
}
