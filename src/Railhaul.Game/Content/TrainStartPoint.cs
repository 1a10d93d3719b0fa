using GameCore.Player;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Splines;

namespace GameCore.Content;

/// <summary>
/// Where the train of a level without stations (a test track) starts: on its first frame it puts the train at
/// its tracer. A level with stations starts the train at its main station instead.
/// </summary>
public sealed class TrainStartPoint : Component
{
    [SerializeField]
    internal SplineTracer? _tracer;

    protected override void OnStart()
    {
        var tracer = _tracer ?? GetComponent<SplineTracer>() ?? throw new InvalidOperationException($"Start point '{GameObject.Name}' has no spline tracer.");
        PlayerSingleton.Instance.GetPlayerData.SetStartPosition(tracer);
    }
}
