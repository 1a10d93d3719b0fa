/*
 * Exercises the reader of the level queues, both on the shipped catalogue and on small JSON texts
 * written in the tests. The shipped file is checked against the real level files through
 * LevelCatalog, while the inline texts use the stand-alone name check Known, so they do not depend
 * on which levels exist. A refused text must give no catalogue and a list of faults, each with a
 * file, a JSON path and a message. The rows of the fault test thereby document the format's rules.
 */
using GameCore.Content;
using Templates.Levels;

namespace Railhaul.Game.Tests.Content;

public class LevelQueueFileTests
{
    /// <summary>
    /// Just a label: Parse receives the text itself and repeats this name in its faults. Nothing is
    /// read from disk under it.
    /// </summary>
    private const string File = "queues.json";

    /// <summary>
    /// Plays the part of the level lookup: names beginning with "Level_" exist, so "Nowhere" and
    /// "Gone" do not.
    /// </summary>
    private static readonly Func<string, bool> Known = name => name.StartsWith("Level_", StringComparison.Ordinal);

    [Fact]
    public void The_shipped_catalogue_is_valid_and_names_only_shipped_levels()
    {
        var result = LevelQueueFile.LoadShipped();

        Assert.True(result.IsValid, result.Message);
        var catalogue = result.Catalogue!;
        Assert.NotEmpty(catalogue.Queues);
        // Pins one concrete name, because the Assert.All below would also pass on an empty list.
        Assert.Contains("Level_1", catalogue.SceneNames());
        Assert.All(catalogue.SceneNames(), name => Assert.NotNull(LevelCatalog.FileOf(name)));
    }

    /// <summary>
    /// Every shipped level is played: the default queue names each level file once, in the order of the levels'
    /// numbers, and holds a boss and a bonus level (marked by their names) among the levels that are played again.
    /// </summary>
    [Fact]
    public void The_default_queue_plays_every_shipped_level_in_number_order()
    {
        var shipped = LevelCatalog.ShippedFiles().Select(LevelFile.SceneNameOf).ToArray();
        // The first queue is the default one; it may go without an abTestName, which later queues
        // may not.
        var queue = LevelQueueFile.LoadShipped().Catalogue!.Queues[0].levels;
        var names = queue.Select(l => l.sceneName).ToArray();

        // Both sides are sorted, so this compares the contents alone and reports a level missing
        // from either side. The order of play is checked separately below.
        Assert.Equal(shipped.Order(StringComparer.Ordinal), names.Order(StringComparer.Ordinal));
        Assert.Equal(names.Distinct(StringComparer.Ordinal).Count(), names.Length);
        // Sorted by number, not by text, so Level_10 belongs after Level_2. OrderBy is stable: two
        // levels with the same number pass in either order.
        Assert.Equal(names.OrderBy(LevelNumber), names);
        // Repeatable levels are the ones played again, so a boss or bonus level that is not
        // repeatable does not satisfy the two checks below.
        var replayed = queue.Where(l => l.isRepeatable).Select(l => l.sceneName).ToArray();
        Assert.Contains(replayed, n => n.Contains(LevelManager.BossLevelsNameContainingPart, StringComparison.Ordinal));
        Assert.Contains(replayed, n => n.Contains(LevelManager.BonusLevelsNameContainingPart, StringComparison.Ordinal));
    }

    [Fact]
    public void A_catalogue_reads_into_queues_in_file_order()
    {
        // The load type is written here with a small first letter and must still be read as
        // RandomAfterLinear. The empty abTestName is accepted because it belongs to the first
        // queue.
        var result = LevelQueueFile.Parse("""
            {
              "version": 1, "scenesLoadType": "randomAfterLinear", "countBonusLevels": true,
              "queues": [
                { "abTestName": "", "levels": [ { "sceneName": "Level_1" }, { "sceneName": "Level_Bonus_2", "isRepeatable": true } ] },
                { "abTestName": "Short", "levels": [ { "sceneName": "Level_2", "isRepeatable": true } ] }
              ]
            }
            """, File, Known);

        Assert.True(result.IsValid, result.Message);
        var c = result.Catalogue!;
        Assert.Equal(ScenesLoadType.RandomAfterLinear, c.ScenesLoadType);
        Assert.True(c.CountBonusLevels);
        Assert.Equal(new[] { string.Empty, "Short" }, c.Queues.Select(q => q.AbTestName));
        // ToString adds "(repeatable)" to flagged levels, so one comparison covers name, flag and
        // order.
        Assert.Equal(new[] { "Level_1", "Level_Bonus_2 (repeatable)" }, c.Queues[0].levels.Select(l => l.ToString()));
    }

    /// <summary>
    /// Each row gives a text, the path of the expected fault and a fragment of its message. A
    /// missing field is reported at the path it would have had, and text that cannot be parsed at
    /// the root "$". Repeatable levels must form the tail of a queue: with Level_1 repeatable and
    /// Level_2 not, the fault lies on levels[1]. Queues after the first need an abTestName that is
    /// neither blank nor taken.
    /// </summary>
    [Theory]
    [InlineData("""{ "version": 2, "scenesLoadType": "Linear", "queues": [] }""", "$.version", "not a format version")]
    [InlineData("""{ "version": 1, "queues": [ { "levels": [ { "sceneName": "Level_1", "isRepeatable": true } ] } ] }""", "$.scenesLoadType", "is missing")]
    [InlineData("""{ "version": 1, "scenesLoadType": "Shuffle", "queues": [ { "levels": [ { "sceneName": "Level_1", "isRepeatable": true } ] } ] }""", "$.scenesLoadType", "must be one of")]
    [InlineData("""{ "version": 1, "scenesLoadType": "Linear", "queues": [] }""", "$.queues", "is empty")]
    [InlineData("""{ "version": 1, "scenesLoadType": "Linear", "queues": [ { "levels": [] } ] }""", "$.queues[0].levels", "is empty")]
    [InlineData("""{ "version": 1, "scenesLoadType": "Linear", "queues": [ { "levels": [ { "sceneName": "Level_1" } ] } ] }""", "$.queues[0].levels", "has no repeatable level")]
    [InlineData("""{ "version": 1, "scenesLoadType": "Linear", "queues": [ { "levels": [ { "sceneName": "Level_1", "isRepeatable": true }, { "sceneName": "Level_2" } ] } ] }""", "$.queues[0].levels[1].isRepeatable", "must close the list")]
    [InlineData("""{ "version": 1, "scenesLoadType": "Linear", "queues": [ { "levels": [ { "sceneName": "Nowhere", "isRepeatable": true } ] } ] }""", "$.queues[0].levels[0].sceneName", "there is no level \"Nowhere\"")]
    [InlineData("""{ "version": 1, "scenesLoadType": "Linear", "queues": [ { "levels": [ { "sceneName": "../Level_1", "isRepeatable": true } ] } ] }""", "$.queues[0].levels[0].sceneName", "not a plain scene name")]
    [InlineData("""{ "version": 1, "scenesLoadType": "Linear", "queues": [ { "levels": [ { "sceneName": "", "isRepeatable": true } ] } ] }""", "$.queues[0].levels[0].sceneName", "non-empty name")]
    [InlineData("""{ "version": 1, "scenesLoadType": "Linear", "queues": [ { "levels": [ { "sceneName": "Level_1", "isRepeatable": "yes" } ] } ] }""", "$.queues[0].levels[0].isRepeatable", "true or false")]
    [InlineData("""{ "version": 1, "scenesLoadType": "Linear", "queues": [ { "levels": [ { "sceneName": "Level_1", "isRepeatable": true, "boss": true } ] } ] }""", "$.queues[0].levels[0].boss", "not a known field")]
    [InlineData("""{ "version": 1, "scenesLoadType": "Linear", "queues": [ { "levels": [ { "sceneName": "Level_1", "isRepeatable": true } ] }, { "levels": [ { "sceneName": "Level_2", "isRepeatable": true } ] } ] }""", "$.queues[1].abTestName", "is missing")]
    [InlineData("""{ "version": 1, "scenesLoadType": "Linear", "queues": [ { "abTestName": "T", "levels": [ { "sceneName": "Level_1", "isRepeatable": true } ] }, { "abTestName": "T", "levels": [ { "sceneName": "Level_2", "isRepeatable": true } ] } ] }""", "$.queues[1].abTestName", "would never be chosen")]
    [InlineData("""{ "version": 1, "scenesLoadType": "Linear", "queues": [ { "levels": [ { "sceneName": "Level_1", "isRepeatable": true } ] }, { "abTestName": " ", "levels": [ { "sceneName": "Level_2", "isRepeatable": true } ] } ] }""", "$.queues[1].abTestName", "needs one")]
    [InlineData("""{ "version": 1, "scenesLoadType": "Linear", "queues": [ ] """, "$", "not valid JSON")]
    public void A_faulty_catalogue_is_refused_with_the_file_the_path_and_what_is_wrong(string json, string path, string message)
    {
        var result = LevelQueueFile.Parse(json, File, Known);

        Assert.False(result.IsValid);
        Assert.Null(result.Catalogue);
        // Looks for one matching fault among possibly several, since a row may break more than one
        // rule: the version 2 row also has an empty queue list.
        Assert.Contains(result.Faults, f => f.File == File && f.Path == path && f.Message.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void Every_fault_of_a_file_is_reported_in_one_pass()
    {
        // Two independent faults in one text: an unknown level, and a number where true or false
        // belongs.
        var result = LevelQueueFile.Parse("""
            { "version": 1, "scenesLoadType": "Linear",
              "queues": [ { "levels": [ { "sceneName": "Gone", "isRepeatable": true }, { "sceneName": "Level_2", "isRepeatable": 3 } ] } ] }
            """, File, Known);

        // Compares the whole list, so both faults must come in file order with nothing extra. The
        // unreadable flag on Level_2 must therefore not also be reported as a non-repeatable level
        // after a repeatable one.
        Assert.Equal(new[] { "$.queues[0].levels[0].sceneName", "$.queues[0].levels[1].isRepeatable" }, result.Faults.Select(f => f.Path));
    }

    [Fact]
    public void A_missing_file_is_a_fault_not_a_crash()
    {
        // Load takes a path, unlike Parse. The test relies on no file of this name lying in the
        // temp folder. Assert.Single also demands that the missing file brings no further faults.
        var result = LevelQueueFile.Load(Path.Combine(Path.GetTempPath(), "railhaul-no-such-queues.json"));

        Assert.Equal("the file does not exist", Assert.Single(result.Faults).Message);
    }

    // "Level_4_Boss" is level 4: the number after "Level_", up to the next underscore.
    private static int LevelNumber(string sceneName) =>
        int.Parse(sceneName.Split('_')[1], System.Globalization.CultureInfo.InvariantCulture);
}
