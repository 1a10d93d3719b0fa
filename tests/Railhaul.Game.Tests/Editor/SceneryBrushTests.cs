/*
 * Paints and erases scenery with the brush as a user would, then checks the level's scenery, the
 * undo steps and the trees in the level that is built. AcrossTheRails gives a path that crosses
 * the first rail, and Stroke drags the pointer along it in small steps, with Shift held to erase.
 * xUnit makes a new instance for each test, so the constructor gives every test its own copy of
 * the level and its own editor.
 */
using System.Numerics;
using GameCore.Content;
using GameCore.Editor;
using Railhaul.Engine.Input;
using Railhaul.Game.Tests.Train;

namespace Railhaul.Game.Tests.Editor;

/// <summary>The scenery brush on a copy of the first shipped level, worked through the pointer and the keys.</summary>
public sealed class SceneryBrushTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly EditorRun _run;

    public SceneryBrushTests()
    {
        var path = _folder.File("Level_1.json");
        File.Copy(Path.Combine(LevelCatalog.LevelsFolder, "Level_1.json"), path);
        _run = new EditorRun(path);
    }

    /// <summary>
    /// Read through the document each time, so it shows the level as the latest edit or undo left
    /// it.
    /// </summary>
    private LevelDefinition Level => _run.Document.Level;

    public void Dispose()
    {
        // The editor is shut down before the folder holding its file.
        _run.Dispose();
        _folder.Dispose();
    }

    // A stroke from well outside the line to its middle, across the first rail.
    private (Vector3 From, Vector3 To) AcrossTheRails()
    {
        var points = Level.Rails.Splines[0].Points;
        var centre = points.Aggregate(Vector3.Zero, (a, p) => a + p) / points.Count;
        // The start lies 30 units beyond the first point, seen from the average of all points.
        // With the centre at the origin and the point at (20, 0, 0), the stroke runs from (50, 0,
        // 0) to the origin and crosses the rail.
        var outward = Vector3.Normalize(points[0] - centre);
        return (points[0] + (outward * 30f), centre);
    }

    private void Stroke(Vector3 from, Vector3 to, bool erase = false)
    {
        if (erase)
        {
            // Shift goes down before the button and stays down until after its release, so the
            // whole stroke erases.
            _run.Backend.KeysDown.Add(Key.LeftShift);
        }

        _run.PointAt(from);
        _run.Backend.PointerDown = true;
        _run.Frames(1);
        for (var i = 1; i <= 40; i++)
        {
            // Forty even steps along the ground, each turned into a pixel and given a frame, so
            // the brush sees the path without wide gaps.
            _run.Backend.Pointer = _run.Screen.ScreenOf(Vector3.Lerp(from, to, i / 40f));
            _run.Frames(1);
        }

        _run.Backend.PointerDown = false;
        _run.Frames(1);
        _run.Backend.KeysDown.Clear();
        _run.Frames(1);
    }

    [Fact]
    public void A_stroke_paints_spaced_trees_clear_of_the_rails_as_one_undo_step_and_the_level_plants_them()
    {
        var before = _run.Document.ToBytes();
        _run.Press(Key.B);
        Assert.True(_run.Session.Brushing);
        Assert.Equal(SceneryKind.Tree, _run.Session.Brush.Kind);

        var (from, to) = AcrossTheRails();
        Stroke(from, to);

        var painted = Level.Scenery;
        Assert.True(painted.Count >= 4, $"{painted.Count} objects painted");
        Assert.All(painted, p => Assert.Equal(SceneryKind.Tree, p.Kind));
        var rails = EditorGeometry.RailSamples(Level);
        foreach (var p in painted)
        {
            // Distances are measured on the ground plane, leaving height out.
            var at = new Vector2(p.Position.X, p.Position.Z);
            Assert.True(rails.Min(r => Vector2.Distance(r, at)) >= SceneryBrush.RailClearance, $"{p} stands on the rails");
            Assert.True(painted.Where(o => o != p).All(o => Vector2.Distance(new Vector2(o.Position.X, o.Position.Z), at) >= SceneryBrush.Spacing), $"{p} is piled on another");
        }

        // The stroke reached the middle of the line: the rails cut it in two, nothing painted on them.
        Assert.Contains(painted, p => Vector3.Distance(p.Position, to) < 10f);
        Assert.Equal("Paint Tree", _run.Document.UndoLabel);
        var stroked = _run.Document.ToBytes();
        _run.Press(Key.LeftControl, Key.Z);
        Assert.Equal(before, _run.Document.ToBytes());
        _run.Press(Key.LeftControl, Key.Y);
        Assert.Equal(stroked, _run.Document.ToBytes());

        _run.Press(Key.LeftControl, Key.S);
        var saved = LevelFile.Load(_run.Document.Path);
        Assert.True(saved.IsValid, saved.Message);
        Assert.Equal(painted, saved.Level!.Scenery);

        // The level built from the file has a tree where each was painted, besides what its theme plants.
        using var level = new LevelRun(saved.Level);
        var trees = level.World.ActiveScene.RootObjects.Single(o => o.Name == "Scenery").Transform;
        var standing = Enumerable.Range(0, trees.ChildCount).Select(trees.GetChild).Where(t => t.GameObject.Name == "Tree").Select(t => t.Position).ToList();
        // Only one direction is checked, as the theme plants trees of its own: each painted tree
        // must stand, but more may.
        Assert.All(painted, p => Assert.Contains(standing, t => Vector3.Distance(t, p.Position) < 1e-3f));
    }

    [Fact]
    public void B_goes_through_the_kinds_and_a_shift_stroke_erases_what_it_passes_over_as_one_step()
    {
        // The first press takes up the brush with trees, the second moves on to pines.
        _run.Press(Key.B);
        _run.Press(Key.B);
        Assert.Equal(SceneryKind.Pine, _run.Session.Brush.Kind);
        var (from, to) = AcrossTheRails();
        Stroke(from, to);
        var painted = Level.Scenery.Count;
        Assert.All(Level.Scenery, p => Assert.Equal(SceneryKind.Pine, p.Kind));
        var half = Vector3.Lerp(from, to, 0.5f);

        Stroke(from, half, erase: true);

        // The erasing stroke covers only the outer half, so at least one pine must go and at least
        // one must stay.
        Assert.InRange(Level.Scenery.Count, 1, painted - 1);
        Assert.All(Level.Scenery, p => Assert.True(DistanceToSegment(p.Position, from, half) > SceneryBrush.EraseRadius, $"{p} was passed over"));
        Assert.Equal("Erase scenery", _run.Document.UndoLabel);
        _run.Press(Key.LeftControl, Key.Z);
        Assert.Equal(painted, Level.Scenery.Count);

        // Esc puts the brush down: a press selects again.
        _run.Press(Key.Escape);
        Assert.False(_run.Session.Brushing);
        _run.Click(Level.Rails.Splines[0].Points[1]);
        Assert.Equal(EditorSelection.Point(0, 1), _run.Session.Selection);
    }

    [Fact]
    public void A_full_level_paints_nothing_more_and_says_so()
    {
        var (from, to) = AcrossTheRails();
        // Packs the full number of rocks into rows of 25, a hundredth of a unit apart: rock 26 is
        // 0.01 along both X and Z. Applied straight to the document, they do not have to keep the
        // brush's spacing.
        var full = Enumerable.Range(0, SceneryItemDefinition.MaxItems).Select(i => new SceneryItemDefinition(SceneryKind.Rock, from + new Vector3(i % 25, 0, i / 25) * 0.01f)).ToArray();
        _run.Document.Apply("Fill", l => l with { Scenery = full });
        _run.Press(Key.B);

        // Starts 20 units away from the pile, so it is the limit and not nearness to a rock that
        // stops the painting.
        Stroke(from + new Vector3(0, 0, 20), to);

        Assert.Equal(SceneryItemDefinition.MaxItems, Level.Scenery.Count);
        Assert.StartsWith($"A level sets at most {SceneryItemDefinition.MaxItems} objects by hand", _run.Session.Status, StringComparison.Ordinal);
    }

    /// <summary>
    /// Distance on the ground from p to the nearest point of the segment, which must have some
    /// length. For a (0, 0, 0), b (10, 0, 0) and p (13, 0, 4), t is 1.3 and clamped to 1, so the
    /// distance is taken from b and is 5.
    /// </summary>
    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        var t = Math.Clamp(Vector2.Dot(ap, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(ap, ab * t);
    }
}
