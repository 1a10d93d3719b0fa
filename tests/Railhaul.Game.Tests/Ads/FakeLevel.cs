using Railhaul.Engine.Scenes;
using Templates.Ads;

namespace Railhaul.Game.Tests.Ads;

/// <summary>Stands in for the level's data manager: a record a test sets and an end-of-lap event it raises.</summary>
internal sealed class FakeLevel : Component, ILevelRecordSource
{
    public Action EndCycleAction = static () => { };

    public int GetLevelCycleCount { get; set; }

    public uint LevelTime { get; set; }

    public bool LevelStarted { get; set; }

    public void AddEndCycleHandler(Action handler) => EndCycleAction += handler;
}
