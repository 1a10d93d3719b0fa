using Railhaul.Engine.Scenes;
using Templates.ProgressBars;

namespace Railhaul.Benchmarks;

/// <summary>
/// Updates every bench bar each frame, as the level and experience displays do: through the class's static
/// event and, for the object bars, directly. With <see cref="Moving"/> the value drifts every frame.
/// </summary>
public sealed class BarDriver : Component
{
    public List<GOLineProgressBar> objectBars = new();

    public bool Moving;

    private UpdateData<BenchBar> _update;

    protected internal override void OnUpdate()
    {
        var value = Moving ? 0.5f + (0.4f * MathF.Sin(Time.FrameCount * 0.05f)) : 0.6f;
        _update.CurrentValue = value;
        SceneLineProgressBar<BenchBar>.UpdateProgress?.Invoke(_update);
        foreach (var bar in objectBars)
        {
            bar.UpdateCurrentProgress(value);
        }
    }
}
