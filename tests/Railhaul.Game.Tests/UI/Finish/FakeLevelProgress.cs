using GameCore.Levels;
using Railhaul.Engine.Scenes;

namespace Railhaul.Game.Tests.UI.Finish;

/// <summary>Stands in for the level's data manager: a progress and a reward a test sets.</summary>
internal sealed class FakeLevelProgress : Component, ILevelProgressSource
{
    public float GetLevelProgress { get; set; }

    public int GetRewardForLevel { get; set; } = 100;
}
