using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.UI;

/// <summary>Clips everything below its object to its rectangle (scrolling lists, rounded bars), and the pointer too.</summary>
public sealed class RectMask : Component
{
}
