using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.UI;

/// <summary>
/// A text label drawn in its rectangle with one of the game's fonts (Latin, Cyrillic and the Chinese
/// characters the game shows). Lines break at '\n'; <see cref="AutoShrink"/> scales a line that is too
/// wide down to fit. Labels do not catch the pointer unless asked to.
/// </summary>
public sealed class Text : Graphic
{
    [NonSerialized]
    private int _cachedNumber;

    [NonSerialized]
    private string? _cachedNumberText;

    [SerializeField]
    internal string _text = string.Empty;

    [SerializeField]
    internal float _fontSize = 36f;

    [SerializeField]
    internal bool _bold = true;

    [SerializeField]
    internal TextAnchor _alignment = TextAnchor.MiddleCenter;

    [SerializeField]
    internal float _lineSpacing = 1.15f;

    [SerializeField]
    internal bool _autoShrink = true;

    public Text()
    {
        _raycastTarget = false;
        _shadowOffset = new(0f, 3f);
    }

    /// <summary>The shown string; null shows nothing.</summary>
    public string Value
    {
        get => _text;
        set
        {
            _text = value ?? string.Empty;
            VisualVersion++;
        }
    }

    /// <summary>The height of a line's letters, in canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            _fontSize = MathF.Max(1f, value);
            VisualVersion++;
        }
    }

    /// <summary>Drawn with the bold face (the default: casual UIs read best in bold).</summary>
    public bool Bold
    {
        get => _bold;
        set
        {
            _bold = value;
            VisualVersion++;
        }
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set
        {
            _alignment = value;
            VisualVersion++;
        }
    }

    /// <summary>The distance between lines as a multiple of the font size.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set
        {
            _lineSpacing = value;
            VisualVersion++;
        }
    }

    /// <summary>Shrink the letters of a line wider than the rectangle until it fits.</summary>
    public bool AutoShrink
    {
        get => _autoShrink;
        set
        {
            _autoShrink = value;
            VisualVersion++;
        }
    }

    /// <summary>Sets the label to a whole number without building a new string when it has not changed.</summary>
    public void SetNumber(int value)
    {
        if (_cachedNumber != value || !ReferenceEquals(_cachedNumberText, _text))
        {
            _cachedNumber = value;
            _cachedNumberText = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _text = _cachedNumberText;
            VisualVersion++;
        }
    }
}
