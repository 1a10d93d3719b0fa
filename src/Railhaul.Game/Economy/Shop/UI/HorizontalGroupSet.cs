using System.Numerics;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;

namespace Templates.ItemSystems.ShopSystem.UI;

/// <summary>Makes a row as wide as its horizontal layout needs, keeping its height.</summary>
public sealed class HorizontalGroupSet : Component
{
    [SerializeField]
    internal HorizontalLayoutGroup? _horizontalLayout;

    [SerializeField]
    internal RectTransform? _rectTransform;

    public void Set()
    {
        if (_horizontalLayout is null || _rectTransform is null)
        {
            return;
        }

        // The row is anchored at one point, so its size is its own width and height.
        _rectTransform.SizeDelta = new Vector2(_horizontalLayout.MinWidth, _rectTransform.SizeDelta.Y);
    }
}
