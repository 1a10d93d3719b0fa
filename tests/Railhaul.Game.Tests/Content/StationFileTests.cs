/*
 * Checks how stations and cargo records are read from a level file, starting from one valid level
 * that Level builds in memory. One test reads that level and checks its defaults; the fault test
 * applies a single edit from Faults to the valid text through JsonPathEdit and expects a matching
 * fault. The edits address stations by index, so the order in Level matters: 0 is Main, 1 is Mill
 * and 2 is Halt. Adding a station before these, or reordering the cargo, means revising the paths.
 */
using GameCore.Cargo;
using GameCore.Content;
using Railhaul.Game.Tests.Stations;

namespace Railhaul.Game.Tests.Content;

public class StationFileTests
{
    /// <summary>
    /// Built once and shared between tests. This is safe to share because a string cannot change; a
    /// test that edits the JSON tree calls Level for its own copy.
    /// </summary>
    private static readonly string Valid = Level().Text;

    /// <summary>
    /// Faults about a single value carry that value's path, whereas a wrong number of main stations
    /// belongs to no one station and is reported on "$.stations". The level limit comes from Mill's
    /// two built levels: 0 to 2 are allowed, so 3 is refused.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        // mutation (JSON path = JSON value), expected fault path, expected words
        { "$.stations[1].name=\"Main\"", "$.stations[1].name", "already called \"Main\"" },
        { "$.stations[1].saveId=\"not-a-guid\"", "$.stations[1].saveId", "not a GUID" },
        { $"$.stations[1].saveId=\"{StationLevel.SaveIdOf("Main")}\"", "$.stations[1].saveId", "already has the save id" },
        { "$.stations[1].main=true", "$.stations", "2 main stations" },
        { "$.stations[0].main=false", "$.stations", "no main station" },
        { "$.stations[1].track.spline=\"Ghost\"", "$.stations[1].track.spline", "\"Ghost\", which does not exist" },
        { "$.stations[1].start.level=3", "$.stations[1].start.level", "levels 0 (construction) to 2" },
        { "$.stations[1].construction=[]", "$.stations[1].construction", "could never be built" },
        { "$.stations[1].construction[0].count=0", "$.stations[1].construction[0].count", "out of range" },
        { "$.stations[1].construction[1].kind=\"Stone\"", "$.stations[1].construction[1].kind", "already needed" },
        { "$.stations[1].levels=[]", "$.stations[1].levels", "at least one built level" },
        { "$.stations[1].levels[1].experience=0", "$.stations[1].levels[1].experience", "out of range" },
        { "$.stations[1].levels[0].kind=\"Magic\"", "$.stations[1].levels[0].kind", "must be one of" },
        { "$.stations[1].levels[0].offers.kind=\"Null\"", "$.stations[1].levels[0].offers", "a converting station offers" },
        { "$.stations[2].levels[0].takes.kind=\"Logs\"", "$.stations[2].levels[0].takes", "must be Passenger" },
        { "$.stations[1].model=\"Castle\"", "$.stations[1].model", "must be one of" },
        { "$.stations[1].stepInterval=0", "$.stations[1].stepInterval", "not a positive number" },
        { "$.stations[1].trigger=[6,0,14]", "$.stations[1].trigger[1]", "not a positive number" },
        { "$.cargo[2].kind=\"Logs\"", "$.cargo[2].kind", "already has a cargo record" },
        { "$.cargo[0].kind=\"Null\"", "$.cargo[0].kind", "must be one of" },
        { "$.cargo[1].price=-3", "$.cargo[1].price", "out of range" },
        { "$.reward=-1", "$.reward", "out of range" },
    };

    [Fact]
    public void A_level_with_stations_reads_with_its_defaults()
    {
        var result = LevelFile.Parse(Valid, "/levels/Stations.json");

        Assert.True(result.IsValid, result.Message);
        var level = result.Level!;
        var mill = level.Stations[1];
        // The same object, not an equal copy, is expected as the main station.
        Assert.Same(level.Stations[0], level.MainStation);
        Assert.Equal(StationsReader.DefaultReward, level.Reward);
        Assert.Equal(StationsReader.DefaultTriggerSize, mill.TriggerSize);
        Assert.Equal(StationSide.Right, mill.Side);
        // With no analytics fields given, the name falls back to the station's own name and the
        // number to empty text.
        Assert.Equal(("Mill", string.Empty), (mill.AnalyticsName, mill.AnalyticsNumber));
        // Construction needs keep the order of the file.
        Assert.Equal(new[] { new CargoAmountDefinition(CargoType.Stone, 2), new CargoAmountDefinition(CargoType.Boards, 1) }, mill.Construction);
        Assert.Equal(StationKind.Converting, mill.Levels[1].Kind);
        Assert.Equal(5, level.Cargo.Count);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_station_fault_is_reported_with_file_path_and_reason(string mutation, string path, string words)
    {
        var result = LevelFile.Parse(JsonPathEdit.Set(Valid, mutation), "bad.json");

        Assert.False(result.IsValid);
        // The edit may cause further faults elsewhere, so the test asks for one that matches in
        // file, path and words.
        Assert.Contains(result.Faults, f => f.File == "bad.json" && f.Path == path && f.Message.Contains(words, StringComparison.Ordinal));
    }

    [Fact]
    public void A_kind_a_station_moves_needs_a_cargo_record()
    {
        var level = Level();
        // Index 3 is the Stone record, which Mill's construction needs. Text is read after the
        // removal, so it must reflect the edited tree.
        level.Json["cargo"]!.AsArray().RemoveAt(3);

        var faults = LevelFile.Parse(level.Text, "bad.json").Faults;

        // The fault is placed where the kind is used, not on the cargo list that lacks it.
        Assert.Contains(faults, f => f.Path == "$.stations[1].construction[0].kind" && f.Message.Contains("Stone has no record", StringComparison.Ordinal));
    }

    /// <summary>
    /// Returns a fresh level on each call, so a caller may edit its JSON freely. Main comes with
    /// the new StationLevel; Mill and Halt are added here.
    /// </summary>
    private static StationLevel Level()
    {
        var level = new StationLevel();
        // Levels and construction are passed as list items without the surrounding brackets. Mill
        // starts at level 0, still under construction, which is why an empty construction list is
        // a fault for it.
        level.Add(
            "Mill",
            0.5,
            """
            { "kind": "Converting", "takes": { "kind": "Logs", "count": 4 }, "offers": { "kind": "Boards", "count": 4 } },
            { "kind": "Converting", "experience": 6, "takes": { "kind": "Logs", "count": 6 }, "offers": { "kind": "Boards", "count": 6 } }
            """,
            start: 0,
            construction: """{ "kind": "Stone", "count": 2 }, { "kind": "Boards", "count": 1 }""");
        // A passenger station, needed for the row that puts Logs where only Passenger may stand.
        level.Add("Halt", 0.7, """{ "kind": "Passengers", "takes": { "kind": "Passenger", "count": 3 }, "offers": { "kind": "Passenger", "count": 3 } }""", model: "Platform");
        return level;
    }
}
