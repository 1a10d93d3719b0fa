/*
 * Builds a fixed test picture with meshes, a panel standing in the world and a panel on the
 * screen. Build sets the look and creates the UiShowcase component first, then fills the world,
 * and then uses one UiBuilder for both panels. BuildHud stores the radial image, label and button
 * in that component, and the button's handler adds to its click count, so a scripted run can find
 * and check them there. The circle and cargo textures used here are among those GameStartup lists
 * for loading at start-up.
 */
using System.Numerics;
using GameCore.Cargo;
using Railhaul.Engine;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;
using Templates.Common;

namespace Railhaul.Diagnostics;

/// <summary>
/// A diagnostic scene that shows every kind of thing the game draws at once: lit meshes, a station panel
/// standing in the world, and a screen panel with a radial counter at 50 %, a label in three scripts, the
/// cargo icons and a button. Reached only through <c>railhaul debug ui-showcase</c>.
/// </summary>
public static class UiShowcaseScene
{
    public const string Name = "UiShowcase";

    /// <summary>The label's text: Chinese, Latin, digits and Cyrillic, in the game's fonts.</summary>
    public const string LabelText = "免费 Bax 100 Вагоны";

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        if (scene.World.Services.Get<RenderSettings>() is { } look)
        {
            look.SkyColor = Color.FromHex("#86BEE9");
            look.FogColor = Color.FromHex("#D3E7F4");
            look.AmbientColor = new Color(0.5f, 0.52f, 0.56f);
            look.FogStart = 25f;
            look.FogEnd = 90f;
        }

        var showcase = scene.CreateObject("Showcase").AddComponent<UiShowcase>();
        BuildWorld(scene);
        var ui = new UiBuilder(scene);
        BuildStationPanel(ui);
        BuildHud(ui, showcase);
    }

    private static void BuildWorld(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.AddComponent<Camera>().FieldOfView = 50f;
        camera.Transform.Position = new Vector3(0, 4, -10);
        camera.Transform.LookAt(new Vector3(0, 1, 0));

        var sun = scene.CreateObject("Sun");
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = Color.FromHex("#FFF3E0");
        light.Intensity = 1.05f;
        sun.Transform.Rotation = MathUtil.LookRotation(new Vector3(-0.45f, -1f, 0.55f), Vector3.UnitY);

        // The screen panel covers the left half, so everything stands right of the middle (-X).
        Shape(scene, "Ground", Mesh.Plane, "#97C66B", new Vector3(0, 0, 0), new Vector3(200, 1, 200));
        Shape(scene, "Platform", Mesh.Box, "#D8CFC0", new Vector3(-4f, 0.3f, 2f), new Vector3(3f, 0.6f, 3f));
        // Its centre at 1.2 less half its height of 1.2 puts its base at 0.6, the platform's top.
        Shape(scene, "Shelter", Mesh.Box, "#F2D27A", new Vector3(-4f, 1.2f, 2.8f), new Vector3(2.4f, 1.2f, 1f));
        Shape(scene, "Crate", Mesh.Box, "#C8925A", new Vector3(-1.6f, 0.5f, -1f), new Vector3(1f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
        Shape(scene, "Boiler", Mesh.Cylinder, "#D9534F", new Vector3(-7.5f, 0.7f, 0.5f), new Vector3(1.2f, 2.4f, 1.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        Shape(scene, "Trunk", Mesh.Cylinder, "#8B6A4E", new Vector3(-8f, 0.8f, 7f), new Vector3(0.4f, 1.6f, 0.4f));
        Shape(scene, "Crown", Mesh.Sphere, "#5DA35A", new Vector3(-8f, 2.4f, 7f), new Vector3(2.4f, 2.6f, 2.4f));
        Shape(scene, "Ball", Mesh.Sphere, "#4F8FC0", new Vector3(-1f, 0.6f, 5f), new Vector3(1.2f));
    }

    /// <summary>
    /// Makes a separate material for each shape, named after it, since no two shapes here share a
    /// colour. Position and rotation are world values, and a null rotation leaves the shape
    /// unturned.
    /// </summary>
    private static void Shape(Scene scene, string name, Mesh mesh, string hex, Vector3 position, Vector3 scale, Quaternion? rotation = null)
    {
        var obj = scene.CreateObject(name);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(name, Color.FromHex(hex));
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        obj.Transform.Rotation = rotation ?? Quaternion.Identity;
    }

    // A station panel above the platform, to the right (the camera looks along +Z, so -X is screen right).
    private static void BuildStationPanel(UiBuilder ui)
    {
        // Shares the platform's x and z, so it hangs straight above it; 360 by 200 is in canvas
        // units, as are the sizes inside.
        var station = ui.WorldCanvas("StationPanel", new Vector3(-4f, 3.2f, 2f), new Vector2(360, 200));
        var body = station.GameObject.AddComponent<Image>();
        body.Color = UiBuilder.PanelColor;
        body.CornerRadius = 30;
        body.ShadowColor = UiBuilder.SoftShadow;
        body.ShadowSoftness = 16;
        ui.Label("Level", ui.Rect("Top", station.Transform, new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(320, 70), new Vector2(0.5f, 0)).Transform, "Lv 3", 56);
        var track = ui.Panel("ExpTrack", station.Transform, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(300, 40), UiBuilder.TrackColor, 20, shadow: false);
        // The pivot matches the anchor, so the offset runs from edge to edge: the track, 40 high,
        // lies 30 to 70 units in from the panel's edge.
        track.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1);
        var fill = ui.Stretch("ExpFill", track.Transform).GameObject.AddComponent<Image>();
        fill.Color = Color.FromHex("#FFB627");
        fill.CornerRadius = 20;
        fill.FillMethod = FillMethod.Horizontal;
        // The image is stretched over the whole 300-unit track, so this shows 0.65 * 300 = 195
        // units of it.
        fill.FillAmount = 0.65f;
    }

    private static void BuildHud(UiBuilder ui, UiShowcase showcase)
    {
        var canvas = ui.ScreenCanvas("Hud");
        var panel = ui.Panel("Panel", canvas.Transform, new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(900, 600), radius: 40);
        // With the pivot on the left edge at mid-height, the panel spans 80 to 980 units from the
        // canvas's left and stays centred vertically.
        panel.GetComponent<RectTransform>()!.Pivot = new Vector2(0, 0.5f);

        // The corner radius is 0 because the round shape comes from the circle sprite. The radial
        // is stretched over the same square with the same sprite, so this back shows wherever the
        // radial is not filled.
        var ring = ui.Panel("RingBack", panel.Transform, Vector2.Zero, new Vector2(60, 60), new Vector2(220, 220), UiBuilder.TrackColor, 0, shadow: false);
        ring.Sprite = new Sprite(GameStartup.CircleTexture);
        var radial = ui.Stretch("Radial", ring.Transform).GameObject.AddComponent<Image>();
        radial.Sprite = new Sprite(GameStartup.CircleTexture);
        radial.Color = Color.FromHex("#3FA7F5");
        TimerRadialCounter.MakeRadial(radial);
        radial.FillAmount = 0.5f;
        showcase.RadialFill = radial;

        var holder = ui.Rect("LabelHolder", panel.Transform, Vector2.Zero, new Vector2(320, 100), new Vector2(540, 140));
        showcase.Label = ui.Label("Label", holder.Transform, LabelText, 56, alignment: TextAnchor.MiddleLeft);

        var kinds = GameStartup.CargoKinds;
        for (var i = 0; i < kinds.Count; i++)
        {
            // Offsets run 330, 434, 538, 642 and 746 for the five kinds. A sixth would start at
            // 850 in a panel 900 wide, so adding a kind means making room here.
            var icon = ui.Rect("Icon" + kinds[i], panel.Transform, Vector2.Zero, new Vector2(330 + (i * 104), 250), new Vector2(88, 88)).GameObject.AddComponent<Image>();
            // GameStartup registers textures from the same list of kinds and the same path method,
            // so the two stay in step when a kind is added.
            icon.Sprite = new Sprite(CargoUnitTemplates.IconPath(kinds[i]));
            icon.PreserveAspect = true;
        }

        var button = ui.Button(UiShowcase.ButtonName, panel.Transform, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(420, 120), "Улучшить");
        button.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1);
        // Looked up once, while building. The button must already have a Text below it, or the
        // handler would fail when clicked.
        var caption = button.GameObject.GetComponentInChildren<Text>()!;
        button.OnClick.AddListener(() =>
        {
            // Each further click still counts, although the caption changes visibly only on the
            // first.
            showcase.Clicks++;
            caption.Value = "Готово!";
        });
        showcase.Button = button;
    }
}
