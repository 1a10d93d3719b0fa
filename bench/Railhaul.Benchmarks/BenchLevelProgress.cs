using GameCore.Levels;
using Railhaul.Engine.Scenes;

namespace Railhaul.Benchmarks;

/// <summary>A level data manager's stand-in for the level UI: a progress that drifts and a reward.</summary>
public sealed class BenchLevelProgress : Component, ILevelProgressSource
{
    public float GetLevelProgress => 0.5f + (0.4f * MathF.Sin(Time.FrameCount * 0.05f));

    public int GetRewardForLevel => 100;
}
