/*
 * Checks the reading of level files from text, from disk and from a stream, and that bad input
 * comes back as faults rather than exceptions. Most cases start from the Minimal text, change it
 * through Mutate and compare the path and words of the resulting fault. Others feed broken JSON,
 * paths that are not regular files and data past the size limit. The shipped levels are loaded as
 * well, so a rule made stricter shows up here when it refuses one of them.
 */
using GameCore.Content;
using GameCore.Player;

namespace Railhaul.Game.Tests.Content;

public class LevelFileTests
{
    /// <summary>
    /// A valid level that leaves optional fields out on purpose: the first wagon offset, camera,
    /// theme, scenery, bridge activity, event repeat and the first engine price. The defaults test
    /// relies on their absence. The fault rows address splines, points and bridges by index, so
    /// reordering them here would break those rows.
    /// </summary>
    private const string Minimal = """
        {
          "version": 1,
          "rails": {
            "splines": [
              { "name": "Loop", "closed": true, "points": [[0,0,0],[10,0,0],[10,0,10],[0,0,10]] },
              { "name": "Spur", "points": [[10,0,0],[20,0,0]] }
            ],
            "junctions": [
              { "name": "J", "connections": [ { "spline": "Loop", "point": 1 }, { "spline": "Spur", "point": 0 } ],
                "bridges": [ { "a": 0, "aDirection": "Backward", "b": 1, "bDirection": "Forward" } ] }
            ]
          },
          "train": { "acceleration": 1, "wagonOffset": 4, "start": { "spline": "Loop", "percent": 0.25, "direction": "Forward" } },
          "upgrades": {
            "engine": [ { "speed": 4 }, { "price": 100, "speed": 6 } ],
            "wagonsCount": [ { "wagonsCount": 2 } ],
            "wagonPassengersCount": [ { "passengersCount": 3 } ]
          },
          "railroadEvents": [
            { "name": "Pass", "kind": "PassingTrain", "start": { "spline": "Spur", "percent": 0, "direction": "Forward" }, "speed": 5,
              "startTrigger": { "position": [0,0,0], "size": [2,2,2] }, "endTrigger": { "position": [20,0,0], "size": [2,2,2] } }
          ]
        }
        """;

    /// <summary>
    /// Each row changes one value. The fault may sit elsewhere: naming spline 0 "Spur" is reported
    /// at spline 1, where the name occurs again, and moving connection 0 is reported at connection
    /// 1, which no longer meets it. The scenery bounds lie 80 units around the rails: these span x
    /// 0 to 20 and z 0 to 10, which gives [-80, -80] to [100, 90], so x = 101 and z = -81 are just
    /// outside.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        // mutation (JSON path = JSON value), expected fault path, expected words
        { "$.rails.splines[0].name=\"Spur\"", "$.rails.splines[1].name", "already called \"Spur\"" },
        { "$.rails.junctions[0].connections[1].spline=\"Nowhere\"", "$.rails.junctions[0].connections[1].spline", "\"Nowhere\", which does not exist" },
        { "$.train.start.spline=\"Ghost\"", "$.train.start.spline", "\"Ghost\", which does not exist" },
        { "$.railroadEvents[0].start.spline=\"Ghost\"", "$.railroadEvents[0].start.spline", "does not exist" },
        { "$.train.wagonOffset=0", "$.train.wagonOffset", "not a positive number" },
        { "$.train.firstWagonOffset=-5", "$.train.firstWagonOffset", "not a positive number" },
        { "$.train.wagonOffset=\"four\"", "$.train.wagonOffset", "must be a positive number" },
        { "$.train.acceleration=1e999", "$.train.acceleration", "not a finite number" },
        { "$.train.start.percent=1.5", "$.train.start.percent", "percent from 0 to 1" },
        { "$.rails.splines[1].points=[[0,0,0]]", "$.rails.splines[1].points", "at least 2" },
        { "$.rails.splines[0].points=[[0,0,0],[1,0,0]]", "$.rails.splines[0].points", "closed spline needs at least 3" },
        { "$.rails.splines[1].points[1]=[10,0,0]", "$.rails.splines[1].points[1]", "same place as point 0" },
        { "$.rails.junctions[0].connections[0].point=9", "$.rails.junctions[0].connections[0].point", "9 is out of range" },
        { "$.rails.junctions[0].connections[0].point=2", "$.rails.junctions[0].connections[1]", "must meet" },
        { "$.rails.junctions[0].bridges[0].b=2", "$.rails.junctions[0].bridges[0].b", "connections 0 to 1" },
        { "$.rails.junctions[0].bridges[0].aDirection=\"Sideways\"", "$.rails.junctions[0].bridges[0].aDirection", "one of \"None\", \"Forward\", \"Backward\"" },
        { "$.upgrades.engine=[]", "$.upgrades.engine", "at least one level" },
        { "$.upgrades.engine[1].price=-1", "$.upgrades.engine[1].price", "out of range" },
        { "$.upgrades.wagonsCount[0].wagonsCount=65", "$.upgrades.wagonsCount[0].wagonsCount", "out of range" },
        { "$.railroadEvents[0].endTrigger.size=[2,0,2]", "$.railroadEvents[0].endTrigger.size[1]", "not a positive number" },
        { "$.version=2", "$.version", "reads version 1" },
        { "$.surprise=1", "$.surprise", "not a known field" },
        { "$.train.wheels=4", "$.train.wheels", "not a known field" },
        { "$.theme=\"volcano\"", "$.theme", "one of \"Meadow\", \"Lakes\"" },
        { "$.theme=3", "$.theme", "must be one of" },
        { "$.railroadEvents[0].repeat=\"yes\"", "$.railroadEvents[0].repeat", "true or false" },

        // Numbers the game could not build with: huge coordinates and literals, tiny steps, lists and rails too long.
        { "$.rails.splines[1].points[1]=[2147483647,0,0]", "$.rails.splines[1].points[1][0]", "out of range" },
        { "$.rails.splines[1].points[1]=[20,-2147483647,0]", "$.rails.splines[1].points[1][1]", "out of range" },
        { "$.train.acceleration=1000000000000000000000000000000", "$.train.acceleration", "out of range" },
        { "$.train.wagonOffset=1e30", "$.train.wagonOffset", "out of range" },
        { "$.railroadEvents[0].startTrigger.position=[0,0,-10001]", "$.railroadEvents[0].startTrigger.position[2]", "out of range" },
        { "$.train.wagonOffset=0.0000001", "$.train.wagonOffset", "too small" },
        { "$.camera={\"fieldOfView\": 5000}", "$.camera.fieldOfView", "from 1 to 170" },
        { "$.rails.splines[0].points=[[0,0,0],[9000,0,0],[9000,0,9000],[0,0,9000]]", "$.rails.splines[0].points", "a spline is at most" },
        { "$.rails.splines[1].points=" + Points(1001), "$.rails.splines[1].points", "has 1001 items" },
        { "$.rails.junctions[0].connections[0].point=2147483647", "$.rails.junctions[0].connections[0].point", "out of range" },

        // Scenery set by hand: a kind the game has, on the ground around the rails, within the count.
        { "$.scenery=[{\"kind\": \"Palm\", \"position\": [0,0,-20]}]", "$.scenery[0].kind", "one of \"Tree\", \"Pine\", \"Cactus\", \"Rock\"" },
        { "$.scenery=[{\"kind\": \"Tree\", \"position\": [0,0,-20]}, {\"kind\": \"Tree\", \"position\": [101,0,5]}]", "$.scenery[1].position", "out of the level's bounds" },
        { "$.scenery=[{\"kind\": \"Tree\", \"position\": [0,0,-81]}]", "$.scenery[0].position", "from [-80, -80] to [100, 90]" },
        { "$.scenery=[{\"kind\": \"Rock\", \"position\": [0,0,-20], \"scale\": 9}]", "$.scenery[0].scale", "from 0.25 to 4" },
        { "$.scenery=[{\"kind\": \"Rock\", \"position\": [0,0,-20], \"rotation\": 720}]", "$.scenery[0].rotation", "from -360 to 360" },
        { "$.scenery=[{\"kind\": \"Tree\"}]", "$.scenery[0].position", "is missing" },
        { "$.scenery=[{\"kind\": \"Tree\", \"position\": [0,0,-20], \"height\": 3}]", "$.scenery[0].height", "not a known field" },
        { "$.scenery=" + Trees(SceneryItemDefinition.MaxItems + 1), "$.scenery", $"a level sets at most {SceneryItemDefinition.MaxItems} by hand" },
    };

    /// <summary>A scenery list of <paramref name="count"/> trees in a row beside the minimal level's loop.</summary>
    private static string Trees(int count) => "[" + string.Join(",", Enumerable.Range(0, count).Select(i => $"{{\"kind\": \"Tree\", \"position\": [{i % 50},0,{-20 - (i / 50)}]}}")) + "]";

    // A file without scenery sets none by hand; a list reads each object with a scale of 1 and no turn unless given.
    [Fact]
    public void Scenery_set_by_hand_reads_with_its_defaults()
    {
        // A missing list reads as an empty one, so code that walks the scenery needs no null
        // check.
        Assert.Empty(LevelFile.Parse(Minimal, "ok.json").Level!.Scenery);

        // The kind is written in lower case once, which shows that its letter case does not
        // matter.
        var result = LevelFile.Parse(Mutate(Minimal, "$.scenery=[{\"kind\": \"pine\", \"position\": [1,0,-20]}, {\"kind\": \"Rock\", \"position\": [2,0,30], \"scale\": 2, \"rotation\": -45}]"), "ok.json");

        Assert.True(result.IsValid, result.Message);
        // The first expected item is built without scale or rotation, so the defaults of the file
        // reader and of the constructor have to agree.
        Assert.Equal(
            new[] { new SceneryItemDefinition(SceneryKind.Pine, new System.Numerics.Vector3(1, 0, -20)), new SceneryItemDefinition(SceneryKind.Rock, new System.Numerics.Vector3(2, 0, 30), 2f, -45f) },
            result.Level!.Scenery);
    }

    /// <summary>A list of <paramref name="count"/> distinct control points along a line.</summary>
    private static string Points(int count) => "[" + string.Join(",", Enumerable.Range(0, count).Select(i => $"[{i},0,0]")) + "]";

    [Fact]
    public void Shipped_levels_are_all_valid()
    {
        var files = LevelCatalog.ShippedFiles();
        // Guards against an empty list, with which the loop below would pass without checking a
        // level.
        Assert.Contains(files, f => LevelFile.SceneNameOf(f) == "Level_1");
        foreach (var file in files)
        {
            var result = LevelFile.Load(file);
            Assert.True(result.IsValid, result.Message);
        }
    }

    [Fact]
    public void Minimal_level_reads_with_its_defaults()
    {
        // The path is only a label here, since the text is passed in. The scene name is derived
        // from it by dropping the folder and the extension.
        var result = LevelFile.Parse(Minimal, "/levels/Test_7.json");

        Assert.True(result.IsValid, result.Message);
        var level = result.Level!;
        Assert.Equal("Test_7", level.SceneName);
        // The text sets only the distance between wagons, to 4; the first wagon's offset has a
        // default of its own and does not follow that value.
        Assert.Equal(5f, level.Train.FirstWagonOffset);
        Assert.Equal(Direction.Backward, level.Rails.Junctions[0].Bridges[0].ADirection);
        Assert.True(level.Rails.Junctions[0].Bridges[0].Active);
        // The highest level is an index and not a count: two engine entries give 1.
        Assert.Equal(1, level.Upgrades.GetMaxEngineTrainLevel);
        // The first entry has no price and costs nothing, while the second one names its price of
        // 100.
        Assert.Equal(0, level.Upgrades.GetEngineTrainLevelData(0)!.GetPrice);
        // The whole camera section is absent, so its settings must come from defaults too.
        Assert.Equal(45f, level.Camera.MaxAngle);
        Assert.Equal(SceneryThemeKind.Meadow, level.Theme);
        Assert.False(level.RailroadEvents[0].Repeat);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_is_reported_with_file_path_and_reason(string mutation, string path, string words)
    {
        var result = LevelFile.Parse(Mutate(Minimal, mutation), "bad.json");

        Assert.False(result.IsValid);
        // A level with any fault in these rows is withheld entirely, so callers cannot start a
        // half-read one.
        Assert.Null(result.Level);
        // File, path and words must match on one fault. Further faults are allowed, because one
        // bad value can break several rules.
        Assert.Contains(result.Faults, f => f.File == "bad.json" && f.Path == path && f.Message.Contains(words, StringComparison.Ordinal));
        // The joined message is what a person reads, so it must carry the file and path in front
        // of the reason.
        Assert.Contains($"bad.json: {path}: ", result.Message, StringComparison.Ordinal);
    }

    /// <summary>A field written twice, at the top, inside an object and inside an item of a list; the second value alone is valid too.</summary>
    [Theory]
    [InlineData("\"version\": 1,", "\"version\": 1, \"version\": 1,", "$.version")]
    [InlineData("\"wagonOffset\": 4,", "\"wagonOffset\": 4, \"wagonOffset\": 40,", "$.train.wagonOffset")]
    [InlineData("{ \"name\": \"Spur\",", "{ \"name\": \"Spur\", \"name\": \"Spur2\",", "$.rails.splines[1].name")]
    public void A_field_given_twice_is_a_fault_rather_than_one_value_taken_silently(string once, string twice, string path)
    {
        // Replace would silently do nothing if this text were no longer in Minimal, and the level
        // would then parse as valid.
        Assert.Contains(once, Minimal, StringComparison.Ordinal);

        // The text is edited directly because a JSON object tree cannot hold the same field twice,
        // so Mutate could not produce this input.
        var result = LevelFile.Parse(Minimal.Replace(once, twice, StringComparison.Ordinal), "twice.json");

        Assert.False(result.IsValid);
        Assert.Contains(result.Faults, f => f.Path == path && f.Message.Contains("given more than once", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_fault_of_a_file_is_reported_not_just_the_first()
    {
        // The three changes touch the train, its start and a junction, so reading has to continue
        // past a bad value in one section to find the others.
        var json = Mutate(Mutate(Mutate(Minimal, "$.train.wagonOffset=0"), "$.train.start.spline=\"Ghost\""), "$.rails.junctions[0].bridges[0].a=5");

        var paths = LevelFile.Parse(json, "bad.json").Faults.Select(f => f.Path).ToList();

        // Both sides are sorted, so the order of reporting is left open. Comparing whole lists
        // also rules out extra faults that merely follow from the first three.
        Assert.Equal(new[] { "$.train.wagonOffset", "$.rails.junctions[0].bridges[0].a", "$.train.start.spline" }.Order(), paths.Order());
    }

    [Theory]
    [InlineData("{ \"version\": 1, \"rails\": ")]
    [InlineData("{ \"version\": 1 } trailing")]
    [InlineData("")]
    [InlineData("{ \"version\": NaN }")]
    public void Text_that_is_not_JSON_is_refused_with_its_position(string text)
    {
        var result = LevelFile.Parse(text, "broken.json");

        var fault = Assert.Single(result.Faults);
        Assert.Equal("$", fault.Path);
        Assert.StartsWith("not valid JSON (line 1, byte ", fault.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_a_fault_not_an_exception()
    {
        // A fresh GUID as the name makes sure that no such file exists in the temporary folder.
        var path = Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N") + ".json");

        var fault = Assert.Single(LevelFile.Load(path).Faults);

        Assert.Contains("does not exist", fault.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("/dev/zero", "device")]
    [InlineData("/dev/urandom", "device")]
    [InlineData("/tmp", "folder")]
    public void What_is_not_a_regular_file_is_refused_unread(string path, string words)
    {
        // These paths are particular to Linux; on other systems the test returns early and counts
        // as passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // The zero and random devices never reach an end, so a loader that tried to read them
        // whole would not finish. The refusal has to come from the kind of file and not from its
        // content.
        var fault = Assert.Single(LevelFile.Load(path).Faults);

        Assert.Equal("$", fault.Path);
        Assert.Contains(words, fault.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_stream_past_the_size_limit_is_refused()
    {
        // Goes 4096 bytes past the limit. The zero bytes are not valid JSON either, so the single
        // fault about size shows that the limit is applied before any parsing.
        var bytes = new byte[LevelFile.MaxFileBytes + 4096];
        using var stream = new OneWayStream(bytes);

        var fault = Assert.Single(LevelFile.Read(stream, "big.json").Faults);

        Assert.Contains("more than", fault.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Names holding a separator or a parent step, and the empty name, give null instead of a path
    /// or an exception, so callers must handle null.
    /// </summary>
    [Theory]
    [InlineData("../secrets")]
    [InlineData("a/b")]
    [InlineData("")]
    public void Level_names_cannot_leave_the_levels_folder(string name) => Assert.Null(LevelCatalog.FileOf(name));

    /// <summary>
    /// Returns a new text and leaves its input alone, so calls can be nested to collect several
    /// changes in one level.
    /// </summary>
    private static string Mutate(string json, string mutation) => JsonPathEdit.Set(json, mutation);
}
