/*
 * Runs the level editor end to end on a headless host, sending only pointer moves, wheel turns and
 * key presses, then checks the document, the files on disk, the status and the labels on screen.
 * Several tests first call BuildLoops, which draws two joined loops with stations and a train
 * start and keeps the document's bytes after each edit, so that saving, undo, dragging and faults
 * can be compared byte for byte. Input counts only once a frame has passed, so an assertion comes
 * after the frames that carry its input. Each test has its own temporary folder and host.
 */
using System.Numerics;
using GameCore.Content;
using GameCore.Editor;
using GameCore.Player;
using Railhaul.Engine.Input;
using Railhaul.Engine.Logging;

namespace Railhaul.Game.Tests.Editor;

/// <summary>
/// The edits act on the selection left by the step before, so the order of steps within a test
/// matters.
/// </summary>
public class EditingSessionTests
{
    // Two loops that touch at the origin: the west one is drawn first, the east one a little apart, and the
    // junction pulls the east loop's first point onto the west loop's.
    private static readonly Vector3[] West = { new(0, 0, 0), new(-15, 0, -15), new(-30, 0, 0), new(-15, 0, 15) };
    /// <summary>
    /// The first point lies three units from the west loop's, so the two stay separate until J
    /// joins them. This loop goes round the other way: it leaves its first point towards +Z, the
    /// west one towards -Z.
    /// </summary>
    private static readonly Vector3[] East = { new(3, 0, 0), new(18, 0, 15), new(33, 0, 0), new(18, 0, -15) };

    /// <summary>Builds the loop level through the pointer and the keys; returns the file after each edit.</summary>
    private static List<byte[]> BuildLoops(EditorRun run)
    {
        // Eighteen states come out: five for each loop (N, three P, L), four for the click, the
        // junction and the two stations, three for K and one for the train start.
        var files = new List<byte[]>();
        void Step(Action act)
        {
            // The bytes are taken after the act has run its frames, so each entry is the state
            // that step left behind.
            act();
            files.Add(run.Document.ToBytes());
        }

        foreach (var loop in new[] { West, East })
        {
            // N starts a new rail at the pointer, P adds a point to it and L closes it. L needs
            // the rail still selected, so nothing may be clicked in between.
            Step(() => run.PressAt(loop[0], Key.N));
            foreach (var p in loop.Skip(1))
            {
                Step(() => run.PressAt(p, Key.P));
            }

            Step(() => run.Press(Key.L));
        }

        // Closing the east loop leaves the work on that rail, so the shared corner is clicked
        // before J. This step only selects, which is why neighbouring entries in the list can be
        // equal.
        Step(() => run.Click(West[0]));
        Step(() => run.Press(Key.J));
        Step(() => run.PressAt(new Vector3(-30, 0, 0), Key.S));
        Step(() => run.PressAt(new Vector3(33, 0, 0), Key.S));

        // The second station comes as a producing one; its kind goes round to passengers.
        for (var i = 0; i < 3; i++)
        {
            Step(() => run.Press(Key.K));
        }

        // One unit off the west loop's far point on both axes, which still puts the train on
        // Rail1.
        Step(() => run.PressAt(new Vector3(-29, 0, 1), Key.T));
        return files;
    }

    [Fact]
    public void A_session_of_pointer_and_keys_builds_a_level_that_validates_loads_and_plays()
    {
        using var folder = new TempFolder();
        var path = folder.File("Loops.json");
        // Declared after the folder and so disposed before it: the host is shut down while its
        // files still exist.
        using var run = new EditorRun(path);

        BuildLoops(run);
        // Both keys go down in the same frame. S on its own places a station.
        run.Press(Key.LeftControl, Key.S);

        Assert.Equal($"Saved {path}", run.Session.Status);
        // Read back from disk, so what follows checks the saved text and not the document in
        // memory.
        var loaded = LevelFile.Load(path);
        Assert.True(loaded.IsValid, loaded.Message);
        var level = loaded.Level!;
        Assert.Equal(new[] { "Rail1", "Rail2" }, level.Rails.Splines.Select(s => s.Name));
        Assert.All(level.Rails.Splines, s => Assert.True(s.Closed));
        var junction = Assert.Single(level.Rails.Junctions);
        Assert.Equal(new[] { ("Rail1", 0), ("Rail2", 0) }, junction.Connections.Select(c => (c.Spline, c.Point)));
        // The east loop gave way: its first point went from (3, 0, 0) to the origin, where the
        // west loop's already was.
        Assert.Equal(Vector3.Zero, level.Rails.Splines[1].Points[0]);
        // The west loop runs towards -Z at the junction and the east one towards +Z: a train crosses keeping its heading.
        Assert.Equal(new BridgeDefinition(true, 0, Direction.Backward, 1, Direction.Forward), Assert.Single(junction.Bridges));
        // The first station placed is the main one, so the order of the two S presses in
        // BuildLoops decides this.
        Assert.Equal(new[] { ("Rail1", true), ("Rail2", false) }, level.Stations.Select(s => (s.Track.Spline, s.Main)));
        Assert.Equal("Rail1", level.Train.Start.Spline);

        // Play runs the level from the editor's state; Esc comes back to the editor, still on the same level and view.
        var center = run.Session.Center;
        run.Press(Key.F5);
        Assert.Equal(run.Session.PlaytestScene, run.World.ActiveSceneName);
        // Sorted by name, so the order in which the world finds its objects does not matter.
        Assert.Equal(new[] { "Rail1", "Rail2" }, run.World.FindObjectsOfType<Railhaul.Engine.Splines.Spline>().Select(s => s.Name).Order());
        // The touch is held for all 120 frames, so the check of the log covers a level being
        // played and not just one loaded.
        run.Backend.TouchDown = true;
        run.Frames(120);
        run.Backend.TouchDown = false;
        Assert.DoesNotContain(run.Log.Entries, e => e.Level >= LogLevel.Error);
        run.Press(Key.Escape);
        Assert.Equal(EditorScenes.EditorScene, run.World.ActiveSceneName);
        Assert.Equal(center, run.Session.Center);
        // Playing left the document alone: it still writes the bytes that were saved before F5.
        Assert.Equal(File.ReadAllBytes(path), run.Document.ToBytes());

        // The autopilot plays the same level to its win and the editor comes back with its report row; a second
        // run starts afresh, not from the first one's station levels and money.
        var first = Autopilot(run);
        Assert.True(first.Won, run.Session.AutopilotRow);
        Assert.True(first.Laps > 0 && first.Stops > 0, run.Session.AutopilotRow);
        Assert.Equal(run.Session.AutopilotRow, run.Screen.Hud!.Status);
        var second = Autopilot(run);
        // Stops must match exactly while the time may come out a little shorter: after a first run
        // of 10 minutes the second must take more than 8. Money or station levels carried over
        // would bring the win sooner.
        Assert.True(second.Won && second.Stops == first.Stops && second.Minutes > first.Minutes * 0.8, run.Session.AutopilotRow);
        Assert.StartsWith("Autopilot: won after ", run.Session.AutopilotRow, StringComparison.Ordinal);
    }

    /// <summary>
    /// Starts the autopilot with F6 and runs frames until the editor scene is back, then returns
    /// the session's figures. Frames go in batches of 600, up to 108,000 or 180 batches, so a run
    /// that never ends fails at the scene check below instead of hanging.
    /// </summary>
    private static GameCore.Autopilot.AutopilotLevelStats Autopilot(EditorRun run)
    {
        run.Press(Key.F6);
        Assert.StartsWith(EditorScenes.PlaytestScene, run.World.ActiveSceneName, StringComparison.Ordinal);
        for (var frames = 0; run.World.ActiveSceneName != EditorScenes.EditorScene && frames < 60 * 60 * 30; frames += 600)
        {
            run.Frames(600);
        }

        Assert.Equal(EditorScenes.EditorScene, run.World.ActiveSceneName);
        return run.Session.AutopilotResult ?? throw new InvalidOperationException("The autopilot left no figures.");
    }

    [Fact]
    public void Undo_and_redo_give_back_every_intermediate_file_byte_for_byte()
    {
        using var folder = new TempFolder();
        using var run = new EditorRun(folder.File("Loops.json"));
        // Taken before the first edit, as it is the state the last undo must reach.
        var start = run.Document.ToBytes();
        var files = BuildLoops(run);
        // Drops each state equal to the one before it, since a step that changes no bytes leaves
        // nothing to undo. Without this the history would be longer than the undo stack and the
        // comparisons would slip.
        var distinct = files.Where((f, i) => i == 0 || !f.AsSpan().SequenceEqual(files[i - 1])).ToList();
        run.Press(Key.LeftControl, Key.S);

        // Back through every state to the empty level, then forward again to the saved file.
        var history = new List<byte[]> { start };
        history.AddRange(distinct);
        // The document already stands at the last entry, so the first undo must give the one
        // before it. Saving just above therefore adds no step of its own.
        for (var i = history.Count - 2; i >= 0; i--)
        {
            run.Press(Key.LeftControl, Key.Z);
            Assert.Equal(history[i], run.Document.ToBytes());
        }

        // One undo too many is refused with a message, and the redo loop below shows that it costs
        // none of the redo steps.
        run.Press(Key.LeftControl, Key.Z);
        Assert.Equal("Nothing to undo", run.Session.Status);
        for (var i = 1; i < history.Count; i++)
        {
            run.Press(Key.LeftControl, Key.Y);
            Assert.Equal(history[i], run.Document.ToBytes());
        }

        Assert.Equal(File.ReadAllBytes(folder.File("Loops.json")), run.Document.ToBytes());
    }

    [Fact]
    public void A_drag_moves_a_point_as_one_undo_step_and_carries_the_junction_along()
    {
        using var folder = new TempFolder();
        using var run = new EditorRun(folder.File("Loops.json"));
        BuildLoops(run);
        var before = run.Document.ToBytes();

        // The drag spans several frames with the button down, and the single Ctrl+Z below has to
        // take back all of them.
        run.Drag(Vector3.Zero, new Vector3(1, 0, 2));

        var splines = run.Document.Level.Rails.Splines;
        // Both rails' points must be exactly on the target, since a junction's points share one
        // place.
        Assert.Equal(new Vector3(1, 0, 2), splines[0].Points[0]);
        Assert.Equal(new Vector3(1, 0, 2), splines[1].Points[0]);
        Assert.True(run.Document.IsValid, string.Join("\n", run.Document.Faults.Select(f => f.Text)));
        run.Press(Key.LeftControl, Key.Z);
        Assert.Equal(before, run.Document.ToBytes());
    }

    // Level_1's points are off the editor's grid and its stations between the sampled places: a click selects
    // them and moves nothing.
    [Fact]
    public void A_click_on_a_point_or_a_station_of_a_shipped_level_selects_it_and_changes_nothing()
    {
        using var folder = new TempFolder();
        var path = folder.File("Level_1.json");
        // Works on a copy, so the shipped file is out of the editor's reach.
        File.Copy(Path.Combine(LevelCatalog.LevelsFolder, "Level_1.json"), path);
        using var run = new EditorRun(path);
        var level = run.Document.Level;
        var before = run.Document.ToBytes();

        // A click is a drag that ends where it began, so this also goes through the frames in
        // which a drag could move the point.
        run.Click(level.Rails.Splines[0].Points[1]);
        Assert.Equal(EditorSelection.Point(0, 1), run.Session.Selection);
        run.Click(EditorView.StationMarkerAt(level, level.Stations[1])!.Value);
        Assert.Equal(EditorSelection.Station(1), run.Session.Selection);

        Assert.Equal(before, run.Document.ToBytes());
        // Equal bytes alone would not show an empty step left on the undo stack.
        Assert.False(run.Document.CanUndo);
    }

    [Fact]
    public void A_second_click_on_a_joined_point_selects_its_junction_to_reverse_or_delete()
    {
        using var folder = new TempFolder();
        using var run = new EditorRun(folder.File("Loops.json"));
        BuildLoops(run);
        // Selects another point first, so that the next click on the origin counts as the first
        // one there.
        run.Click(new Vector3(-15, 0, 15));
        Assert.Equal(EditorSelection.Point(0, 3), run.Session.Selection);

        run.Click(Vector3.Zero);
        run.Click(Vector3.Zero);
        Assert.Equal(EditorSelection.Junction(0), run.Session.Selection);
        // The text gives each rail the direction opposite to the one in the bridge: Rail1 is
        // Backward in the definition and "going Forward" here. R turns both round together.
        Assert.Equal("Junction1 joins Rail1 point 0 and Rail2 point 0: Rail1 going Forward crosses to Rail2; Rail2 going Backward crosses to Rail1", run.Screen.Hud!.Selection);
        run.Press(Key.R);
        Assert.Equal(new BridgeDefinition(true, 0, Direction.Forward, 1, Direction.Backward), Assert.Single(Assert.Single(run.Document.Level.Rails.Junctions).Bridges));
        Assert.EndsWith("Rail1 going Backward crosses to Rail2; Rail2 going Forward crosses to Rail1", run.Screen.Hud.Selection, StringComparison.Ordinal);

        // Only the junction is selected, so Delete takes it and leaves both rails.
        run.Press(Key.Delete);
        Assert.Empty(run.Document.Level.Rails.Junctions);
        Assert.Equal(2, run.Document.Level.Rails.Splines.Count);
        Assert.Equal(EditorSelection.None, run.Session.Selection);
    }

    [Fact]
    public void An_edit_that_breaks_the_level_shows_the_validators_words_beside_the_point_and_saves_only_a_draft()
    {
        using var folder = new TempFolder();
        var path = folder.File("Loops.json");
        using var run = new EditorRun(path);
        BuildLoops(run);
        run.Press(Key.LeftControl, Key.S);
        var saved = File.ReadAllBytes(path);

        // Point 2 of the east loop dragged onto point 1: two neighbouring points in one place.
        run.Drag(East[2], East[1]);
        run.Frames(1);

        // The expected words come from parsing the document's own bytes, so the label is held to
        // what the validator says of the same level.
        var expected = LevelFile.Parse(System.Text.Encoding.UTF8.GetString(run.Document.ToBytes()), path);
        var fault = Assert.Single(expected.Faults);
        // Indexes count from zero: the second rail's third point, the one that was dragged.
        Assert.Equal("$.rails.splines[1].points[2]", fault.Path);
        Assert.Contains($"{fault.Path}: {fault.Message}", run.Screen.Hud!.PlaceLabels);
        Assert.Equal(FaultPlace.Point, Assert.Single(run.Document.Faults).Place);

        run.Press(Key.F5);
        Assert.Equal(EditorScenes.EditorScene, run.World.ActiveSceneName);
        Assert.StartsWith("Cannot play", run.Session.Status, StringComparison.Ordinal);

        // With a fault present, the save leaves the good file as it was and writes the document to
        // the draft beside it.
        run.Press(Key.LeftControl, Key.S);
        Assert.Equal(saved, File.ReadAllBytes(path));
        var draft = folder.File("Loops.draft.json");
        Assert.Equal(run.Document.ToBytes(), File.ReadAllBytes(draft));
        // The fault was parsed under the level's path and the draft under its own, so the path is
        // swapped before the texts are compared.
        Assert.Contains(fault.ToString(), LevelFile.Load(draft).Message.Replace(draft, path, StringComparison.Ordinal), StringComparison.Ordinal);
    }

    [Fact]
    public void The_wheel_zooms_about_the_pointer_and_a_right_drag_pans()
    {
        using var folder = new TempFolder();
        using var run = new EditorRun(folder.File("Empty.json"));
        var pixel = new Vector2(300, 200);
        run.Backend.Pointer = pixel;
        run.Frames(1);
        // The ground point under the pointer is the fixed point of the zoom: the height changes,
        // yet the same pixel must still show it to within 0.01.
        var under = run.Screen.GroundAt(pixel)!.Value;
        var height = run.Session.Height;

        run.Backend.Wheel = 2;
        run.Frames(1);

        Assert.True(run.Session.Height < height);
        Assert.True(Vector3.Distance(under, run.Screen.GroundAt(pixel)!.Value) < 0.01f);

        var grabbed = run.Screen.GroundAt(pixel)!.Value;
        run.Backend.SecondaryDown = true;
        // The button goes down a frame before the pointer moves, so the pan has a place to start
        // from.
        run.Frames(1);
        run.Backend.Pointer = new Vector2(500, 420);
        run.Frames(1);
        run.Backend.SecondaryDown = false;
        run.Frames(1);
        Assert.True(Vector3.Distance(grabbed, run.Screen.GroundAt(run.Backend.Pointer)!.Value) < 0.01f);
        // Zooming and panning change the view only, so they leave no undo step.
        Assert.False(run.Document.CanUndo);
    }

    // The view is panned until a faulty point lies under a panel: its label moves clear of every panel shown (and of
    // the other labels), and the fault list still names it.
    [Theory]
    [InlineData("Help")]
    [InlineData("TitleBar")]
    [InlineData("Status")]
    [InlineData("Faults")]
    public void A_fault_label_keeps_clear_of_the_panels_even_when_its_place_is_under_one(string panelName)
    {
        using var folder = new TempFolder();
        var path = folder.File("Broken.json");
        var text = File.ReadAllText(Path.Combine(LevelCatalog.LevelsFolder, "Level_1.json"));
        var level = LevelFile.Parse(text, path).Level!;
        var points = level.Rails.Splines[0].Points.ToArray();
        // Two neighbouring points in one place give a fault that belongs to a point. The file is
        // written without validation, so the editor opens it already broken.
        points[1] = points[0];
        File.WriteAllBytes(path, LevelJsonWriter.Write(level with { Rails = level.Rails with { Splines = level.Rails.Splines.Select((s, i) => i == 0 ? s with { Points = points } : s).ToArray() } }));
        using var run = new EditorRun(path);
        var hud = run.Screen.Hud!;
        var fault = run.Document.Faults.First(f => f.Place == FaultPlace.Point);
        var place = EditorHud.PlaceOf(run.Document.Level, fault)!.Value;

        var panel = hud.Panels.Single(p => p.GameObject.Name == panelName);
        var under = run.Screen.GroundAt(panel.ScreenRect.Center)!.Value;
        // Moves the view by the gap between the two ground points. With 10 under the panel's
        // centre and the fault at 4 on X, the centre moves by -6 and the fault comes to lie under
        // the panel.
        run.Session.Center += place - under;
        run.Frames(3);

        // Checks the set-up: if the place were not under the panel, the test would pass without
        // showing anything.
        Assert.True(panel.ScreenRect.Contains(run.Screen.ScreenOf(place)), "the fault's place is not under the panel");
        Assert.Contains(fault.Text, hud.PlaceLabels);
        var shown = hud.Panels.Where(p => p.GameObject.ActiveInHierarchy).Select(p => p.ScreenRect).ToList();
        var labels = hud.PlaceLabelRects.Select(l => l.ScreenRect).ToList();
        Assert.NotEmpty(labels);
        foreach (var label in labels)
        {
            // An area of zero lets a label touch a panel's edge but not cover any of it.
            Assert.All(shown, p => Assert.Equal(0f, p.Intersect(label).Area));
            Assert.All(labels.Where(o => o != label), o => Assert.Equal(0f, o.Intersect(label).Area));
            Assert.True(label.X >= 0 && label.Y >= 0 && label.Right <= run.Screen.World.Services.Get<Railhaul.Engine.Rendering.Screen>()!.Width + 0.5f, $"{label} runs off the screen");
        }
    }

    // Esc at the top of `railhaul edit` quits at once when nothing is unsaved; with unsaved changes the first one asks
    // and only a second one (the level unchanged in between) quits, without keeping a draft of what was let go.
    [Theory]
    [InlineData(false, 1, true)]
    [InlineData(true, 1, false)]
    [InlineData(true, 2, true)]
    public void Esc_at_the_top_quits_asking_first_when_there_are_unsaved_changes(bool edited, int escapes, bool quits)
    {
        using var folder = new TempFolder();
        using var run = new EditorRun(folder.File("Loops.json"));
        if (edited)
        {
            // The new point comes selected, and the Esc below only puts it down. The presses
            // counted by the test then begin at the top.
            run.PressAt(West[0], Key.N);
            run.Press(Key.Escape);
            Assert.Equal(EditorSelection.None, run.Session.Selection);
        }

        for (var i = 0; i < escapes; i++)
        {
            // Checked before each press, so in the case of two the first one must have asked
            // without quitting.
            Assert.False(run.Host.IsStopping);
            run.Press(Key.Escape);
        }

        Assert.Equal(quits, run.Host.IsStopping);
        Assert.Equal(edited, run.Session.Status.StartsWith("Unsaved changes: Ctrl+S saves them", StringComparison.Ordinal));
        run.Session.KeepUnsavedWork();
        // A draft is kept only for changes nobody chose to drop: edited with one Esc writes it,
        // edited with two does not, and an unedited level has nothing to keep.
        Assert.Equal(edited && !quits, File.Exists(run.Document.DraftPath));
    }

    // The question lapses once the level changes again: the next Esc asks anew.
    [Fact]
    public void An_edit_after_the_question_makes_Esc_ask_again()
    {
        using var folder = new TempFolder();
        using var run = new EditorRun(folder.File("Loops.json"));
        // Each new rail's point comes selected: the first Esc puts the selection down, the second asks.
        run.PressAt(West[0], Key.N);
        run.Press(Key.Escape);
        run.Press(Key.Escape);
        // The question is open at this point. If it outlived this edit, the last Esc below would
        // quit.
        run.PressAt(West[1], Key.N);
        run.Press(Key.Escape);
        run.Press(Key.Escape);

        Assert.False(run.Host.IsStopping);
        Assert.StartsWith("Unsaved changes", run.Session.Status, StringComparison.Ordinal);
    }
}
