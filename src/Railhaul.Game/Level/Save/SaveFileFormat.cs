using GameCore.Save.Level;
using Railhaul.Engine.Serialization.Nrbf;

namespace GameCore.Save;

/// <summary>
/// The save file's layout: the save graph as an [MS-NRBF] object graph of the five save classes under the game
/// library's display name, with the maps in the generic dictionary's standard form. Reading goes through the safe
/// reader only, and accepts the same classes recorded under any library name.
/// </summary>
public static class SaveFileFormat
{
    private static readonly string MainName = typeof(MainSaveData).FullName!;
    private static readonly string LevelName = typeof(LevelSaveData).FullName!;
    private static readonly string PlayerLevelName = typeof(PlayerLevelData).FullName!;
    private static readonly string StationName = typeof(StationSaveData).FullName!;
    private static readonly string GlobalName = typeof(PlayerGlobalData).FullName!;

    private static readonly NrbfClass MainClass = new(MainName, Library, new[]
    {
        new NrbfMember(nameof(MainSaveData.PlayerGlobalData), NrbfMemberType.Class(GlobalName, Library)),
        new NrbfMember(nameof(MainSaveData.СommonPlayerLevelData), NrbfMemberType.Class(PlayerLevelName, Library)),
        new NrbfMember("_levelSavesData", NrbfMemberType.SystemClass(NrbfWriter.DictionaryClassName(LevelName, Library))),
    });

    private static readonly NrbfClass LevelClass = new(LevelName, Library, new[]
    {
        new NrbfMember(nameof(LevelSaveData.PlayerLevelData), NrbfMemberType.Class(PlayerLevelName, Library)),
        new NrbfMember(nameof(LevelSaveData.LevelProgress), NrbfMemberType.Single),
        new NrbfMember(nameof(LevelSaveData.CuclesCount), NrbfMemberType.Int32),
        new NrbfMember(nameof(LevelSaveData.Started), NrbfMemberType.Boolean),
        new NrbfMember(nameof(LevelSaveData.LevelTime), NrbfMemberType.UInt32),
        new NrbfMember("_stationSavesData", NrbfMemberType.SystemClass(NrbfWriter.DictionaryClassName(StationName, Library))),
    });

    private static readonly NrbfClass PlayerLevelClass = new(PlayerLevelName, Library, new[]
    {
        new NrbfMember(nameof(PlayerLevelData.EngineTrainLevel), NrbfMemberType.Int32),
        new NrbfMember(nameof(PlayerLevelData.WagonsCountLevel), NrbfMemberType.Int32),
        new NrbfMember(nameof(PlayerLevelData.WagonCargoesCountLevel), NrbfMemberType.Int32),
    });

    private static readonly NrbfClass StationClass = new(StationName, Library, new[]
    {
        new NrbfMember(nameof(StationSaveData.CurrentLevel), NrbfMemberType.Int32),
        new NrbfMember(nameof(StationSaveData.CurrentExp), NrbfMemberType.Int32),
    });

    private static readonly NrbfClass GlobalClass = new(GlobalName, Library, new[]
    {
        new NrbfMember("_idEngineWagon", NrbfMemberType.Int32),
        new NrbfMember("_money", NrbfMemberType.Int32),
    });

    /// <summary>The classes a save file may hold (with the map's own system classes).</summary>
    public static NrbfVocabulary Vocabulary { get; } = new(new[] { MainName, LevelName, PlayerLevelName, StationName, GlobalName });

    /// <summary>The library the game's files record: the display name of the game's code library.</summary>
    public static string Library => typeof(MainSaveData).Assembly.FullName!;

    public static void Write(Stream stream, MainSaveData data) => NrbfWriter.Write(stream, ToGraph(data));

    public static byte[] ToBytes(MainSaveData data) => NrbfWriter.ToBytes(ToGraph(data));

    /// <summary>
    /// Reads a save; throws <see cref="NrbfFormatException"/>, saying why, for anything that is not one. What was
    /// mended on the way (a progress that is not a number) is added to <paramref name="repairs"/>, one line each.
    /// </summary>
    public static MainSaveData Read(Stream stream, ICollection<string>? repairs = null) => FromGraph(NrbfSafeReader.Read(stream, Vocabulary), repairs);

    public static MainSaveData Read(ReadOnlyMemory<byte> bytes, ICollection<string>? repairs = null) => FromGraph(NrbfSafeReader.Read(bytes, Vocabulary), repairs);

    /// <summary>The save as an object graph, with one graph object per save record (shared records stay shared).</summary>
    public static NrbfObject ToGraph(MainSaveData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return new GraphWriter().Main(data);
    }

    /// <summary>The save held in a graph read from a file; refuses a graph of another shape.</summary>
    public static MainSaveData FromGraph(NrbfObject root, ICollection<string>? repairs = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.Class.Name != MainName)
        {
            throw new NrbfFormatException($"the root object is a {root.Class.Name}, not a {MainName}");
        }

        try
        {
            return new GraphReader(repairs).Main(root);
        }
        catch (Exception ex) when (NrbfSafeReader.IsRefusable(ex))
        {
            throw new NrbfFormatException($"the save's records do not fit together: {ex.Message}", ex);
        }
    }

    private static (int HashSize, bool HeldEntries) MapState<T>(Dictionary<string, T> map)
    {
        // A dictionary gets its buckets with its first entry and keeps them when emptied; the standard form
        // records that difference (no "KeyValuePairs" member versus an empty one), and so do we.
        var buckets = map.EnsureCapacity(0);
        return (buckets, buckets > 0);
    }

    private sealed class GraphWriter
    {
        private readonly Dictionary<object, NrbfObject> _done = new(ReferenceEqualityComparer.Instance);

        public NrbfObject Main(MainSaveData data)
        {
            var global = data.PlayerGlobalData is { } g
                ? Once(g, () => new NrbfObject(GlobalClass, g.GetIdEngineWagon, g.Money))
                : null;
            var common = data.СommonPlayerLevelData is { } c ? PlayerLevel(c) : null;
            return new NrbfObject(MainClass, global, common, Map(data.LevelSaves, LevelName, Level));
        }

        private NrbfObject Level(LevelSaveData level) => Once(level, () => new NrbfObject(
            LevelClass,
            level.PlayerLevelData is { } p ? PlayerLevel(p) : null,
            level.LevelProgress,
            level.CuclesCount,
            level.Started,
            level.LevelTime,
            Map(level.StationSaves, StationName, Station)));

        private NrbfObject PlayerLevel(PlayerLevelData p) =>
            Once(p, () => new NrbfObject(PlayerLevelClass, p.EngineTrainLevel, p.WagonsCountLevel, p.WagonCargoesCountLevel));

        private NrbfObject Station(StationSaveData s) => Once(s, () => new NrbfObject(StationClass, s.CurrentLevel, s.CurrentExp));

        private static NrbfStringMap Map<T>(Dictionary<string, T> map, string valueClass, Func<T, NrbfObject> convert)
            where T : class
        {
            var (hashSize, held) = MapState(map);
            List<KeyValuePair<string, NrbfObject?>>? entries = null;
            if (held)
            {
                entries = new List<KeyValuePair<string, NrbfObject?>>(map.Count);
                foreach (var (key, value) in map)
                {
                    entries.Add(new KeyValuePair<string, NrbfObject?>(key, value is null ? null : convert(value)));
                }
            }

            // The platform's map counts its changes; ours does not expose that, and no reader relies on it.
            return new NrbfStringMap(valueClass, Library, map.Count, hashSize, entries);
        }

        private NrbfObject Once(object record, Func<NrbfObject> convert)
        {
            if (!_done.TryGetValue(record, out var node))
            {
                node = convert();
                _done[record] = node;
            }

            return node;
        }
    }

    private sealed class GraphReader
    {
        private readonly Dictionary<object, object> _done = new(ReferenceEqualityComparer.Instance);
        private readonly ICollection<string>? _repairs;

        public GraphReader(ICollection<string>? repairs) => _repairs = repairs;

        public MainSaveData Main(NrbfObject root)
        {
            var global = root.GetObject(nameof(MainSaveData.PlayerGlobalData), GlobalName) is { } g
                ? Once(g, () => new PlayerGlobalData(g.GetInt32("_idEngineWagon"), g.GetInt32("_money")))
                : null;
            var common = root.GetObject(nameof(MainSaveData.СommonPlayerLevelData), PlayerLevelName) is { } c ? PlayerLevel(c) : null;
            return new MainSaveData(global, common, Map(root.GetMap("_levelSavesData"), LevelName, Level));
        }

        // A null nested record is nothing the game writes; it reads as a new one so that no caller meets a null.
        private LevelSaveData Level(NrbfObject? node) => node is null ? new LevelSaveData() : Once(node, () =>
        {
            var stations = Map(node.GetMap("_stationSavesData"), StationName, Station);
            return new LevelSaveData(stations)
            {
                PlayerLevelData = node.GetObject(nameof(LevelSaveData.PlayerLevelData), PlayerLevelName) is { } p ? PlayerLevel(p) : new PlayerLevelData(),
                LevelProgress = Finite(node.GetSingle(nameof(LevelSaveData.LevelProgress))),
                CuclesCount = node.GetInt32(nameof(LevelSaveData.CuclesCount)),
                Started = node.GetBoolean(nameof(LevelSaveData.Started)),
                LevelTime = node.GetUInt32(nameof(LevelSaveData.LevelTime)),
            };
        });

        // A progress that is not a number (NaN, an infinity) was never written by the game and would spread
        // through every bar and sum it reaches; the level's progress starts again from nothing instead.
        private float Finite(float progress)
        {
            if (float.IsFinite(progress))
            {
                return progress;
            }

            _repairs?.Add($"a level's progress of {progress.ToString(System.Globalization.CultureInfo.InvariantCulture)} is not a number; it is read as 0");
            return 0f;
        }

        private PlayerLevelData PlayerLevel(NrbfObject node) => Once(node, () => new PlayerLevelData
        {
            EngineTrainLevel = node.GetInt32(nameof(PlayerLevelData.EngineTrainLevel)),
            WagonsCountLevel = node.GetInt32(nameof(PlayerLevelData.WagonsCountLevel)),
            WagonCargoesCountLevel = node.GetInt32(nameof(PlayerLevelData.WagonCargoesCountLevel)),
        });

        private StationSaveData Station(NrbfObject? node) => node is null ? new StationSaveData() : Once(node, () => new StationSaveData
        {
            CurrentLevel = node.GetInt32(nameof(StationSaveData.CurrentLevel)),
            CurrentExp = node.GetInt32(nameof(StationSaveData.CurrentExp)),
        });

        private static Dictionary<string, T> Map<T>(NrbfStringMap map, string valueClass, Func<NrbfObject?, T> convert)
        {
            if (map.ValueClassName != valueClass)
            {
                throw new NrbfFormatException($"a map of {map.ValueClassName} stands where a map of {valueClass} belongs");
            }

            if (map.Entries is not { } entries)
            {
                return new Dictionary<string, T>();
            }

            // Made with room, so that the buckets exist and an emptied map is written back as emptied.
            var result = new Dictionary<string, T>(Math.Max(1, entries.Count));
            foreach (var (key, value) in entries)
            {
                if (value is not null && value.Class.Name != valueClass)
                {
                    throw new NrbfFormatException($"the value under '{key}' is a {value.Class.Name}, not a {valueClass}");
                }

                result.Add(key, convert(value));
            }

            return result;
        }

        private T Once<T>(NrbfObject node, Func<T> convert)
            where T : class
        {
            if (_done.TryGetValue(node, out var known))
            {
                return (T)known;
            }

            var record = convert();
            _done[node] = record;
            return record;
        }
    }
}
