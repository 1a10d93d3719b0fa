/*
 * Builds a level definition from the root element of a parsed file in one forward pass. Read first
 * checks the root's form and the format version, then calls one reader per section, handing each
 * the JSON path that its faults should name. The readers share a single JsonFields, where faults
 * gather while they carry on with defaults or placeholder values, so one run can report problems
 * from several sections. A returned definition is therefore no proof of a good file:
 * LevelFile.Parse runs LevelCrossCheck on it and accepts the level only if the shared fault list
 * is still empty.
 */
using System.Numerics;
using System.Text.Json;
using GameCore.Player;

namespace GameCore.Content;

/// <summary>
/// Turns a parsed level file into a <see cref="LevelDefinition"/>, section by section, recording every
/// fault of form (missing fields, wrong kinds, numbers out of range) in <see cref="JsonFields"/>. Checks
/// that need the whole file (names that must exist, indices into other lists) are made afterwards by
/// <see cref="LevelCrossCheck"/>.
/// </summary>
internal sealed class LevelReader
{
    /// <summary>The most wagons a level may give the train; more would not fit any loop of a level.</summary>
    public const int MaxWagons = 64;

    /// <summary>The most units a wagon may hold.</summary>
    public const int MaxWagonCapacity = 100;

    /// <summary>
    /// The upper limit ReadEvents sets for an event train's "wagons". The lower limit is 0, so an
    /// event may be an engine alone.
    /// </summary>
    public const int MaxEventWagons = 30;

    /// <summary>
    /// The keys allowed at the root. Cargo, stations and reward are listed although StationsReader
    /// reads them, because the root is checked just once, in Read. A new section needs its key here
    /// as well as a reader.
    /// </summary>
    private static readonly string[] KnownSections = { "version", "rails", "train", "upgrades", "camera", "railroadEvents", "cargo", "stations", "reward", "theme", "scenery" };

    /// <summary>
    /// Stands in for a camera section that is missing or malformed: each lookup in it misses, so
    /// the defaults apply. It belongs to no JsonDocument that has to be disposed, so a static field
    /// can hold it across reads.
    /// </summary>
    private static readonly JsonElement EmptyObject = JsonElement.Parse("{}");

    /// <summary>
    /// Owned by the caller, which passes the same instance to LevelCrossCheck afterwards and then
    /// counts its faults.
    /// </summary>
    private readonly JsonFields _f;

    public LevelReader(JsonFields fields) => _f = fields;

    /// <summary>
    /// Gives null only when the root has the wrong form or the version is missing or unknown. In
    /// every other case it gives a definition, even if faults were recorded on the way.
    /// </summary>
    public LevelDefinition? Read(JsonElement root, string sceneName, string sourcePath)
    {
        if (!_f.Object(root, "$", KnownSections))
        {
            return null;
        }

        // The version is settled before any section is read, because the readers below know only
        // this format; going on with another one would bury the real cause under faults about its
        // fields.
        if (_f.Member(root, "$", "version", true, $"the format version, {LevelFile.FormatVersion}") is not { } v)
        {
            return null;
        }

        // The kind test has to come first, since TryGetInt32 throws on an element that is not a
        // number. The string "1" stops there, 1.5 fails the conversion, and 2 fails the
        // comparison.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var version) || version != LevelFile.FormatVersion)
        {
            _f.Fault("$.version", $"{v.GetRawText()} is not a format version this game reads (it reads version {LevelFile.FormatVersion})");
            return null;
        }

        // Rails, train and upgrades are required, so they go through Section, which reports a
        // missing one.
        var rails = ReadRails(Section(root, "rails"), "$.rails");
        var train = ReadTrain(Section(root, "train"), "$.train");
        var upgrades = ReadUpgrades(Section(root, "upgrades"), "$.upgrades");
        // Camera is optional, so it is looked up directly instead of through Section; null tells
        // ReadCamera to use its defaults.
        var camera = ReadCamera(root.TryGetProperty("camera", out var cam) ? cam : (JsonElement?)null, "$.camera");
        var events = ReadEvents(root, "$");
        var stations = new StationsReader(_f);
        var theme = _f.Enum(root, "$", "theme", SceneryThemeKind.Meadow, Enum.GetValues<SceneryThemeKind>());
        // Arguments are evaluated left to right and the initializer after them, so faults are
        // recorded for cargo, then stations, then reward, and for scenery last.
        return new LevelDefinition(sceneName, sourcePath, version, rails, train, upgrades, camera, events, stations.ReadCargo(root), stations.ReadStations(root), stations.ReadReward(root))
        {
            Theme = theme,
            Scenery = ReadScenery(root, "$"),
        };
    }

    // The optional list of objects set by hand: a file without it plants only what its theme grows.
    private List<SceneryItemDefinition> ReadScenery(JsonElement root, string path)
    {
        var list = new List<SceneryItemDefinition>();
        var items = _f.Array(root, path, "scenery", false, "scenery { \"kind\", \"position\", \"scale\", \"rotation\" }");
        // Checked before any item is read, so an oversized list costs one fault and no further
        // work instead of a possible fault for each object.
        if (items.Count > SceneryItemDefinition.MaxItems)
        {
            _f.Fault(JsonFields.Child(path, "scenery"), $"has {items.Count} objects; a level sets at most {SceneryItemDefinition.MaxItems} by hand");
            return list;
        }

        for (var i = 0; i < items.Count; i++)
        {
            var at = JsonFields.Index(path + ".scenery", i);
            // A skipped item moves the later ones down a place in the result, while the path still
            // carries the item's index in the file.
            if (!_f.Object(items[i], at, "kind", "position", "scale", "rotation"))
            {
                continue;
            }

            // A null default makes a field required. Kind and position have none, while scale
            // falls back to 1 and rotation to 0.
            var kind = _f.Enum(items[i], at, "kind", null, Enum.GetValues<SceneryKind>());
            var position = _f.Vector(items[i], at, "position", null);
            var scale = _f.Number(items[i], at, "scale", 1f, NumberRule.Positive);
            // Both limits are themselves allowed. The message is formatted with the invariant
            // culture, so a fault reads 0.5 and not 0,5 on a machine with other settings.
            if (scale is < SceneryItemDefinition.MinScale or > SceneryItemDefinition.MaxScale)
            {
                _f.Fault(at + ".scale", FormattableString.Invariant($"{scale} is out of range: a scale is from {SceneryItemDefinition.MinScale} to {SceneryItemDefinition.MaxScale}"));
            }

            var rotation = _f.Number(items[i], at, "rotation", 0f, NumberRule.Any);
            if (rotation is < -360f or > 360f)
            {
                _f.Fault(at + ".rotation", FormattableString.Invariant($"{rotation} degrees is out of range: a turn is from -360 to 360 degrees"));
            }

            // An object with a scale or rotation out of range is still added; the recorded fault
            // is what keeps the level from being accepted.
            list.Add(new SceneryItemDefinition(kind, position, scale, rotation));
        }

        return list;
    }

    /// <summary>
    /// A missing section comes back as a default element whose kind is Undefined. Callers must test
    /// for that before using it, because reading properties from such an element throws.
    /// </summary>
    private JsonElement Section(JsonElement root, string key) =>
        _f.Member(root, "$", key, true, "a section") ?? default;

    private RailNetworkDefinition ReadRails(JsonElement e, string path)
    {
        var splines = new List<SplineDefinition>();
        var junctions = new List<JunctionDefinition>();
        // The Undefined test comes first so that a section already reported as missing is not
        // checked again. The empty network lets Read go on to the other sections.
        if (e.ValueKind == JsonValueKind.Undefined || !_f.Object(e, path, "splines", "junctions"))
        {
            return new RailNetworkDefinition(splines, junctions);
        }

        var items = _f.Array(e, path, "splines", true, "splines");
        for (var i = 0; i < items.Count; i++)
        {
            var at = JsonFields.Index(path + ".splines", i);
            if (!_f.Object(items[i], at, "name", "closed", "points", "drawRails"))
            {
                continue;
            }

            var name = _f.Name(items[i], at, "name");
            var closed = _f.Bool(items[i], at, "closed", false);
            var drawRails = _f.Bool(items[i], at, "drawRails", true);
            var points = new List<Vector3>();
            var pointItems = _f.Array(items[i], at, "points", true, "control points [x, y, z]");
            for (var p = 0; p < pointItems.Count; p++)
            {
                // Adds one point for each entry, whatever its form, so positions in this list
                // match those in the file, which is what a junction connection's "point" index
                // counts.
                points.Add(_f.VectorValue(pointItems[p], JsonFields.Index(at + ".points", p)));
            }

            splines.Add(new SplineDefinition(name, closed, points, drawRails));
        }

        foreach (var (item, i) in _f.Array(e, path, "junctions", false, "junctions").Select((x, i) => (x, i)))
        {
            var at = JsonFields.Index(path + ".junctions", i);
            if (_f.Object(item, at, "name", "connections", "bridges", "switchable", "routes", "route"))
            {
                junctions.Add(ReadJunction(item, at));
            }
        }

        return new RailNetworkDefinition(splines, junctions);
    }

    /// <summary>
    /// Reads either of two forms: a fixed junction, whose bridges carry their own "active" flag, or
    /// a switchable one, whose routes list the active bridges.
    /// </summary>
    private JunctionDefinition ReadJunction(JsonElement item, string at)
    {
        var name = _f.Name(item, at, "name");
        var connections = new List<JunctionConnectionDefinition>();
        var connectionItems = _f.Array(item, at, "connections", true, "connections { \"spline\", \"point\" }");
        for (var c = 0; c < connectionItems.Count; c++)
        {
            var cat = JsonFields.Index(at + ".connections", c);
            if (_f.Object(connectionItems[c], cat, "spline", "point"))
            {
                // Only negative indices are refused here; the real upper limit depends on how many
                // points the named spline has.
                connections.Add(new JunctionConnectionDefinition(
                    _f.Name(connectionItems[c], cat, "spline"),
                    _f.Integer(connectionItems[c], cat, "point", null, 0, int.MaxValue)));
            }
        }

        // Read before the bridges, because whether a bridge may have an "active" key depends on
        // it.
        var switchable = _f.Bool(item, at, "switchable", false);
        var bridges = new List<BridgeDefinition>();
        var bridgeItems = _f.Array(item, at, "bridges", false, "bridges");
        for (var b = 0; b < bridgeItems.Count; b++)
        {
            var bat = JsonFields.Index(at + ".bridges", b);
            if (!_f.Object(bridgeItems[b], bat, "active", "a", "aDirection", "b", "bDirection"))
            {
                continue;
            }

            // A switchable junction's route decides which bridges are active; a flag of its own would be ignored.
            if (switchable && bridgeItems[b].TryGetProperty("active", out _))
            {
                _f.Fault(bat + ".active", "a switchable junction's routes say which bridges are active; leave \"active\" out here");
            }

            // A direction left at None means no crossing that way. With a 0, b 1, bDirection
            // Forward and no aDirection, LevelPlan draws a single turn: a train running Forward on
            // connection 0 crosses to connection 1.
            bridges.Add(new BridgeDefinition(
                _f.Bool(bridgeItems[b], bat, "active", true),
                _f.Integer(bridgeItems[b], bat, "a", 0, 0, int.MaxValue),
                _f.Enum(bridgeItems[b], bat, "aDirection", Direction.None, Direction.None, Direction.Forward, Direction.Backward),
                _f.Integer(bridgeItems[b], bat, "b", 0, 0, int.MaxValue),
                _f.Enum(bridgeItems[b], bat, "bDirection", Direction.None, Direction.None, Direction.Forward, Direction.Backward)));
        }

        var routes = new List<JunctionRouteDefinition>();
        if (!switchable)
        {
            // Each key present gets its own fault, so both are reported at once if the file has
            // both.
            foreach (var key in new[] { "routes", "route" })
            {
                if (item.TryGetProperty(key, out _))
                {
                    _f.Fault(JsonFields.Child(at, key), "only a switchable junction (\"switchable\": true) has routes; a fixed one uses each bridge's \"active\" flag");
                }
            }

            return new JunctionDefinition(name, connections, bridges, false, routes, 0);
        }

        var routeItems = _f.Array(item, at, "routes", true, "routes { \"name\", \"bridges\" }");
        for (var r = 0; r < routeItems.Count; r++)
        {
            var rat = JsonFields.Index(at + ".routes", r);
            if (!_f.Object(routeItems[r], rat, "name", "bridges"))
            {
                continue;
            }

            var active = new List<int>();
            var indexItems = _f.Array(routeItems[r], rat, "bridges", true, "bridge indices");
            for (var k = 0; k < indexItems.Count; k++)
            {
                // Indices count from 0 in the junction's bridge list: [0, 2] makes the first and
                // third bridges active on this route.
                active.Add(_f.IntegerValue(indexItems[k], JsonFields.Index(rat + ".bridges", k), 0, int.MaxValue));
            }

            routes.Add(new JunctionRouteDefinition(_f.Name(routeItems[r], rat, "name"), active));
        }

        // "route" is the index of the starting route, the first one if left out. LevelPlan indexes
        // the routes with it directly, so it must lie within the list; only its lower limit is
        // checked here.
        return new JunctionDefinition(name, connections, bridges, true, routes, _f.Integer(item, at, "route", 0, 0, int.MaxValue));
    }

    /// <summary>
    /// Serves both the train's start and an event's start. When the placement is missing or
    /// malformed it returns a placeholder, so that the enclosing definition can still be built and
    /// its other fields checked.
    /// </summary>
    private TrackPlacementDefinition ReadPlacement(JsonElement obj, string path, string key)
    {
        if (_f.Member(obj, path, key, true, "a place on the rails { \"spline\", \"percent\", \"direction\" }") is not { } e)
        {
            return new TrackPlacementDefinition(string.Empty, 0, Direction.Forward);
        }

        var at = JsonFields.Child(path, key);
        if (!_f.Object(e, at, "spline", "percent", "direction"))
        {
            return new TrackPlacementDefinition(string.Empty, 0, Direction.Forward);
        }

        // None is not among the accepted directions, since something placed on the rails has to
        // head one way; without the key it is Forward.
        return new TrackPlacementDefinition(
            _f.Name(e, at, "spline"),
            _f.Percent(e, at, "percent"),
            _f.Enum(e, at, "direction", Direction.Forward, Direction.Forward, Direction.Backward));
    }

    private TrainDefinition ReadTrain(JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.Undefined || !_f.Object(e, path, "acceleration", "engineModel", "wagonModel", "firstWagonOffset", "wagonOffset", "start"))
        {
            // Placeholder values only: a zero acceleration or offset would not pass the Positive
            // rule used below.
            return new TrainDefinition(0, EngineModel.Steam, WagonModel.Flat, 0, 0, new TrackPlacementDefinition(string.Empty, 0, Direction.Forward));
        }

        // Acceleration, wagonOffset and start must be given. The rest fall back to a steam engine,
        // flat wagons and a first offset of 5.
        return new TrainDefinition(
            _f.Number(e, path, "acceleration", null, NumberRule.Positive),
            _f.Enum(e, path, "engineModel", EngineModel.Steam, EngineModel.Steam, EngineModel.Diesel),
            _f.Enum(e, path, "wagonModel", WagonModel.Flat, WagonModel.Flat, WagonModel.Coach),
            _f.Number(e, path, "firstWagonOffset", 5f, NumberRule.Positive),
            _f.Number(e, path, "wagonOffset", null, NumberRule.Positive),
            ReadPlacement(e, path, "start"));
    }

    private PlayerLevelsData ReadUpgrades(JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.Undefined || !_f.Object(e, path, "engine", "wagonsCount", "wagonPassengersCount"))
        {
            return new PlayerLevelsData();
        }

        // Each lambda must read the same key that is passed as the value key, because ReadTrack
        // allows only that key and "price" in an entry.
        var engine = ReadTrack(e, path, "engine", "speed", (price, obj, at) => new EngineTrainLevel(price, _f.Number(obj, at, "speed", null, NumberRule.Positive)));
        var count = ReadTrack(e, path, "wagonsCount", "wagonsCount", (price, obj, at) => new WagonsCountLevel(price, _f.Integer(obj, at, "wagonsCount", null, 0, MaxWagons)));
        var capacity = ReadTrack(e, path, "wagonPassengersCount", "passengersCount", (price, obj, at) => new WagonPassengersCountLevel(price, _f.Integer(obj, at, "passengersCount", null, 0, MaxWagonCapacity)));
        return new PlayerLevelsData(engine, count, capacity);
    }

    /// <summary>
    /// Reads one upgrade list, where an entry's position is its level number. The price is common
    /// to all tracks and read here; make gets it together with the entry and its path, and reads
    /// the one value that differs.
    /// </summary>
    private List<T> ReadTrack<T>(JsonElement e, string path, string key, string valueKey, Func<int, JsonElement, string, T> make)
    {
        var list = new List<T>();
        var items = _f.Array(e, path, key, true, $"levels {{ \"price\", \"{valueKey}\" }}");
        // The count is also 0 when the key is missing or is not an array. Testing for a real array
        // limits this fault to a list that is there but empty.
        if (items.Count == 0 && e.TryGetProperty(key, out var arr) && arr.ValueKind == JsonValueKind.Array)
        {
            _f.Fault(JsonFields.Child(path, key), "needs at least one level (level 0)");
        }

        for (var i = 0; i < items.Count; i++)
        {
            var at = JsonFields.Index(JsonFields.Child(path, key), i);
            if (_f.Object(items[i], at, "price", valueKey))
            {
                // The price of level 0 is never asked for, so it may be left out.
                list.Add(make(_f.Integer(items[i], at, "price", i == 0 ? 0 : null, 0, int.MaxValue), items[i], at));
            }
        }

        return list;
    }

    private CameraRigDefinition ReadCamera(JsonElement? section, string path)
    {
        // Both an absent and a malformed section end up as the empty object, so a single path
        // below builds the rig: follow speed 2, tilt 25 to 45, field of view 50 and an offset of
        // -22 along z.
        var e = section ?? EmptyObject;
        if (!_f.Object(e, path, "followSpeed", "minAngle", "maxAngle", "tiltSpeed", "followRotation", "turnSpeed", "cameraOffset", "fieldOfView"))
        {
            e = EmptyObject;
        }

        var min = _f.Number(e, path, "minAngle", 25f, NumberRule.Any);
        var max = _f.Number(e, path, "maxAngle", 45f, NumberRule.Any);
        foreach (var (key, value) in new[] { ("minAngle", min), ("maxAngle", max) })
        {
            // Tilts may be negative, hence the Any rule above and a range test of their own.
            // Exactly -89 and 89 pass.
            if (value is < -89f or > 89f)
            {
                _f.Fault(JsonFields.Child(path, key), $"{value} degrees is out of range: a tilt is from -89 to 89 degrees");
            }
        }

        var fov = _f.Number(e, path, "fieldOfView", 50f, NumberRule.FieldOfView);
        // Unlike the tilt limits, this one is exclusive: 169 passes and 170 is refused.
        if (fov >= 170f)
        {
            _f.Fault(JsonFields.Child(path, "fieldOfView"), $"{fov} degrees is out of range: a field of view is below 170 degrees");
        }

        return new CameraRigDefinition(
            _f.Number(e, path, "followSpeed", 2f, NumberRule.NonNegative),
            min,
            max,
            _f.Number(e, path, "tiltSpeed", 4f, NumberRule.NonNegative),
            _f.Bool(e, path, "followRotation", true),
            _f.Number(e, path, "turnSpeed", 4f, NumberRule.NonNegative),
            _f.Vector(e, path, "cameraOffset", new Vector3(0, 0, -22f)),
            fov);
    }

    private List<RailroadEventDefinition> ReadEvents(JsonElement root, string path)
    {
        var list = new List<RailroadEventDefinition>();
        var items = _f.Array(root, path, "railroadEvents", false, "railroad events");
        for (var i = 0; i < items.Count; i++)
        {
            var at = JsonFields.Index(path + ".railroadEvents", i);
            if (!_f.Object(items[i], at, "name", "kind", "start", "speed", "wagons", "wagonOffset", "engineModel", "startTrigger", "endTrigger", "repeat"))
            {
                continue;
            }

            // Called only for its check, and the result is dropped: PassingTrain is the one kind
            // accepted, so the definition does not store it. A second kind would need a field
            // there.
            _f.Enum(items[i], at, "kind", RailroadEventKind.PassingTrain, RailroadEventKind.PassingTrain);
            // Name, start, speed and both triggers are required. The engine defaults to Diesel,
            // where the level's own train defaults to Steam, and the wagon spacing to 4.5.
            list.Add(new RailroadEventDefinition(
                _f.Name(items[i], at, "name"),
                ReadPlacement(items[i], at, "start"),
                _f.Number(items[i], at, "speed", null, NumberRule.Positive),
                _f.Integer(items[i], at, "wagons", 0, 0, MaxEventWagons),
                _f.Number(items[i], at, "wagonOffset", 4.5f, NumberRule.Positive),
                _f.Enum(items[i], at, "engineModel", EngineModel.Diesel, EngineModel.Steam, EngineModel.Diesel),
                ReadTrigger(items[i], at, "startTrigger"),
                ReadTrigger(items[i], at, "endTrigger"))
            {
                Repeat = _f.Bool(items[i], at, "repeat", false),
            });
        }

        return list;
    }

    /// <summary>
    /// Reads either end of an event. A missing or malformed volume becomes a unit box at the
    /// origin, a placeholder that lets the event's remaining fields be checked.
    /// </summary>
    private TriggerVolumeDefinition ReadTrigger(JsonElement obj, string path, string key)
    {
        if (_f.Member(obj, path, key, true, "a trigger volume { \"position\", \"size\" }") is not { } e)
        {
            return new TriggerVolumeDefinition(Vector3.Zero, Vector3.One);
        }

        var at = JsonFields.Child(path, key);
        if (!_f.Object(e, at, "position", "size"))
        {
            return new TriggerVolumeDefinition(Vector3.Zero, Vector3.One);
        }

        // The Positive rule is given for the size alone, as a position may well have negative
        // coordinates.
        return new TriggerVolumeDefinition(_f.Vector(e, at, "position", null), _f.Vector(e, at, "size", null, NumberRule.Positive));
    }
}
