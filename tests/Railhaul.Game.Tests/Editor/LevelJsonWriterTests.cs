using System.Text.Json;
using GameCore.Content;
using GameCore.Editor;

namespace Railhaul.Game.Tests.Editor;

public class LevelJsonWriterTests
{
    public static TheoryData<string> ShippedLevels()
    {
        var data = new TheoryData<string>();
        foreach (var file in LevelCatalog.ShippedFiles())
        {
            data.Add(Path.GetFileName(file));
        }

        return data;
    }

    // Every field of the level, lists and vectors included, in a form that does not go through the writer.
    private static readonly JsonSerializerOptions Everything = new() { IncludeFields = true };

    // A shipped file opened and written unchanged reads back into the same level, field for field, and the written
    // text reads back into a level that writes the very same bytes.
    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void A_shipped_level_written_unchanged_means_the_same(string file)
    {
        var path = Path.Combine(LevelCatalog.LevelsFolder, file);
        var loaded = LevelFile.Load(path);
        Assert.True(loaded.IsValid, loaded.Message);

        var written = LevelJsonWriter.WriteText(loaded.Level!);

        var again = LevelFile.Parse(written, path);
        Assert.True(again.IsValid, again.Message);
        Assert.Equal(JsonSerializer.Serialize(loaded.Level, Everything), JsonSerializer.Serialize(again.Level, Everything));
        Assert.Equal(written, LevelJsonWriter.WriteText(again.Level!));
    }

    // Level_1 spells out no default, so its written form is the shipped file key for key and number for number.
    [Fact]
    public void Level_1_comes_out_key_for_key()
    {
        var path = Path.Combine(LevelCatalog.LevelsFolder, "Level_1.json");
        using var before = JsonDocument.Parse(File.ReadAllText(path));
        using var after = JsonDocument.Parse(LevelJsonWriter.WriteText(LevelFile.Load(path).Level!));
        Assert.True(JsonElement.DeepEquals(before.RootElement, after.RootElement));
    }

    [Fact]
    public void The_layout_is_the_shipped_one()
    {
        var path = Path.Combine(LevelCatalog.LevelsFolder, "Level_1.json");
        var level = LevelFile.Load(path).Level!;
        var written = LevelJsonWriter.WriteText(level);

        // Two-space indents, one value a line (a point's numbers too), "\n" line ends and a newline at the end.
        Assert.StartsWith($"{{\n  \"version\": 1,\n  \"theme\": \"meadow\",\n  \"rails\": {{\n    \"splines\": [\n      {{\n        \"name\": \"{level.Rails.Splines[0].Name}\",\n        \"closed\": ", written, StringComparison.Ordinal);
        Assert.Contains("        \"points\": [\n          [\n            ", written, StringComparison.Ordinal);
        Assert.EndsWith($"  \"reward\": {level.Reward}\n}}\n", written, StringComparison.Ordinal);
        Assert.DoesNotContain("\r", written, StringComparison.Ordinal);
    }

    // Scenery set by hand is written after the stations, a scale of 1 and a turn of 0 left out, and reads back the same.
    [Fact]
    public void Scenery_set_by_hand_is_written_and_read_back_the_same()
    {
        var path = Path.Combine(LevelCatalog.LevelsFolder, "Level_1.json");
        var level = LevelFile.Load(path).Level! with
        {
            Scenery = new[] { new SceneryItemDefinition(SceneryKind.Tree, new System.Numerics.Vector3(-60, 0, 2.5f)), new SceneryItemDefinition(SceneryKind.Cactus, new System.Numerics.Vector3(-61, 0, 9), 1.25f, 90f) },
        };

        var written = LevelJsonWriter.WriteText(level);

        Assert.Contains("  \"scenery\": [\n    {\n      \"kind\": \"Tree\",\n      \"position\": [\n", written, StringComparison.Ordinal);
        Assert.Contains("\"kind\": \"Cactus\",\n      \"position\": [\n        -61,\n        0,\n        9\n      ],\n      \"scale\": 1.25,\n      \"rotation\": 90\n    }\n  ],\n  \"reward\"", written, StringComparison.Ordinal);
        Assert.DoesNotContain("\"scale\": 1,", written, StringComparison.Ordinal);
        var again = LevelFile.Parse(written, path);
        Assert.True(again.IsValid, again.Message);
        Assert.Equal(level.Scenery, again.Level!.Scenery);
    }
}
