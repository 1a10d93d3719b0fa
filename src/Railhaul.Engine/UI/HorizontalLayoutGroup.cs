using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.UI;

/// <summary>
/// Lays the active children out in a row, left to right in sibling order, each at the width of its size
/// delta, with <see cref="Spacing"/> between them and <see cref="Padding"/> inside the edges. The row as a
/// whole sits in the rectangle by <see cref="ChildAlignment"/>, and so does each child vertically.
/// </summary>
public sealed class HorizontalLayoutGroup : Component
{
    [SerializeField]
    internal float _spacing;

    [SerializeField]
    internal RectOffset _padding;

    [SerializeField]
    internal TextAnchor _childAlignment = TextAnchor.MiddleCenter;

    [SerializeField]
    internal bool _controlChildHeight;

    public float Spacing
    {
        get => _spacing;
        set => _spacing = value;
    }

    public RectOffset Padding
    {
        get => _padding;
        set => _padding = value;
    }

    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set => _childAlignment = value;
    }

    /// <summary>Stretch each child to the rectangle's height less the padding, instead of keeping its own height.</summary>
    public bool ControlChildHeight
    {
        get => _controlChildHeight;
        set => _controlChildHeight = value;
    }

    /// <summary>The width the row needs: the padding, every active child's width and the spacing between them.</summary>
    public float MinWidth
    {
        get
        {
            var width = _padding.Left + _padding.Right;
            var count = 0;

            // Indexed, not enumerated: an enumerator of the read-only list would be boxed on every layout pass.
            var children = Transform.Children;
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<RectTransform>() is { } rt)
                {
                    width += rt.SizeDelta.X;
                    count++;
                }
            }

            return count > 1 ? width + (_spacing * (count - 1)) : width;
        }
    }

    /// <summary>The rectangle of the child at the given x in the row, in the group's own rectangle.</summary>
    internal Rect ChildRect(Rect area, RectTransform child, float x)
    {
        var height = _controlChildHeight ? area.Height - _padding.Top - _padding.Bottom : child.SizeDelta.Y;
        var inner = area.Height - _padding.Top - _padding.Bottom;
        var y = VerticalShare(_childAlignment) switch
        {
            0 => area.Y + _padding.Top,
            1 => area.Y + _padding.Top + ((inner - height) / 2f),
            _ => area.Bottom - _padding.Bottom - height,
        };
        return new Rect(x, y, child.SizeDelta.X, height);
    }

    /// <summary>Where the first child starts, for the row's alignment.</summary>
    internal float StartX(Rect area)
    {
        var free = area.Width - MinWidth;
        return HorizontalShare(_childAlignment) switch
        {
            0 => area.X + _padding.Left,
            1 => area.X + _padding.Left + (free / 2f),
            _ => area.X + _padding.Left + free,
        };
    }

    private static int HorizontalShare(TextAnchor a) => (int)a % 3;

    private static int VerticalShare(TextAnchor a) => (int)a / 3;
}
