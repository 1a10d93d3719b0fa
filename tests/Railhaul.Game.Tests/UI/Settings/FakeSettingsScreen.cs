using GameCore.UI.Settings;

namespace Railhaul.Game.Tests.UI;

/// <summary>The publisher SDK's settings screen as a flag: shown by <see cref="Show"/>, hidden by the test.</summary>
internal sealed class FakeSettingsScreen : ISettingsScreen
{
    public bool IsShown { get; set; }

    public int Shows { get; private set; }

    public void Show() => (IsShown, Shows) = (true, Shows + 1);
}
