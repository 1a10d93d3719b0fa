using Templates.ProgressBars;

namespace Railhaul.Benchmarks;

/// <summary>A bar class of the benchmarks' own, driven by its static update event.</summary>
public sealed class BenchBar : SceneLineProgressBar<BenchBar>
{
}
