/*
 * Creates ready-made UI objects in one scene by adding components and filling in their look. The
 * two canvas methods make roots, whose transforms serve as parents for the rest. Rect and Stretch
 * make bare elements, and Panel, Label, Button and Slider put graphics and controls on those. Only
 * the scene is kept between calls, so pieces relate to each other solely through the parent passed
 * in.
 */
using System.Numerics;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.UI;

/// <summary>
/// Builds common UI pieces in a scene with the game's casual look: rounded panels with soft shadows,
/// chunky buttons with a darker lip, bold labels, pill sliders. Every piece is plain components, so a
/// builder may change anything afterwards.
/// </summary>
public sealed class UiBuilder
{
    public static readonly Color PanelColor = Color.FromHex("#FFFFFF");
    public static readonly Color InkColor = Color.FromHex("#2B2D42");
    public static readonly Color AccentColor = Color.FromHex("#4CC35B");
    public static readonly Color TrackColor = Color.FromHex("#DCE3EA");
    public static readonly Color SoftShadow = new(0.05f, 0.1f, 0.2f, 0.28f);

    public UiBuilder(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    public Canvas ScreenCanvas(string name, int sortingOrder = 0)
    {
        var canvas = Scene.CreateObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A panel canvas at a world position, <paramref name="size"/> canvas units big, facing the camera.</summary>
    public Canvas WorldCanvas(string name, Vector3 position, Vector2 size, float worldUnitsPerUnit = 0.01f)
    {
        var obj = Scene.CreateObject(name);
        obj.Transform.Position = position;
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Size = size;
        // At the default 0.01 a canvas 200 units wide spans 2 world units, before the object's own
        // scale.
        canvas.WorldUnitsPerUnit = worldUnitsPerUnit;
        // Layout takes the root's size from the canvas, not from this component, which is there to
        // receive the resulting screen rectangle and scale.
        obj.AddComponent<RectTransform>();
        return canvas;
    }

    /// <summary>An empty element anchored and pivoted at <paramref name="anchor"/> of its parent.</summary>
    public RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = Scene.CreateObject(name, parent).AddComponent<RectTransform>();
        rt.Place(anchor, position, size, pivot);
        return rt;
    }

    /// <summary>An empty element covering its parent, inset on every side.</summary>
    public RectTransform Stretch(string name, Transform parent, float inset = 0f)
    {
        var rt = Scene.CreateObject(name, parent).AddComponent<RectTransform>();
        rt.Stretch(inset);
        return rt;
    }

    public Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, float radius = 28f, bool shadow = true)
    {
        var image = Rect(name, parent, anchor, position, size).GameObject.AddComponent<Image>();
        image.Color = color ?? PanelColor;
        image.CornerRadius = radius;
        if (shadow)
        {
            image.ShadowColor = SoftShadow;
            image.ShadowOffset = new Vector2(0, 8);
            image.ShadowSoftness = 18;
        }

        return image;
    }

    /// <summary>A label covering its parent.</summary>
    public Text Label(string name, Transform parent, string text, float fontSize, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Stretch(name, parent).GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Color = color ?? InkColor;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>
    /// The image and the button share one object, so a pointer hit on the image finds the button at
    /// once. The label is a child that is no raycast target, so presses on its letters reach the
    /// image too.
    /// </summary>
    public Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, Color? color = null, Action? onClick = null)
    {
        var body = color ?? AccentColor;
        var image = Rect(name, parent, anchor, position, size).GameObject.AddComponent<Image>();
        image.Color = body;
        // Capped at half the height, a full half circle: a button 40 high gets radius 20, one 100
        // high gets 26.
        image.CornerRadius = MathF.Min(26f, size.Y / 2f);
        // An opaque, unblurred shadow at 62% of the body's brightness reads as a solid edge, and
        // it follows whatever colour was passed in.
        image.ShadowColor = new Color(body.R * 0.62f, body.G * 0.62f, body.B * 0.62f, 1f);
        image.ShadowOffset = new Vector2(0, 7);
        image.ShadowSoftness = 0;
        var button = image.GameObject.AddComponent<Button>();
        // Letters take 45% of the height up to 44: height 80 gives 36, height 120 gives 44 rather
        // than 54.
        var label = Label("Label", image.Transform, text, MathF.Min(44f, size.Y * 0.45f), Color.White);
        label.ShadowColor = new Color(0, 0, 0, 0.3f);
        label.ShadowOffset = new Vector2(0, 3);
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>A pill slider: a track, a fill up to the value and a round handle.</summary>
    public Slider Slider(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float min, float max, float value, bool wholeNumbers = false)
    {
        var track = Rect(name, parent, anchor, position, size).GameObject.AddComponent<Image>();
        track.Color = TrackColor;
        track.CornerRadius = size.Y / 2f;
        var fill = Stretch("Fill", track.Transform).GameObject.AddComponent<Image>();
        fill.Color = AccentColor;
        fill.CornerRadius = size.Y / 2f;
        fill.RaycastTarget = false;
        // A track 20 high gets a handle 32 across, reaching 6 units past it above and below.
        var handleSize = size.Y * 1.6f;
        // The centred pivot puts the handle's middle at the value. The slider later moves only the
        // horizontal anchors, so the 0.5 set here keeps it on the track's centre line.
        var handle = Rect("Handle", track.Transform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(handleSize, handleSize), new Vector2(0.5f, 0.5f)).GameObject.AddComponent<Image>();
        handle.Color = Color.White;
        handle.CornerRadius = handleSize / 2f;
        handle.ShadowColor = SoftShadow;
        handle.ShadowOffset = new Vector2(0, 3);
        handle.ShadowSoftness = 6;
        // The slider sits on the track because a drag measures the pointer across the slider's own
        // rectangle.
        var slider = track.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.WholeNumbers = wholeNumbers;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.FillRect = fill.GetComponent<RectTransform>();
        slider.HandleRect = handle.GetComponent<RectTransform>();
        // Set last, because a value is clamped to the range in force at that moment: with a range
        // of 0 to 10, a 7 given before MaxValue would be cut to 1.
        slider.SetValueWithoutNotify(value);
        return slider;
    }
}
