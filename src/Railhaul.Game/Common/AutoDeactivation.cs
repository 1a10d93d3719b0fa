using Railhaul.Engine.Scenes;

namespace Templates.Common;

/// <summary>Hides its own object as soon as it is created (placeholders a designer keeps visible while editing).</summary>
public sealed class AutoDeactivation : Component
{
    protected override void OnCreate() => GameObject.SetActive(false);
}
