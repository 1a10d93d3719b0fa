using Templates.ProgressBars;

namespace Railhaul.Game.Tests.ProgressBars;

/// <summary>A scene line bar class of the tests' own, with its own static events.</summary>
public sealed class TestBar : SceneLineProgressBar<TestBar>
{
}

/// <summary>A second class, to show that the events of one class leave the other alone.</summary>
public sealed class OtherBar : SceneLineProgressBar<OtherBar>
{
}

public sealed class TestStages : SceneStageProgressBar<TestStages>
{
}
