/*
 * Pins down the binary save format from two sides. Some tests write a graph with SaveFileFormat
 * and read it back, comparing values and shared references. The others inspect the written bytes
 * without the game's reader, using the platform's NrbfDecoder or a small hand-written parser, so
 * that a mistake made alike in writing and reading would still show. Names, member order and
 * primitive types are asserted exactly because they are part of the file. The sample graphs come
 * from SaveGraphs.
 */
using System.Formats.Nrbf;
using GameCore.Save;
using GameCore.Save.Level;
using Railhaul.Engine.Serialization.Nrbf;

namespace Railhaul.Game.Tests.Save;

public class SaveFileFormatTests
{
    /// <summary>
    /// Names stand in for the graphs, and Build turns each into a fresh object, so no test sees
    /// another's changes.
    /// </summary>
    public static TheoryData<string> Graphs => new() { "empty", "one level", "many levels", "emptied maps" };

    private static MainSaveData Build(string name) => name switch
    {
        "empty" => new MainSaveData(),
        "one level" => SaveGraphs.OneLevel(),
        "many levels" => SaveGraphs.Many(30, 12),
        "emptied maps" => Emptied(),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>
    /// Fills the level map with two entries and then removes them all, leaving a map that is empty
    /// but has held something. In the file this differs from a map that was never filled.
    /// </summary>
    private static MainSaveData Emptied()
    {
        var data = SaveGraphs.OneLevel();
        data.GetLevelSaveData("Level2");
        data.RemuveAllLevelSaveData();
        return data;
    }

    [Theory]
    [MemberData(nameof(Graphs))]
    public void Round_trip_keeps_every_value(string graph)
    {
        var data = Build(graph);
        var back = SaveFileFormat.Read(SaveFileFormat.ToBytes(data));
        // Describe also records whether each map has storage, so an emptied map that came back as
        // a never-filled one would fail here.
        Assert.Equal(SaveGraphs.Describe(data), SaveGraphs.Describe(back));
    }

    [Fact]
    public void A_map_that_never_held_an_entry_has_no_pairs_and_an_emptied_one_has_an_empty_array()
    {
        var data = new MainSaveData();
        // The emptied graph is read back here and written again below, so the test also proves
        // that the reader restores the emptied state and not only that the writer records it.
        var emptied = SaveFileFormat.Read(SaveFileFormat.ToBytes(Emptied()));

        var never = Decode(SaveFileFormat.ToBytes(data)).GetClassRecord("_levelSavesData")!;
        var cleared = Decode(SaveFileFormat.ToBytes(emptied)).GetClassRecord("_levelSavesData")!;

        Assert.Equal(new[] { "Version", "Comparer", "HashSize" }, never.MemberNames);
        // A map that never held an entry has size 0 and omits KeyValuePairs altogether. An emptied
        // one keeps a positive size and writes an array of length 0.
        Assert.Equal(0, never.GetInt32("HashSize"));
        Assert.Equal(new[] { "Version", "Comparer", "HashSize", "KeyValuePairs" }, cleared.MemberNames);
        Assert.True(cleared.GetInt32("HashSize") > 0);
        Assert.Equal(0, cleared.GetArrayRecord("KeyValuePairs")!.Lengths[0]);
    }

    [Fact]
    public void A_record_shared_twice_is_written_once_and_read_back_shared()
    {
        var data = new MainSaveData();
        var shared = new StationSaveData { CurrentLevel = 3 };
        var level = data.GetLevelSaveData("A");
        level.SetStationSaveData("x", shared);
        level.SetStationSaveData("y", shared);

        var back = SaveFileFormat.Read(SaveFileFormat.ToBytes(data)).GetLevelSaveData("A");

        // Equal values would not be enough: both keys must lead to the same object, as they did
        // before writing.
        Assert.Same(back.GetStationSaveData("x"), back.GetStationSaveData("y"));
        Assert.Equal(3, back.GetStationSaveData("x")!.CurrentLevel);
    }

    [Fact]
    public void The_file_decodes_into_the_save_classes_members_and_library()
    {
        var bytes = SaveFileFormat.ToBytes(SaveGraphs.OneLevel());
        var root = Decode(bytes);
        var library = typeof(MainSaveData).Assembly.FullName;

        Assert.Equal("GameCore.Save.MainSaveData", root.TypeName.FullName);
        Assert.Equal(library, root.TypeName.AssemblyName!.FullName);
        Assert.Equal(new[] { "PlayerGlobalData", "\u0421ommonPlayerLevelData", "_levelSavesData" }, root.MemberNames);
        Assert.Null(root.GetRawValue("PlayerGlobalData"));

        var common = root.GetClassRecord("\u0421ommonPlayerLevelData")!;
        Assert.Equal("GameCore.Save.Level.PlayerLevelData", common.TypeName.FullName);
        Assert.Equal(new[] { "EngineTrainLevel", "WagonsCountLevel", "WagonCargoesCountLevel" }, common.MemberNames);

        var map = root.GetClassRecord("_levelSavesData")!;
        Assert.Equal("System.Collections.Generic.Dictionary`2", map.TypeName.GetGenericTypeDefinition().FullName);
        Assert.Equal("GameCore.Save.Level.LevelSaveData", map.TypeName.GetGenericArguments()[1].FullName);
        // Dictionary entries are stored as an array of key/value class records. OneLevel holds a
        // single level, so element 0 is "Level1".
        var pair = (ClassRecord)((SZArrayRecord<SerializationRecord>)map.GetArrayRecord("KeyValuePairs")!).GetArray()[0]!;
        Assert.Equal(new[] { "key", "value" }, pair.MemberNames);
        Assert.Equal("Level1", pair.GetString("key"));

        var level = pair.GetClassRecord("value")!;
        Assert.Equal("GameCore.Save.Level.LevelSaveData", level.TypeName.FullName);
        Assert.Equal(library, level.TypeName.AssemblyName!.FullName);
        Assert.Equal(new[] { "PlayerLevelData", "LevelProgress", "CuclesCount", "Started", "LevelTime", "_stationSavesData" }, level.MemberNames);
        // IsType demands the exact type, so a LevelTime written as int instead of uint fails even
        // when the number would fit.
        Assert.IsType<float>(level.GetRawValue("LevelProgress"));
        Assert.IsType<int>(level.GetRawValue("CuclesCount"));
        Assert.IsType<bool>(level.GetRawValue("Started"));
        Assert.IsType<uint>(level.GetRawValue("LevelTime"));

        var stations = (SZArrayRecord<SerializationRecord>)level.GetClassRecord("_stationSavesData")!.GetArrayRecord("KeyValuePairs")!;
        var station = ((ClassRecord)stations.GetArray()[0]!).GetClassRecord("value")!;
        Assert.Equal("GameCore.Save.Level.StationSaveData", station.TypeName.FullName);
        Assert.Equal(new[] { "CurrentLevel", "CurrentExp" }, station.MemberNames);
        Assert.IsType<int>(station.GetRawValue("CurrentExp"));
    }

    [Fact]
    public void The_root_record_declares_its_member_types_with_the_null_member_as_a_game_class()
    {
        // PlayerGlobalData is null in a new graph, so its declared type cannot be taken from a
        // value. The table must still name its class.
        var types = RootMemberTypes(SaveFileFormat.ToBytes(new MainSaveData()));

        Assert.Equal((NrbfMemberKind.Class, "GameCore.Save.Level.PlayerGlobalData"), types[0]);
        Assert.Equal((NrbfMemberKind.Class, "GameCore.Save.Level.PlayerLevelData"), types[1]);
        Assert.Equal(NrbfMemberKind.SystemClass, types[2].Kind);
        Assert.StartsWith("System.Collections.Generic.Dictionary`2[[System.String, mscorlib", types[2].Info, StringComparison.Ordinal);
    }

    private static ClassRecord Decode(byte[] bytes) => NrbfDecoder.DecodeClassRecord(new MemoryStream(bytes));

    /// <summary>The member type table of the root's class record, read straight from the bytes.</summary>
    private static List<(NrbfMemberKind Kind, string Info)> RootMemberTypes(byte[] bytes)
    {
        using var reader = new BinaryReader(new MemoryStream(bytes));
        // The header record is one type byte and four 32-bit integers, 17 bytes in all.
        reader.ReadBytes(17);
        // Record 12 declares the library: an id, then its name. Record 5 follows, a class with its
        // member types: an id, the class name, the member count, then all the member names.
        Assert.Equal(12, reader.ReadByte());
        reader.ReadInt32();
        reader.ReadString();
        Assert.Equal(5, reader.ReadByte());
        reader.ReadInt32();
        reader.ReadString();
        var count = reader.ReadInt32();
        for (var i = 0; i < count; i++)
        {
            reader.ReadString();
        }

        // All the kind bytes come before any of the extra type information. ToArray reads them at
        // once; left lazy, the query would take its next kind byte from the middle of that
        // information.
        var kinds = Enumerable.Range(0, count).Select(_ => (NrbfMemberKind)reader.ReadByte()).ToArray();
        var result = new List<(NrbfMemberKind, string)>();
        foreach (var kind in kinds)
        {
            switch (kind)
            {
                // A game class carries its name and the id of its library, which is read to stay
                // in step. A system class carries only a name, a primitive one type byte, and the
                // remaining kinds are taken to carry nothing.
                case NrbfMemberKind.Class:
                    result.Add((kind, reader.ReadString()));
                    reader.ReadInt32();
                    break;
                case NrbfMemberKind.SystemClass:
                    result.Add((kind, reader.ReadString()));
                    break;
                case NrbfMemberKind.Primitive:
                    result.Add((kind, reader.ReadByte().ToString(System.Globalization.CultureInfo.InvariantCulture)));
                    break;
                default:
                    result.Add((kind, string.Empty));
                    break;
            }
        }

        return result;
    }
}
