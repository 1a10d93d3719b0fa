using System.Numerics;
using GameCore.Analytics;
using GameCore.CameraControllers;
using GameCore.Cargo;
using GameCore.Save;
using GameCore.Stations.Effects;
using GameCore.Stations.Models;
using GameCore.Player;
using GameCore.RailroadEvents;
using GameCore.UI;
using GameCore.UI.Goal;
using GameCore.UI.Hud;
using GameCore.UI.Onboarding;
using GameCore.UI.UpgradeMenu;
using Railhaul.Engine.Physics;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.Splines;
using Templates;
using Templates.Ads;
using Templates.Audio;
using GameCore.Levels;
using Templates.EntitySystem;
using Templates.ItemSystems.ShopSystem.UI;
using Templates.ObjectPooling;
using Templates.UI;
using Templates.Vibration;
using Templates.Wallet;

namespace GameCore.Content;

/// <summary>
/// Builds a level's scene from its definition: the only place where scene objects get their set-up values.
/// The definition has passed every check of <see cref="LevelFile"/>, so every name it uses exists.
/// </summary>
public static class LevelSceneBuilder
{
    /// <summary>Distance between the centres of the two rails; the wheels of the bodies stand on it.</summary>
    public const float Gauge = 1.44f;

    private static readonly Material RailMaterial = new("Rail", Color.FromHex("#8C9199"));
    private static readonly Material SleeperMaterial = new("Sleeper", Color.FromHex("#6B4A2F"));

    /// <summary>
    /// Builds the level; with a <paramref name="catalogue"/> it also has the economy and the train's skins. Its
    /// level manager follows <paramref name="queues"/> (by default the level on its own).
    /// </summary>
    public static void Build(Scene scene, LevelDefinition level, ItemCatalogue? catalogue = null, LevelQueueCatalogue? queues = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(level);
        var game = scene.CreateObject("Game");
        game.AddComponent<Observer>();
        game.AddComponent<DelayHandler>();
        game.AddComponent<SettingsSaveData>();
        game.AddComponent<VibrationManager>();
        SceneAudio.Build(scene, LevelOccasions.Of(level.SceneName));
        StationEffects.Build(scene);
        game.AddComponent<PlayerWallet>();
        // The level's one pooler: the units of every cargo kind and the HUD's coin icons are pooled here.
        var pooler = game.AddComponent<ObjectPooler>();
        var templates = new CargoUnitTemplates();
        AddPools(pooler, templates);
        var economy = catalogue is null ? null : EconomySceneBuilder.Build(scene, game, catalogue);
        LevelSequenceScenes.AddLevelManager(scene, queues ?? LevelSequenceScenes.SingleLevel(level.SceneName));

        var theme = SceneryTheme.Of(level.Theme);
        BuildLight(scene, theme);
        var splines = BuildRails(scene, level.Rails);
        BuildGround(scene, level.Rails, theme);
        BuildTrain(scene, level, splines, catalogue);
        if (level.Stations.Count > 0)
        {
            // The level data manager starts the level at its main station: the train is put there on the first
            // frame and play starts three frames later.
            game.AddComponent<SavesManager>();
            var manager = game.AddComponent<LevelDataManager>();
            manager._cargoesSettings = templates.CreateSettings(level.Cargo.Select(c => (c.Kind, c.Price, c.Experience)));
            manager._playerLevelsSO = level.Upgrades;
            manager._rewardForLevel = level.Reward;
            game.AddComponent<LevelTimer>();
            manager._mainStation = StationSceneBuilder.Build(scene, level, splines, templates, StationPalette.ForTheme(level.Theme));
            BuildAdsAndAnalytics(scene);
        }
        else
        {
            // A level without stations (a test track) starts at its train start on the first press; with no
            // progress to make it has no win, no level displays and nothing to report.
            scene.CreateObject("TapToStart").AddComponent<StartOnClick>();
            BuildStartPoint(scene, level.Train.Start, splines);
        }

        foreach (var e in level.RailroadEvents)
        {
            BuildPassingTrain(scene, e, splines);
        }

        Scenery.Plant(scene, level.Rails, theme, StationSceneBuilder.Footprints(level, splines), level.Scenery);
        var hud = GameHud.Build(scene, pooler, economy is null ? 0f : ShopScreenBuilder.ClosedRise);
        if (economy is not null)
        {
            ConnectShop(economy.ShopScreen, hud.Menu);
        }

        if (level.Stations.Count > 0)
        {
            var screen = LevelUi.Install(scene, pooler, hud: hud);
            screen.FinishQueue._giftProgressUpdatePanel = economy?.GiftPanel;
            OnboardingHints.Build(scene, screen.Occasion);
            GoalView.Build(scene, screen.LevelBar.GetComponent<Railhaul.Engine.UI.RectTransform>()!);
        }
    }

    // The level's own ads helper and analytics senders. The ads manager is not one of them: it persists across
    // scene loads and is made once at start-up (AdsInstaller). The senders read the level's record and the
    // stations' analytics names, which the level data manager and the stations' save controllers provide.
    private static void BuildAdsAndAnalytics(Scene scene)
    {
        var ads = scene.CreateObject("AdsAndAnalytics");
        ads.AddComponent<ZelvoAdsHelper>();
        ads.AddComponent<AppMetricaEventSender>();
        ads.AddComponent<ZelvoEventSender>();
    }

    // Opening the shop closes the upgrade menu (the menu, opened at a station, leaves the shop as it is). The
    // shop's money-for-video button flies its coins through the money display.
    private static void ConnectShop(ShopViewer shop, UpgradeMenuManager menu)
    {
        shop.OnShopOpened += menu.OnClose;
        foreach (var button in shop.GameObject.GetComponentsInChildren<GetMoneyForVideo>(includeInactive: true))
        {
            MoneyHud.ConnectCoinFlight(button);
        }
    }

    /// <summary>One pool per unit template, named after it, and the passengers' group of looks.</summary>
    private static void AddPools(ObjectPooler pooler, CargoUnitTemplates templates)
    {
        foreach (var template in templates.All)
        {
            pooler.pools.Add(new Pool { prefab = template, nameAsTag = true, poolTag = template.Name });
        }

        var group = new PoolGroup { groupTag = CargoUnitTemplates.PassengerGroupTag };
        foreach (var look in templates.PassengerLooks)
        {
            group.poolsInGroup.Add(new WeightedPool { weight = 1, pool = pooler.pools.First(p => p.prefab == look) });
        }

        pooler.poolGroups.Add(group);
    }

    internal static SplineDirection ToSpline(Direction direction) =>
        direction == Direction.Backward ? SplineDirection.Backward : SplineDirection.Forward;

    private static Dictionary<string, Spline> BuildRails(Scene scene, RailNetworkDefinition rails)
    {
        var root = scene.CreateObject("Rails");
        var splines = new Dictionary<string, Spline>(StringComparer.Ordinal);
        foreach (var s in rails.Splines)
        {
            var obj = scene.CreateObject(s.Name, root.Transform);
            var spline = obj.AddComponent<Spline>();
            spline.SetPoints(s.Points, s.Closed);
            if (s.DrawRails)
            {
                var track = obj.AddComponent<RailTrack>();
                track.Gauge = Gauge;
                track.SleeperSize = new Vector3(Gauge + 0.6f, 0.08f, 0.26f);
                track.SleeperSpacing = 0.75f;
                track.RailMaterial = RailMaterial;
                track.SleeperMaterial = SleeperMaterial;
            }

            splines.Add(s.Name, spline);
        }

        var levers = 0;
        foreach (var j in rails.Junctions)
        {
            var obj = scene.CreateObject(j.Name, root.Transform);
            var first = rails.FindSpline(j.Connections[0].Spline)!;
            obj.Transform.Position = first.Points[j.Connections[0].Point];
            var node = obj.AddComponent<JunctionNode>();
            foreach (var c in j.Connections)
            {
                node.AddConnection(splines[c.Spline], c.Point);
            }

            var junctionSwitch = obj.AddComponent<JunctionSwitch>();
            junctionSwitch.bridges = j.Bridges
                .Select(b => new Bridge { active = b.Active, a = b.A, aDirection = b.ADirection, b = b.B, bDirection = b.BDirection })
                .ToArray();
            if (j.Switchable)
            {
                junctionSwitch.routes = j.Routes.Select(r => new JunctionRoute { name = r.Name, bridges = r.Bridges.ToArray() }).ToArray();
                junctionSwitch.SetRoute(j.Route);
            }

            JunctionSignBuilder.Build(scene, obj, junctionSwitch, j.Switchable ? ++levers : 0);
        }

        return splines;
    }

    // The sun and the sky of the level's theme; the render settings are the world's, so each level sets them all.
    private static void BuildLight(Scene scene, SceneryTheme theme)
    {
        var light = scene.CreateObject("Sun");
        light.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.95f, 0f);
        var sun = light.AddComponent<DirectionalLight>();
        sun.Color = theme.Sun;
        sun.Intensity = theme.SunIntensity;
        if (scene.World.Services.Get<RenderSettings>() is { } look)
        {
            look.SkyColor = theme.Sky;
            look.FogColor = theme.Fog;
            look.AmbientColor = theme.Ambient;
        }
    }

    private static void BuildGround(Scene scene, RailNetworkDefinition rails, SceneryTheme theme)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var s in rails.Splines)
        {
            foreach (var p in s.Points)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }

        var centre = (min + max) / 2f;
        var size = (max - min) + new Vector3(2f * SceneryItemDefinition.BoundsMargin, 0f, 2f * SceneryItemDefinition.BoundsMargin);
        var ground = scene.CreateObject("Ground");
        ground.Transform.Position = new Vector3(centre.X, min.Y - 0.05f, centre.Z);
        ground.Transform.LocalScale = new Vector3(size.X, 1f, size.Z);
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Plane;
        renderer.Material = new Material("Ground", theme.Ground);
    }

    private static void BuildTrain(Scene scene, LevelDefinition level, Dictionary<string, Spline> splines, ItemCatalogue? catalogue)
    {
        var def = level.Train;
        var root = scene.CreateObject("Train");

        var loco = scene.CreateObject("Locomotive", root.Transform);

        // The speed is set before the follower moves on it: the movement comes first on the object.
        var movement = loco.AddComponent<PlayerMovement>();
        movement._acceleration = def.Acceleration;
        var (_, engineWagon) = AssembleLocomotive(loco, splines[def.Start.Spline], ToSpline(def.Start.Direction));
        var marker = loco.AddComponent<PlayerCollider>();
        // Trigger volumes that answer the player only (a finish line) know the train by its tag.
        loco.Tag = Tags.Player;
        // With skins the shop decides the locomotive's look; without, the level's engine model does.
        var skins = catalogue?.LocomotiveSkins;
        var bodies = skins is not null
            ? TrainModels.BuildLocomotives(loco, catalogue!.LocomotiveLooks)
            : TrainModels.BuildLocomotives(loco, new[] { LocomotiveLook.Of(def.EngineModel) });

        var rig = scene.CreateObject("CameraRig");
        var pivot = scene.CreateObject("Pivot", rig.Transform);
        pivot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, level.Camera.MaxAngle * Railhaul.Engine.MathUtil.Deg2Rad);
        var cameraObject = scene.CreateObject("Main Camera", pivot.Transform);
        cameraObject.Transform.LocalPosition = level.Camera.CameraOffset;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = level.Camera.FieldOfView;

        // The level is framed for a 16:9 window; a narrower or a tall one sees as far to the sides, and more above and below.
        camera.NarrowestAspect = 16f / 9f;

        var cameraMovement = root.AddComponent<CameraMovement>();
        cameraMovement._targetTransform = loco.Transform;
        cameraMovement._movingTransform = rig.Transform;
        cameraMovement._speed = level.Camera.FollowSpeed;
        cameraMovement._movement = movement;
        var tilt = root.AddComponent<CameraRotateFromSpeed>();
        tilt._rotateTransform = pivot.Transform;
        tilt._playerMovement = movement;
        tilt._minAngle = level.Camera.MinAngle;
        tilt._maxAngle = level.Camera.MaxAngle;
        tilt._speed = level.Camera.TiltSpeed;
        if (level.Camera.FollowRotation)
        {
            var turn = root.AddComponent<CameraRotateToTarget>();
            turn._targetTransform = loco.Transform;
            turn._rotateTransform = rig.Transform;
            turn._speed = level.Camera.TurnSpeed;
        }

        var data = root.AddComponent<PlayerData>();
        var singleton = root.AddComponent<PlayerSingleton>();
        singleton._playerData = data;
        var levels = root.AddComponent<PlayerLevelsController>();
        levels._levelsData = level.Upgrades;
        // A fresh record of the level until the level's data manager hands out the saved one.
        levels._savedLevels = new SavedTrainLevels(new GameCore.Save.Level.PlayerLevelData());
        var wagons = root.AddComponent<WagonsStack>();
        wagons._engineWagon = engineWagon;
        wagons._wagonPrefab = WagonTemplate(def, catalogue);
        wagons._parent = root.Transform;
        wagons._firstWagonOffset = def.FirstWagonOffset;

        // The entity is added last so that every component above is on its object when it adopts them.
        var entity = root.AddComponent<Entity>();
        entity._components.AddRange(new EntityComponent[] { movement, engineWagon, marker });
        if (skins is not null)
        {
            var modelLevel = root.AddComponent<TrainModelLevel>();
            modelLevel._modelsList.AddRange(bodies);
            modelLevel._inventoryItemsGroup = skins;
        }
    }

    /// <summary>
    /// Makes <paramref name="loco"/> a locomotive on <paramref name="spline"/>: the follower that moves it, the
    /// head of its wagon chain, the engine that places the chain and takes junctions, and its body's collider.
    /// </summary>
    private static (SplineFollower Follower, Wagon EngineWagon) AssembleLocomotive(GameObject loco, Spline spline, SplineDirection direction)
    {
        var follower = loco.AddComponent<SplineFollower>();
        follower.Spline = spline;
        follower.Direction = direction;
        var engineWagon = loco.AddComponent<Wagon>();
        engineWagon.isEngine = true;
        engineWagon.tracer = follower;
        loco.AddComponent<TrainEngine>();
        var collider = loco.AddComponent<BoxCollider>();
        collider.Size = new Vector3(1.8f, 2.6f, 4.6f);
        collider.Center = new Vector3(0f, 1.3f, 0f);
        return (follower, engineWagon);
    }

    private static Wagon WagonTemplate(TrainDefinition def, ItemCatalogue? catalogue)
    {
        var template = new GameObject("Wagon");
        template.AddComponent<SplineTracer>();
        var wagon = template.AddComponent<Wagon>();
        wagon.offset = def.WagonOffset;
        wagon.tracer = template.GetComponent<SplineTracer>();
        if (catalogue?.WagonSkins is { } wagonSkins)
        {
            var skin = template.AddComponent<WagonSkin>();
            skin._models.AddRange(TrainModels.BuildWagons(template, def.WagonModel, catalogue.WagonLooks));
            skin._inventoryItemsGroup = wagonSkins;
        }
        else
        {
            TrainModels.BuildWagon(template, def.WagonModel);
        }

        var load = new GameObject("Load");
        load.Transform.SetParent(template.Transform, false);
        load.Transform.LocalPosition = TrainModels.LoadOrigin + new Vector3(-0.4f, 0f, -1.2f);
        StorageStack stack = def.WagonModel == WagonModel.Coach ? load.AddComponent<PeopleStorageStack>() : load.AddComponent<CargoesStorageStack>();
        stack._parent = load.Transform;
        stack._countX = 2;
        stack._countY = 3;
        stack._countZ = 4;
        stack._sizeCollider = new Vector3(0.8f, 0.5f, 0.8f);
        wagon._storageStack = stack;
        return wagon;
    }

    private static void BuildStartPoint(Scene scene, TrackPlacementDefinition start, Dictionary<string, Spline> splines)
    {
        var obj = scene.CreateObject("TrainStart");
        var tracer = obj.AddComponent<SplineTracer>();
        tracer.Spline = splines[start.Spline];
        tracer.Direction = ToSpline(start.Direction);
        tracer.SetPercent(start.Percent);
        obj.AddComponent<TrainStartPoint>()._tracer = tracer;
    }

    private static void BuildPassingTrain(Scene scene, RailroadEventDefinition e, Dictionary<string, Spline> splines)
    {
        var root = scene.CreateObject(e.Name);
        var train = scene.CreateObject("PassingTrain", root.Transform);
        var spline = splines[e.Start.Spline];
        var direction = ToSpline(e.Start.Direction);

        var loco = scene.CreateObject("Locomotive", train.Transform);
        loco.Tag = EndEventTrigger.RailroadEventTag;
        var (follower, engineWagon) = AssembleLocomotive(loco, spline, direction);
        follower.SetPercent(e.Start.Percent);
        TrainModels.BuildLocomotive(loco, e.EngineModel);

        var last = engineWagon;
        for (var i = 0; i < e.Wagons; i++)
        {
            var obj = scene.CreateObject($"Wagon {i + 1}", train.Transform);
            var tracer = obj.AddComponent<SplineTracer>();
            tracer.Spline = spline;
            tracer.Direction = direction;
            var wagon = obj.AddComponent<Wagon>();
            wagon.tracer = tracer;
            wagon.offset = i == 0 ? 5f : e.WagonOffset;
            TrainModels.BuildWagon(obj, WagonModel.Flat);
            last.back = wagon;
            last = wagon;
        }

        var data = train.AddComponent<TrainEventData>();
        data._splineFollower = follower;
        data._speed = e.Speed;
        data._repeat = e.Repeat;
        data._startPercent = e.Start.Percent;

        var start = Trigger(scene, root, "StartTrigger", e.StartTrigger);
        var startTrigger = start.AddComponent<StartEventTrigger>();
        var end = Trigger(scene, root, "EndTrigger", e.EndTrigger);
        var endTrigger = end.AddComponent<EndEventTrigger>();

        var entity = root.AddComponent<Entity>();
        entity._components.AddRange(new EntityComponent[] { data, engineWagon, startTrigger, endTrigger });
    }

    private static GameObject Trigger(Scene scene, GameObject parent, string name, TriggerVolumeDefinition volume)
    {
        var obj = scene.CreateObject(name, parent.Transform);
        obj.Transform.Position = volume.Position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = volume.Size;
        return obj;
    }
}
