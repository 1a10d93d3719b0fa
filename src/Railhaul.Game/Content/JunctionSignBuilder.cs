using System.Numerics;
using GameCore.Player;
using GameCore.Stations.UI;
using GameCore.UI.Hud;
using Railhaul.Engine.Input;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Splines;
using Railhaul.Engine.UI;

namespace GameCore.Content;

/// <summary>
/// What a junction shows: arrowheads on the rails along the route it sends the train (small and white on a fixed
/// junction, large and orange on a switchable one), and before a switchable one the lever: a button floating
/// over the rails that names the route and carries the key that throws it.
/// </summary>
internal static class JunctionSignBuilder
{
    /// <summary>How high over the rails the lever's bottom edge floats.</summary>
    public const float LeverHeight = 2.6f;

    /// <summary>
    /// How far before the junction the lever stands, along the rails a train arrives on where the choice is
    /// made: like a signal before the points, it comes into view before the junction does.
    /// </summary>
    public const float LeverLead = 9f;

    /// <summary>How far the lever moves from over the rails towards the camera, along the ground.</summary>
    public const float TowardsCamera = 4f;

    /// <summary>Scene units per canvas unit: the lever reads from afar, a little larger than a station's card.</summary>
    public const float WorldUnitsPerUnit = 0.028f;

    /// <summary>Switchable junctions beyond this many get no key (digit keys 1 to 9); their lever still clicks.</summary>
    public const int MaxKeys = 9;

    private static readonly Vector2 LeverSize = new(300f, 76f);
    private static readonly Color LeverColor = HudStyle.Sky;
    private static readonly Color KeyColor = UiBuilder.InkColor;
    private static readonly Material FixedArrow = new("Route arrow", Color.White);
    private static readonly Material SwitchArrow = new("Switch arrow", HudStyle.Upgrade);

    /// <summary>Adds the signs to a junction's object; <paramref name="keyNumber"/> (1 to 9, 0 for none) is the lever's key.</summary>
    public static void Build(Scene scene, GameObject junction, JunctionSwitch junctionSwitch, int keyNumber)
    {
        var arrows = junction.AddComponent<JunctionRouteArrows>();
        arrows._material = junctionSwitch.IsSwitchable ? SwitchArrow : FixedArrow;
        arrows._scale = junctionSwitch.IsSwitchable ? 1.3f : 0.9f;
        if (!junctionSwitch.IsSwitchable)
        {
            return;
        }

        var ui = new UiBuilder(scene);
        var obj = scene.CreateObject("Lever", junction.Transform);
        obj.Transform.LocalPosition = LeverPlace(junction, junctionSwitch) + new Vector3(0f, LeverHeight, 0f);

        // Like a station's card, the lever stands off towards the camera: lower on the screen, so it shows
        // while the junction is still well ahead of the train.
        var place = obj.AddComponent<StationPanelAnchor>();
        place._localAnchor = obj.Transform.LocalPosition;
        place._towardsCamera = TowardsCamera;
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Size = LeverSize + new Vector2(0f, 12f);
        canvas.Pivot = new Vector2(0.5f, 1f);
        canvas.WorldUnitsPerUnit = WorldUnitsPerUnit;

        // A lever is pressed where it is drawn: like a station's card it moves clear of the HUD and onto the window.
        canvas.KeepClearOfHud = true;
        obj.AddComponent<RectTransform>();

        var button = ui.Button("Throw", obj.Transform, new Vector2(0.5f, 0f), Vector2.Zero, LeverSize, string.Empty, LeverColor);
        var text = button.GameObject.GetComponentInChildren<Text>()!;
        var textRect = text.GetComponent<RectTransform>()!;
        textRect.Stretch();
        var lever = junction.AddComponent<JunctionLever>();
        lever._group = obj.AddComponent<CanvasGroup>();
        lever._switch = junctionSwitch;
        lever._button = button;
        lever._routeText = text;
        if (keyNumber is >= 1 and <= MaxKeys)
        {
            // The key sits on the button's left end, the route's name in the rest.
            var chip = ui.Panel("Key", button.Transform, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(50f, 50f), KeyColor, 12f, shadow: false);
            chip.RaycastTarget = false;
            var digit = ui.Label("Digit", chip.Transform, keyNumber.ToString(System.Globalization.CultureInfo.InvariantCulture), 30f, Color.White);
            digit.RaycastTarget = false;
            textRect.AnchorMin = Vector2.Zero;
            textRect.AnchorMax = Vector2.One;
            textRect.SizeDelta = new Vector2(-74f, 0f);
            textRect.AnchoredPosition = new Vector2(31f, 0f);
            lever._hasKey = true;
            lever._key = Key.Digit1 + (keyNumber - 1);
        }

        text.FontSize = 34f;
        text.RaycastTarget = false;
    }

    // Where the lever stands, from the junction's object: before the node on the rails of the first way of
    // arriving that the routes send different ways (over the node when the rails there are too short).
    private static Vector3 LeverPlace(GameObject junction, JunctionSwitch junctionSwitch)
    {
        var node = junction.GetComponent<JunctionNode>()!;
        foreach (var (on, direction) in junctionSwitch.Arrivals(node.Connections.Count))
        {
            if (!junctionSwitch.IsChoice(on, direction, node.Connections.Count))
            {
                continue;
            }

            var connection = node.Connections[on];
            var curve = connection.Spline.Curve;
            var back = direction == SplineDirection.Forward ? SplineDirection.Backward : SplineDirection.Forward;
            var percent = curve.Travel(connection.Percent, LeverLead, back, wrap: true, out var moved);
            return moved < LeverLead ? Vector3.Zero : curve.EvaluatePosition(percent) - junction.Transform.Position;
        }

        return Vector3.Zero;
    }
}
