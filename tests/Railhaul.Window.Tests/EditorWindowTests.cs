using System.Text.Json.Nodes;
using StbImageSharp;

namespace Railhaul.Window.Tests;

/// <summary>The level editor drawn in a window: a shipped level, a brush stroke, a fault shown where it is, a play-test and the way back, the way back to the game it was opened over.</summary>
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

    // Two strokes of the scenery brush on the first shipped level, inside the loop and outside it: rows of tree
    // crowns (dark green discs), and the level marked unsaved.
    [WindowFact]
    public void A_brush_stroke_paints_trees_on_a_shipped_level()
    {
        var shot = Path.Combine(Screenshots.FolderOr(_temp.FullName), "editor-brush.png");
        var result = GameProcess.Run(new[]
        {
            "edit", "Level_1", "--frames", "150", "--screenshot", shot, "--data-dir", Path.Combine(_temp.FullName, "data"),
            "--press", "B@20,Drag@30-80:420:290:720:420,Drag@90-130:120:560:420:620",
        });

        Assert.True(result.ExitCode == 0, result.ToString());
        var crowns = Count(ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue), (r, g, b) => Near(r, 0x2F) && Near(g, 0x6E) && Near(b, 0x33));
        Assert.True(crowns > 1500, $"only {crowns} pixels of painted tree crowns");
    }

    // The pause menu's Edit (at its place on the 1280 x 720 window) opens the editor over the game; a stroke, then Esc
    // twice (the brush, then the editor) goes back to the game, drawn again in place of the editor.
    [WindowTheory]
    [InlineData("editor-over-game", 130, true)]
    [InlineData("editor-back-to-game", 190, false)]
    public void The_pause_menus_editor_goes_back_to_the_game(string name, int frames, bool editorShown)
    {
        var shot = Path.Combine(Screenshots.FolderOr(_temp.FullName), name + ".png");
        var result = GameProcess.Run(new[]
        {
            "play", "--level", "Level_1", "--cheats", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot,
            "--data-dir", Path.Combine(_temp.FullName, "data"),
            "--press", "Space@10-50,Escape@80,Click@90:825:258,B@105,Drag@110-125:150:550:450:640,Escape@150,Escape@160",
        });

        Assert.True(result.ExitCode == 0, result.ToString());
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        var rails = Count(image, (r, g, b) => Near(r, 0x5B) && Near(g, 0x46) && Near(b, 0x36));
        var crowns = Count(image, (r, g, b) => Near(r, 0x2F) && Near(g, 0x6E) && Near(b, 0x33));
        if (editorShown)
        {
            Assert.True(rails > 2000 && crowns > 300, $"{rails} pixels of the editor's rails, {crowns} of the stroke's crowns");
        }
        else
        {
            Assert.True(rails < 200, $"{rails} pixels of the editor's rails while the game plays");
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
