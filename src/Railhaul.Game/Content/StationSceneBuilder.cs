using System.Numerics;
using GameCore.Cargo;
using GameCore.Stations.Common;
using GameCore.Stations.Construction;
using GameCore.Stations.Interactions;
using GameCore.Stations.Models;
using GameCore.Stations.Production;
using Railhaul.Engine.Physics;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Splines;
using Templates.Common;
using Templates.EntitySystem;

namespace GameCore.Content;

/// <summary>
/// Builds a level's stations: each is an entity on the rails (its trigger volume centred on its place), with
/// two default stacks between the rails and its buildings, and one level object per level carrying that
/// level's model and its interaction and production. Every station uses its default stacks at all levels, so
/// what it holds is kept through its level-ups.
/// </summary>
internal static class StationSceneBuilder
{
    /// <summary>How far from the middle of the rails a station's stacks begin.</summary>
    public const float StackDistance = 2.1f;

    // The most a stack grid spreads along the rails, so that the two stacks fit between the platform's ends.
    private const float StackRun = 4.6f;

    private static readonly Vector3 MixedCellSize = new(0.9f, 0.55f, 1.0f);

    /// <summary>
    /// Builds every station, its buildings in the colours of <paramref name="palette"/> (the game's own by
    /// default; a level's theme passes a tinted one); returns the main station's save controller.
    /// </summary>
    public static SaveStationController Build(Scene scene, LevelDefinition level, IReadOnlyDictionary<string, Spline> splines, CargoUnitTemplates templates, StationPalette? palette = null)
    {
        var root = scene.CreateObject("Stations");
        SaveStationController? main = null;
        foreach (var def in level.Stations)
        {
            var save = BuildStation(scene, root.Transform, def, splines[def.Track.Spline], templates, palette ?? StationPalette.Default);
            if (def.Main)
            {
                main = save;
            }
        }

        return main ?? throw new InvalidOperationException($"Level '{level.SceneName}' has stations but no main station.");
    }

    /// <summary>The world points a station's buildings cover, with their radius, for keeping trees away.</summary>
    public static IEnumerable<(Vector3 Centre, float Radius)> Footprints(LevelDefinition level, IReadOnlyDictionary<string, Spline> splines)
    {
        foreach (var def in level.Stations)
        {
            var sample = splines[def.Track.Spline].Evaluate(def.Track.Percent);
            var rotation = sample.RotationFacing(LevelSceneBuilder.ToSpline(def.Track.Direction));
            var lateral = Vector3.Transform(new Vector3(SideSign(def.Side), 0, 0), rotation);
            yield return (sample.Position + (lateral * StationModels.TrackDistance), 9f);
            yield return (sample.Position + (lateral * 3.5f), 6f);
        }
    }

    private static float SideSign(StationSide side) => side == StationSide.Left ? 1f : -1f;

    private static SaveStationController BuildStation(Scene scene, Transform parent, StationDefinition def, Spline spline, CargoUnitTemplates templates, StationPalette palette)
    {
        var s = SideSign(def.Side);
        var obj = scene.CreateObject(def.Name, parent);
        var tracer = obj.AddComponent<SplineTracer>();
        tracer.Spline = spline;
        tracer.Direction = LevelSceneBuilder.ToSpline(def.Track.Direction);
        tracer.SetPercent(def.Track.Percent);

        var trigger = scene.CreateObject("Trigger", obj.Transform);
        var box = trigger.AddComponent<BoxCollider>();
        box.Size = def.TriggerSize;
        box.Center = new Vector3(0, def.TriggerSize.Y / 2f, 0);
        var stationTrigger = trigger.AddComponent<StationTrigger>();
        stationTrigger._triggerCallType = TriggerCallType.LoadArea;

        // Passenger levels have passenger stacks; only a platform raises them to its floor.
        var people = def.Levels.Any(l => l.Kind == StationKind.Passengers);
        var floor = def.Model == StationModel.Platform ? StationModels.PlatformHeight : 0f;
        var builtKind = def.Levels.Count > 0 ? def.Levels[0].Takes.Kind : CargoType.Null;
        var loadStack = BuildStack(scene, obj.Transform, "LoadStack", s, -1, builtKind == CargoType.Passenger, floor, builtKind, def.Levels.Select(l => l.Takes.Count).DefaultIfEmpty(0).Max(), templates);
        var unloadStack = BuildStack(scene, obj.Transform, "UnloadStack", s, 1, people, floor, def.Levels.Count > 0 ? def.Levels[0].Offers.Kind : CargoType.Null, def.Levels.Select(l => l.Offers.Count).DefaultIfEmpty(0).Max(), templates);
        var moneyPoint = scene.CreateObject("MoneyPoint", obj.Transform);
        moneyPoint.Transform.LocalPosition = new Vector3(s * (StackDistance + 1f), 2.5f, 0f);

        var hub = obj.AddComponent<StationData>();
        obj.AddComponent<InteractionManager>();
        var timer = obj.AddComponent<Timer>();
        timer._time = def.StepInterval;
        var stacks = obj.AddComponent<StacksController>();
        // The built levels share one load stack, and the site has its own, laid out for what it needs and hidden
        // with it: so no default load stack, while the unload stack is the station's for all levels.
        stacks._defaultUnloadStack = unloadStack;
        var till = obj.AddComponent<SellCargoes>();
        till._startMoneyFlyPos = moneyPoint.Transform;
        var exp = obj.AddComponent<UpgradeExpController>();
        obj.AddComponent<ProgressCargoesConstruction>();
        obj.AddComponent<StationAds>();
        var save = obj.AddComponent<SaveStationController>();
        save._stationData = hub;
        save._saveID = def.SaveId;
        save._analyticsName = def.AnalyticsName;
        save._analyticsStationNumber = def.AnalyticsNumber;
        save._defaultStationSaveData = new GameCore.Save.Level.StationSaveData { CurrentLevel = def.StartLevel, CurrentExp = def.StartExperience };
        var upgrade = obj.AddComponent<UpgradeStationController>();
        upgrade._saveStationController = save;
        exp._upgradeStationController = upgrade;

        upgrade._constructionStationLevelSettings = new ConstructionStationLevelSettings
        {
            _levelObj = BuildLevelObject(scene, obj.Transform, def, 0, s, null, templates, palette),
            _resourceCargoes = def.Construction.Select(c => new CargoCount(c.Kind, c.Count)).ToList(),
        };
        for (var i = 0; i < def.Levels.Count; i++)
        {
            var level = def.Levels[i];
            upgrade._builtStationLevelsSettings.Add(new BuiltStationLevelSettings
            {
                _levelObj = BuildLevelObject(scene, obj.Transform, def, i + 1, s, loadStack, templates, palette),
                _expPrice = level.Experience,
                _resourceCargo = new CargoCount(level.Takes.Kind, level.Takes.Count),
                _resultCargo = new CargoCount(level.Offers.Kind, level.Offers.Count),
            });
        }

        // Added last, so that it adopts every component above; the hub wakes first by its priority.
        var entity = obj.AddComponent<Entity>();
        entity._components.Add(stationTrigger);

        // Made after the entity, so that the cargo row hears of each level change after the hub has stored it.
        StationPanelBuilder.Build(scene, hub, entity, save, exp, s);
        StopAreaBuilder.Build(scene, obj, hub, spline, tracer.Direction, def.Track.Percent, def.TriggerSize.Z);
        return save;
    }

    /// <summary>
    /// A stack beside the rails, its grid spreading away from them and, from the station's middle, backwards
    /// (<paramref name="along"/> -1) or forwards (+1); passengers stand on the platform and face the rails.
    /// </summary>
    private static StorageStack BuildStack(Scene scene, Transform parent, string name, float side, int along, bool people, float floor, CargoType kind, int capacity, CargoUnitTemplates templates)
    {
        var template = kind == CargoType.Null ? null : templates.Get(kind).GetComponent<CargoData>();
        var cell = template is null ? MixedCellSize : template.GameObject.GetComponent<CargoCollider>()!.GetSizeData.GetSize;
        var countZ = Math.Max(1, (int)(StackRun / cell.Z));
        var countX = people ? 3 : 2;
        var countY = people ? 1 : Math.Clamp((int)Math.Ceiling(Math.Max(capacity, 1) / (float)(countX * countZ)), 1, 5);
        if (people)
        {
            countZ = Math.Max(countZ, (int)Math.Ceiling(Math.Max(capacity, 1) / (float)countX));
        }

        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(side * (StackDistance + (cell.X / 2f)), floor, along * ((cell.Z / 2f) + 0.4f));
        StorageStack stack = people ? obj.AddComponent<PeopleStorageStack>() : obj.AddComponent<CargoesStorageStack>();
        stack._parent = obj.Transform;
        stack._cargoPrefab = template;
        stack._sizeCollider = people ? new Vector3(0.9f, cell.Y, 0.75f) : cell + new Vector3(0.08f, 0f, 0.1f);
        stack._countX = (int)side * countX;
        stack._countY = countY;
        stack._countZ = along * countZ;
        stack._durationMovement = 0.4f;
        stack._rotateDirection = new Vector3(0f, side > 0 ? -90f : 90f, 0f);
        return stack;
    }

    private static BuildingLoad BuildLevelObject(Scene scene, Transform parent, StationDefinition def, int level, float side, StorageStack? builtLoadStack, CargoUnitTemplates templates, StationPalette palette)
    {
        var obj = scene.CreateObject(level == 0 ? "Construction" : $"Level {level}", parent);
        obj.Transform.LocalPosition = new Vector3(side * StationModels.TrackDistance, 0f, 0f);
        obj.Transform.LocalEulerAngles = new Vector3(0f, side > 0 ? -90f : 90f, 0f);
        var model = scene.CreateObject("Model", obj.Transform);
        if (level == 0)
        {
            StationModels.BuildSite(model.Transform, palette);
        }
        else
        {
            StationModels.Build(model.Transform, def.Model, level, palette);
        }

        var building = obj.AddComponent<BuildingLoad>();
        building._gameObj = model;
        building._loadStack = builtLoadStack;
        if (level == 0)
        {
            // The site's stack is made under the station, beside the rails, but belongs to the site's model so
            // that it hides with it.
            var need = def.Construction.Count > 0 ? def.Construction[0].Kind : CargoType.Null;
            var siteStack = BuildStack(scene, parent, "SiteStack", side, -1, false, 0f, need, def.Construction.Sum(c => c.Count), templates);
            siteStack.Transform.SetParent(model.Transform, true);
            building._loadStack = siteStack;
            building._loadComponents.Add(obj.AddComponent<ConstructionInteraction>());
            building._loadComponents.Add(obj.AddComponent<ConstructionProduction>());
            return building;
        }

        var kind = def.Levels[level - 1].Kind;
        switch (kind)
        {
            case StationKind.Producing:
                building._loadComponents.Add(obj.AddComponent<CreateCargoesInteraction>());
                building._loadComponents.Add(obj.AddComponent<CreateCargoesProduction>());
                break;
            case StationKind.Converting:
                building._loadComponents.Add(obj.AddComponent<ConversionInteraction>());
                building._loadComponents.Add(obj.AddComponent<ConversionProduction>());
                break;
            case StationKind.Passengers:
                building._loadComponents.Add(obj.AddComponent<PeopleInteraction>());
                var production = obj.AddComponent<PeopleProduction>();
                var door = scene.CreateObject("PassengerEntry", obj.Transform);
                door.Transform.LocalPosition = new Vector3(-1.5f, 0f, 1.2f);
                production._enterCargoesPoint = door.Transform;
                production.PollGroupName = CargoUnitTemplates.PassengerGroupTag;
                building._loadComponents.Add(production);
                break;
            case StationKind.Selling:
                building._loadComponents.Add(obj.AddComponent<SellInteraction>());
                building._loadComponents.Add(obj.AddComponent<SellProduction>());
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(def), kind, "No station kind like this.");
        }

        return building;
    }
}
