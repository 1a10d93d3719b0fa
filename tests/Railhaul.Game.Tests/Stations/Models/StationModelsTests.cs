/*
 * Checks the station buildings and the palettes that colour them. One test builds every kind of
 * station at levels 1 to 3 in a headless host and compares the renderers; the other compares a
 * tinted palette with the default. Both rely on the Materials helper to list the materials of a
 * palette.
 */
using GameCore.Content;
using GameCore.Stations.Models;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Rendering;

namespace Railhaul.Game.Tests.Stations.Models;

public class StationModelsTests
{
    /// <summary>
    /// Taken from the enum itself, so a newly added kind is tested without a change here.
    /// </summary>
    public static TheoryData<StationModel> Kinds => new(Enum.GetValues<StationModel>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_level_adds_to_the_building_and_every_part_wears_a_palette_material(StationModel kind)
    {
        using var host = GameHost.CreateHeadless();
        // Building with a tinted copy exposes a part that takes its material from the default
        // palette instead of the one passed in.
        var palette = StationPalette.Default.Tinted(Color.White, 0.5f);
        var parts = new List<List<MeshRenderer>>();
        host.World.CreateScene("Models", scene =>
        {
            for (var level = 1; level <= 3; level++)
            {
                var root = scene.CreateObject($"Level {level}");
                StationModels.Build(root.Transform, kind, level, palette);
                parts.Add(root.GetComponentsInChildren<MeshRenderer>());
            }
        });

        Assert.True(parts[0].Count < parts[1].Count && parts[1].Count < parts[2].Count, $"{kind}: {parts[0].Count}, {parts[1].Count}, {parts[2].Count} parts");
        var own = Materials(palette);
        Assert.All(parts.SelectMany(p => p), r => Assert.Contains(r.Material, own));
    }

    [Fact]
    public void A_tinted_palette_moves_every_colour_towards_the_tint_and_leaves_the_default_as_it_was()
    {
        // The colours are copied out before tinting, so a tint that altered the default's
        // materials in place would be noticed.
        var before = Materials(StationPalette.Default).Select(m => m.Color).ToArray();

        var snow = StationPalette.Default.Tinted(Color.White, 0.25f);

        Assert.Equal(before, Materials(StationPalette.Default).Select(m => m.Color));
        var pairs = Materials(StationPalette.Default).Zip(Materials(snow));
        Assert.All(pairs, p =>
        {
            Assert.NotSame(p.First, p.Second);
            Assert.Equal(p.First.Name, p.Second.Name);
            // At 0.25 a channel moves a quarter of the way to white: 0.4 becomes 0.55.
            Assert.Equal(Color.Lerp(p.First.Color, Color.White, 0.25f), p.Second.Color);
        });
    }

    /// <summary>
    /// Reflection picks up each property of type Material; the walls are a collection, so they are
    /// appended. Both palettes are listed in the same order, which pairing them by position needs.
    /// </summary>
    private static List<Material> Materials(StationPalette palette) =>
        typeof(StationPalette).GetProperties()
            .Where(p => p.PropertyType == typeof(Material))
            .Select(p => (Material)p.GetValue(palette)!)
            .Concat(palette.Walls)
            .ToList();
}
