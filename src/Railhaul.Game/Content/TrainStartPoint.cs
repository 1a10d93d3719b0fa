using GameCore.Player;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Splines;

namespace GameCore.Content;

/// <summary>
/// Where the level's train starts: on its first frame it puts the train at its tracer, the way the level's
/// main station will once stations exist.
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
