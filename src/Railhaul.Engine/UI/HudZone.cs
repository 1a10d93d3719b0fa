using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.UI;

/// <summary>
/// Marks a HUD element (on a screen-space canvas) as a rectangle that world panels keep clear of, while it is
/// active; see <see cref="ScreenSafeArea"/>.
/// </summary>
public sealed class HudZone : Component
{
    protected internal override void OnEnable() => ScreenSafeArea.Of(World).Add(this);

    protected internal override void OnDisable() => ScreenSafeArea.Of(World).Remove(this);
}
