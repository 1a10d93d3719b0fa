/*
 * Turns the station-related parts of a level's JSON into definition records, checking shape,
 * names, kinds and number ranges on the way. ReadCargo, ReadReward and ReadStations each start
 * from the root element and do not use each other's results. ReadStation builds one station and
 * hands its nested sections to a helper each. Every helper extends the path text it is given, so
 * that a fault names the exact place in the file. Where a nested record is missing or malformed, a
 * filler value stands in and reading goes on, so one pass can record several faults.
 */
using System.Numerics;
using System.Text.Json;
using GameCore.Cargo;
using GameCore.Player;

namespace GameCore.Content;

/// <summary>
/// Reads a level file's <c>cargo</c>, <c>stations</c> and <c>reward</c> sections, recording every fault of form.
/// Checks across sections (kinds without cargo records, spline names, the one main station) are made by
/// <see cref="StationCrossCheck"/>.
/// </summary>
internal sealed class StationsReader
{
    /// <summary>The most units a station level may take or offer, or a site may need of one kind.</summary>
    public const int MaxStationCapacity = 200;

    /// <summary>
    /// Bounds both the length of a station's level list and the level a station may start at.
    /// </summary>
    public const int MaxStationLevels = 10;

    /// <summary>
    /// Also caps the experience values and the level's reward, not only prices.
    /// </summary>
    public const int MaxPrice = 1_000_000;

    public const float DefaultStepInterval = 0.3f;

    public const int DefaultReward = 100;

    public static readonly Vector3 DefaultTriggerSize = new(6f, 4f, 14f);

    /// <summary>
    /// Kinds that stand for real units. Cargo records and construction needs accept these alone, so
    /// CargoType.Null is left out.
    /// </summary>
    private static readonly CargoType[] UnitKinds = { CargoType.Passenger, CargoType.Logs, CargoType.Boards, CargoType.Stone, CargoType.StoneBricks };

    /// <summary>
    /// The same kinds plus CargoType.Null, which lets a level's takes or offers name no cargo.
    /// </summary>
    private static readonly CargoType[] AnyKind = { CargoType.Null, CargoType.Passenger, CargoType.Logs, CargoType.Boards, CargoType.Stone, CargoType.StoneBricks };

    private readonly JsonFields _f;

    public StationsReader(JsonFields fields) => _f = fields;

    public List<CargoDefinition> ReadCargo(JsonElement root)
    {
        // An entry that is not a well-formed object is left out of the list, so a position here
        // can differ from the index in the file; fault paths use the file's index.
        var list = new List<CargoDefinition>();
        var items = _f.Array(root, "$", "cargo", false, "cargo kinds { \"kind\", \"price\", \"experience\" }");
        for (var i = 0; i < items.Count; i++)
        {
            var at = JsonFields.Index("$.cargo", i);
            if (_f.Object(items[i], at, "kind", "price", "experience"))
            {
                list.Add(new CargoDefinition(
                    _f.Enum(items[i], at, "kind", null, UnitKinds),
                    _f.Integer(items[i], at, "price", null, 0, MaxPrice),
                    _f.Integer(items[i], at, "experience", 1, 0, MaxPrice)));
            }
        }

        return list;
    }

    public int ReadReward(JsonElement root) => _f.Integer(root, "$", "reward", DefaultReward, 0, MaxPrice);

    public List<StationDefinition> ReadStations(JsonElement root)
    {
        var list = new List<StationDefinition>();
        var items = _f.Array(root, "$", "stations", false, "stations");
        for (var i = 0; i < items.Count; i++)
        {
            var at = JsonFields.Index("$.stations", i);
            if (_f.Object(items[i], at, "name", "saveId", "main", "analytics", "model", "track", "side", "trigger", "stepInterval", "start", "construction", "levels"))
            {
                list.Add(ReadStation(items[i], at));
            }
        }

        return list;
    }

    private StationDefinition ReadStation(JsonElement e, string at)
    {
        var name = _f.Name(e, at, "name");
        var saveId = _f.Name(e, at, "saveId");
        // An empty saveId skips the format check, so it does not get a second message about its
        // form here.
        if (saveId.Length > 0 && !IsGuidText(saveId))
        {
            _f.Fault(at + ".saveId", $"\"{saveId}\" is not a GUID in its 36-character form (for example \"0f8fad5b-d9cb-469f-a165-70867728950e\")");
        }

        // The station's own name is passed along as the analytics name to use when the analytics
        // record is absent.
        var (analyticsName, analyticsNumber) = ReadAnalytics(e, at, name);
        var (startLevel, startExp) = ReadStart(e, at);
        var construction = ReadAmounts(e, at, "construction");
        var levels = ReadLevels(e, at);
        return new StationDefinition(
            name,
            saveId,
            _f.Bool(e, at, "main", false),
            analyticsName,
            analyticsNumber,
            _f.Enum(e, at, "model", null, Enum.GetValues<StationModel>()),
            ReadTrack(e, at),
            _f.Enum(e, at, "side", StationSide.Right, StationSide.Right, StationSide.Left),
            _f.Vector(e, at, "trigger", DefaultTriggerSize, NumberRule.Positive),
            _f.Number(e, at, "stepInterval", DefaultStepInterval, NumberRule.Positive),
            startLevel,
            startExp,
            construction,
            levels);
    }

    /// <summary>
    /// The fallback name serves only when the whole record is missing or malformed. Once the record
    /// is an object, its own name is read, while a missing number still becomes an empty string.
    /// </summary>
    private (string Name, string Number) ReadAnalytics(JsonElement e, string at, string fallbackName)
    {
        if (_f.Member(e, at, "analytics", false, "the analytics id { \"name\", \"number\" }") is not { } a)
        {
            return (fallbackName, string.Empty);
        }

        var aat = at + ".analytics";
        if (!_f.Object(a, aat, "name", "number"))
        {
            return (fallbackName, string.Empty);
        }

        var number = _f.Member(a, aat, "number", false, "text") is { } n ? Text(n, aat + ".number") : string.Empty;
        return (_f.Name(a, aat, "name"), number);
    }

    /// <summary>
    /// Without a usable start record the station begins at level 0 with 0 experience. The level is
    /// held to 0 through MaxStationLevels, not to the length of this station's own level list.
    /// </summary>
    private (int Level, int Experience) ReadStart(JsonElement e, string at)
    {
        if (_f.Member(e, at, "start", false, "the start record { \"level\", \"experience\" }") is not { } s)
        {
            return (0, 0);
        }

        var sat = at + ".start";
        if (!_f.Object(s, sat, "level", "experience"))
        {
            return (0, 0);
        }

        return (_f.Integer(s, sat, "level", 0, 0, MaxStationLevels), _f.Integer(s, sat, "experience", 0, 0, MaxPrice));
    }

    private TrackPlacementDefinition ReadTrack(JsonElement e, string at)
    {
        if (_f.Member(e, at, "track", true, "a place on the rails { \"spline\", \"percent\", \"direction\" }") is not { } t)
        {
            // A station must have a track, but the record needs some value to be built, so an
            // empty spline name at 0 percent stands in.
            return new TrackPlacementDefinition(string.Empty, 0, Direction.Forward);
        }

        var tat = at + ".track";
        if (!_f.Object(t, tat, "spline", "percent", "direction"))
        {
            return new TrackPlacementDefinition(string.Empty, 0, Direction.Forward);
        }

        return new TrackPlacementDefinition(
            _f.Name(t, tat, "spline"),
            _f.Percent(t, tat, "percent"),
            _f.Enum(t, tat, "direction", Direction.Forward, Direction.Forward, Direction.Backward));
    }

    private List<StationLevelDefinition> ReadLevels(JsonElement e, string at)
    {
        var list = new List<StationLevelDefinition>();
        var items = _f.Array(e, at, "levels", true, "built levels { \"kind\", \"experience\", \"takes\", \"offers\" }");
        // Too many levels is a single fault on the list; the surplus entries are still read, so
        // their own faults are recorded too.
        if (items.Count > MaxStationLevels)
        {
            _f.Fault(at + ".levels", $"has {items.Count} levels; a station has at most {MaxStationLevels}");
        }

        for (var i = 0; i < items.Count; i++)
        {
            var lat = JsonFields.Index(at + ".levels", i);
            // The first-level rule below follows the index in the file, so skipping a malformed
            // first entry does not make the second one count as level 1.
            if (!_f.Object(items[i], lat, "kind", "experience", "takes", "offers"))
            {
                continue;
            }

            // Level 1 is reached by building the station, so its experience may be left out.
            list.Add(new StationLevelDefinition(
                _f.Enum(items[i], lat, "kind", null, Enum.GetValues<StationKind>()),
                _f.Integer(items[i], lat, "experience", i == 0 ? 0 : null, i == 0 ? 0 : 1, MaxPrice),
                ReadAmount(items[i], lat, "takes"),
                ReadAmount(items[i], lat, "offers")));
        }

        return list;
    }

    /// <summary>
    /// Reads one optional amount, where leaving it out means None. Unlike ReadAmounts it accepts
    /// CargoType.Null and a count of 0.
    /// </summary>
    private CargoAmountDefinition ReadAmount(JsonElement obj, string at, string key)
    {
        if (_f.Member(obj, at, key, false, "{ \"kind\", \"count\" }") is not { } e)
        {
            return CargoAmountDefinition.None;
        }

        var kat = JsonFields.Child(at, key);
        if (!_f.Object(e, kat, "kind", "count"))
        {
            return CargoAmountDefinition.None;
        }

        return new CargoAmountDefinition(_f.Enum(e, kat, "kind", null, AnyKind), _f.Integer(e, kat, "count", null, 0, MaxStationCapacity));
    }

    /// <summary>
    /// Reads a list of needs, empty when the key is left out. An entry must name a real unit kind
    /// and a count from 1 to MaxStationCapacity, since a need of nothing has no meaning.
    /// </summary>
    private List<CargoAmountDefinition> ReadAmounts(JsonElement obj, string at, string key)
    {
        var list = new List<CargoAmountDefinition>();
        var items = _f.Array(obj, at, key, false, "{ \"kind\", \"count\" }");
        for (var i = 0; i < items.Count; i++)
        {
            var iat = JsonFields.Index(JsonFields.Child(at, key), i);
            if (_f.Object(items[i], iat, "kind", "count"))
            {
                list.Add(new CargoAmountDefinition(_f.Enum(items[i], iat, "kind", null, UnitKinds), _f.Integer(items[i], iat, "count", null, 1, MaxStationCapacity)));
            }
        }

        return list;
    }

    /// <summary>
    /// Takes JSON strings only: "12" is returned as it stands, while a bare 12 records a fault and
    /// gives an empty string.
    /// </summary>
    private string Text(JsonElement e, string at)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            return e.GetString()!;
        }

        _f.Fault(at, "must be text");
        return string.Empty;
    }

    /// <summary>
    /// TryParseExact ignores white space around the text, so the length test is what rejects a GUID
    /// with a trailing space (37 characters).
    /// </summary>
    private static bool IsGuidText(string text) => text.Length == 36 && Guid.TryParseExact(text, "D", out _);
}
