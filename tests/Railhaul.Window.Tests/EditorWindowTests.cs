using System.Text.Json.Nodes;
using StbImageSharp;

namespace Railhaul.Window.Tests;

/// <summary>The level editor drawn in a window: a shipped level, a fault shown where it is, a play-test and the way back.</summary>
public sealed class EditorWindowTests : IDisposable
{
    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("railhaul-editor-");

    public void Dispose() => _temp.Delete(recursive: true);

    [WindowTheory]
    [InlineData("editor-level", null, 60, true)]
    [InlineData("editor-playtest", "F5@30", 90, false)]
    [InlineData("editor-returned", "F5@30,Escape@80", 120, true)]
    public void The_editor_draws_the_level_from_above_and_a_play_test_comes_back_to_it(string name, string? press, int frames, bool editorShown)
    {
        var shot = Path.Combine(Screenshots.FolderOr(_temp.FullName), name + ".png");
        var args = new List<string> { "edit", "Level_1", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", Path.Combine(_temp.FullName, "data") };
        if (press is not null)
        {
            args.AddRange(new[] { "--press", press });
        }

        var result = GameProcess.Run(args);

        Assert.True(result.ExitCode == 0, result.ToString());
        var rails = Count(ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue), (r, g, b) => Near(r, 0x5B) && Near(g, 0x46) && Near(b, 0x36));
        if (editorShown)
        {
            Assert.True(rails > 2000, $"only {rails} pixels of the editor's rails");
        }
        else
        {
            Assert.True(rails < 200, $"{rails} pixels of the editor's rails while the level plays");
        }
    }

    [WindowFact]
    public void A_fault_is_drawn_in_red_where_it_is()
    {
        var level = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", "Level_1.json")))!;
        var broken = Path.Combine(_temp.FullName, "Broken.json");
        // The first rail's point 1 moved onto its point 0.
        var points = level["rails"]!["splines"]![0]!["points"]!.AsArray();
        points[1] = points[0]!.DeepClone();
        File.WriteAllText(broken, level.ToJsonString());
        var shot = Path.Combine(Screenshots.FolderOr(_temp.FullName), "editor-fault.png");

        var result = GameProcess.Run(new[] { "edit", broken, "--frames", "60", "--screenshot", shot, "--data-dir", Path.Combine(_temp.FullName, "data") });

        Assert.True(result.ExitCode == 0, result.ToString());
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        // The point is marked red and its label (pale red) stands beside it; the list below says it again.
        var marker = Count(image, (r, g, b) => Near(r, 0xE5) && Near(g, 0x38) && Near(b, 0x3B));
        var label = Count(image, (r, g, b) => r > 250 && Near(g, 0xED) && Near(b, 0xEB));
        Assert.True(marker > 150, $"only {marker} pixels of the red point");
        Assert.True(label > 3000, $"only {label} pixels of the fault's label");
    }

    private static bool Near(int value, int target) => Math.Abs(value - target) <= 6;

    private static int Count(ImageResult image, Func<int, int, int, bool> test)
    {
        var n = 0;
        for (var i = 0; i < image.Data.Length; i += 3)
        {
            n += test(image.Data[i], image.Data[i + 1], image.Data[i + 2]) ? 1 : 0;
        }

        return n;
    }
}
