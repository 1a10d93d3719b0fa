using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;

namespace Railhaul.Diagnostics;

/// <summary>The showcase scene's handles: the button a scripted run clicks, the label it checks, and the clicks seen.</summary>
public sealed class UiShowcase : Component
{
    public const string ButtonName = "ShowcaseButton";

    public Button? Button { get; internal set; }

    public Text? Label { get; internal set; }

    public Image? RadialFill { get; internal set; }

    /// <summary>How many times the button's press handler ran.</summary>
    public int Clicks { get; internal set; }
}
