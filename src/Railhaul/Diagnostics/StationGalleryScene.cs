using System.Numerics;
using GameCore.Content;
using GameCore.Stations.Effects;
using GameCore.Stations.Models;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;

namespace Railhaul.Diagnostics;

/// <summary>
/// A diagnostic scene that sets the station buildings side by side, to look at the models without playing:
/// one kind at each of its levels beside its construction site, or every kind at one level. The level-up
/// and sale effects play over them in turn. Reached only through <c>railhaul debug stations</c>.
/// </summary>
public static class StationGalleryScene
{
    public const string Name = "StationGallery";

    // One model's plot: a building and its platform fit in 16 by 12 units.
    private const float PlotWidth = 17f;
    private const float PlotDepth = 15f;

    /// <summary>The top level, which every model has (a level beyond a station's last shows its top look).</summary>
    public const int TopLevel = 3;

    /// <summary>The gallery's scene name: one kind at each level, or every kind at <paramref name="level"/>.</summary>
    public static string SceneName(StationModel? model, int level) => model is { } m ? $"{Name}/{m}" : $"{Name}@{Math.Clamp(level, 1, TopLevel)}";

    /// <summary>Registers every variant of the gallery (they are built only when opened).</summary>
    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var model in Enum.GetValues<StationModel>())
        {
            world.Scenes.Register(SceneName(model, 1), scene => Build(scene, model, 1));
        }

        for (var level = 1; level <= TopLevel; level++)
        {
            var at = level;
            world.Scenes.Register(SceneName(null, at), scene => Build(scene, null, at));
        }
    }

    private static void Build(Scene scene, StationModel? model, int level)
    {
        if (scene.World.Services.Get<RenderSettings>() is { } look)
        {
            look.SkyColor = Color.FromHex("#8FC8EE");
            look.FogColor = Color.FromHex("#BFDDF2");
            look.AmbientColor = new Color(0.45f, 0.47f, 0.52f);
            look.FogStart = 80f;
            look.FogEnd = 220f;
        }

        var sun = scene.CreateObject("Sun");
        // From over the camera's shoulder: the models face the camera here, not the rails.
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f + MathF.PI, 0.95f, 0f);
        sun.AddComponent<DirectionalLight>();
        var ground = scene.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(400f, 1f, 400f);
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Plane;
        renderer.Material = new Material("Grass", Color.FromHex("#7DB85B"));

        var plots = new List<Transform>();
        const int columns = 4;
        var cells = model is { } one
            ? new (StationModel? Model, int Level)[] { (null, 0), (one, 1), (one, 2), (one, 3) }
            : Enum.GetValues<StationModel>().Select(m => ((StationModel?)m, level)).Append((null, 0)).ToArray();
        var rows = (cells.Length + columns - 1) / columns;
        for (var i = 0; i < cells.Length; i++)
        {
            var (kind, at) = cells[i];
            var plot = scene.CreateObject(kind is null ? "Site" : $"{kind} {at}");
            plot.Transform.Position = new Vector3(((i % columns) - ((columns - 1) / 2f)) * PlotWidth, 0f, (i / columns) * PlotDepth);
            if (kind is { } k)
            {
                StationModels.Build(plot.Transform, k, at);
            }
            else
            {
                StationModels.BuildSite(plot.Transform);
            }

            plots.Add(plot.Transform);
        }

        var middle = new Vector3(0f, 0f, (rows - 1) * PlotDepth / 2f);
        var camera = scene.CreateObject("Main Camera");
        camera.AddComponent<Camera>().FieldOfView = 45f;
        camera.Transform.Position = middle + new Vector3(0f, 24f + (rows * 6f), 38f + (rows * 8f));
        camera.Transform.LookAt(middle + new Vector3(0f, 2f, 0f));

        var effects = StationEffects.Build(scene);
        scene.CreateObject("Show").AddComponent<EffectShow>().Setup(effects, plots);
    }

    // Plays a level-up over one plot and a sale before another, in turn, so that a screenshot catches both.
    private sealed class EffectShow : Component
    {
        private StationEffects? _effects;
        private List<Transform> _plots = new();
        private float _clock;
        private int _beat;

        public void Setup(StationEffects effects, List<Transform> plots)
        {
            _effects = effects;
            _plots = plots;
        }

        protected override void OnUpdate()
        {
            _clock += Time.DeltaTime;
            if (_effects is null || _plots.Count == 0 || _clock < 0.5f)
            {
                return;
            }

            _clock = 0f;
            var plot = _plots[_beat % _plots.Count];
            if (_beat % 3 == 0)
            {
                _effects.LevelUp(plot.Position);
            }

            _effects.Sale(_plots[(_beat + 1) % _plots.Count].Position + new Vector3(0f, 2.5f, 6f), 20 * _beat);
            _beat++;
        }
    }
}
