/*
 * Checks the templates CargoUnitTemplates builds: their kind, their box, meshes that fit the box,
 * passenger looks that differ, and settings whose icons exist. Some tests inspect a template
 * directly, others instantiate it or hand it to a stack through StackWorld. The icon test reads
 * real files, so it needs the content folder somewhere above the test binaries.
 */
using System.Numerics;
using GameCore.Cargo;
using Railhaul.Engine.Rendering;

namespace Railhaul.Game.Tests.Cargo;

public class CargoUnitTemplateTests
{
    /// <summary>
    /// Both theories draw on this list, so a kind added here needs a fitting model and an icon
    /// file.
    /// </summary>
    public static TheoryData<CargoType> Kinds => new() { CargoType.Passenger, CargoType.Logs, CargoType.Boards, CargoType.Stone, CargoType.StoneBricks };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_kinds_template_carries_its_kind_a_box_and_a_model_inside_the_box(CargoType kind)
    {
        var template = new CargoUnitTemplates().Get(kind);
        var size = template.GetComponent<CargoCollider>()!.GetSizeData.GetSize;
        var renderers = template.GetComponentsInChildren<MeshRenderer>(includeInactive: true);

        Assert.Equal(kind, template.GetComponent<CargoData>()!.GetType);
        Assert.True(size.X > 0 && size.Y > 0 && size.Z > 0);
        Assert.NotEmpty(renderers);
        // Only meshes with vertices of their own are measured; a mesh with Primitive set is
        // skipped.
        foreach (var r in renderers.Where(r => r.Mesh.Primitive is null))
        {
            Assert.NotEmpty(r.Mesh.Triangles);
            Assert.All(r.Mesh.Vertices, v =>
            {
                // Vertices are compared as stored, without any child transform, so a model has to
                // be built standing on y = 0 and centred in x and z. A box 1 wide allows x from
                // -0.56 to 0.56.
                Assert.InRange(v.Y, -0.01f, size.Y + 0.06f);
                Assert.InRange(MathF.Abs(v.X), 0f, (size.X / 2f) + 0.06f);
                Assert.InRange(MathF.Abs(v.Z), 0f, (size.Z / 2f) + 0.06f);
            });
        }
    }

    [Fact]
    public void Passengers_come_in_several_looks_each_its_own_pool_tag()
    {
        var looks = new CargoUnitTemplates().PassengerLooks;

        Assert.True(looks.Count >= 3);
        Assert.Equal(looks.Count, looks.Select(l => l.Name).Distinct().Count());
        Assert.All(looks, l => Assert.Equal(CargoType.Passenger, l.GetComponent<CargoData>()!.GetType));
        // Single throws unless a look has exactly one renderer named "Body", so renaming that part
        // breaks this test.
        var shirts = looks.Select(l => l.GetComponentsInChildren<MeshRenderer>().Single(r => r.Name == "Body").Material.Color).Distinct();
        Assert.Equal(looks.Count, shirts.Count());
    }

    [Fact]
    public void An_instantiated_unit_keeps_its_name_box_and_model()
    {
        using var w = new StackWorld();
        var template = new CargoUnitTemplates().Logs;
        var expected = template.GetComponentsInChildren<MeshRenderer>().Select(r => (r.Mesh, r.Material)).ToList();

        var unit = w.World.Instantiate(template);

        Assert.Equal("Logs", unit.Name);
        Assert.Equal(CargoUnitTemplates.LogsSize, unit.GetComponent<CargoCollider>()!.GetSizeData.GetSize);
        // The pairs are compared in order, so the copy must also list its renderers as the
        // template does.
        Assert.Equal(expected, unit.GetComponentsInChildren<MeshRenderer>().Select(r => (r.Mesh, r.Material)));
    }

    [Fact]
    public void A_wagon_stack_of_logs_spaces_its_cells_by_the_logs_box()
    {
        using var w = new StackWorld();
        var stack = w.Stack<CargoesStorageStack>(2, 2, 1, new CargoUnitTemplates().Logs);

        // With two columns, two layers and one row, cell 3 is the second column of the second
        // layer: one box width along x and one box height up.
        Assert.Equal(new Vector3(CargoUnitTemplates.LogsSize.X, CargoUnitTemplates.LogsSize.Y, 0), stack.GetStackElements[3].GetPos);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Settings_made_from_the_templates_name_an_icon_file_that_exists(CargoType kind)
    {
        var settings = new CargoUnitTemplates().CreateSettings(new[] { (kind, 12, 2) }).GetCargoSettings(kind)!;
        var file = Path.Combine(ContentRoot(), settings.GetIcon);

        Assert.Equal((12, 2), (settings.GetPrice, settings.GetExpValue));
        // These eight bytes open each PNG file, so a file of another format that merely has the
        // extension fails.
        var header = File.ReadAllBytes(file).Take(8).ToArray();
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }, header);
    }

    private static string ContentRoot()
    {
        // Climbs from the test binaries towards the root. A content folder without icons inside is
        // passed over, and reaching the root throws.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "icons")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("No content/icons folder above the test binaries.");
    }
}
