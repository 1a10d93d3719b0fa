/*
 * Checks the edit functions on level definitions directly, without a host or a screen. Each edit
 * takes a level and returns the changed one; LevelDocument.Apply wraps it into an undo step when
 * something changed. Most tests start from Joined, a level of two rails sharing one junction, and
 * look at how points, junctions and stations follow an edit. Validity is judged by writing the
 * level to text and parsing it again.
 */
using System.Numerics;
using GameCore.Content;
using GameCore.Editor;

namespace Railhaul.Game.Tests.Editor;

public class LevelEditsTests
{
    // Two rails joined at A's point 2 and B's point 0.
    private static LevelDefinition Joined()
    {
        var level = NewLevels.Empty("Edits", "Edits.json");
        level = LevelEdits.AddSpline(level, new[] { new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(20, 0, 0), new Vector3(30, 0, 0) });
        level = LevelEdits.AddSpline(level, new[] { new Vector3(21, 0, 5), new Vector3(20, 0, 15), new Vector3(20, 0, 25) });
        // Rail 0 keeps its point 2 at (20, 0, 0), the position the tests below look for; rail 1
        // was drawn with its first point at (21, 0, 5).
        return LevelEdits.PlaceJunction(level, 0, 2, 1, 0);
    }

    // The junction's connection follows its point when points before it come and go, and stays when they come after.
    [Theory]
    [InlineData("insert", 0, 0, 3)]
    [InlineData("insert", 0, 2, 3)]
    [InlineData("insert", 0, 3, 2)]
    [InlineData("delete", 0, 0, 1)]
    [InlineData("delete", 0, 3, 2)]
    [InlineData("insert", 1, 0, 2)]
    public void A_junction_keeps_joining_the_same_point(string edit, int spline, int index, int expectedPoint)
    {
        var level = Joined();
        // An inserted point takes the given index: at 2 it pushes the joined point to 3, while at
        // 3 it leaves it at 2. Edits on the other rail do not shift it.
        level = edit == "insert"
            ? LevelEdits.InsertPoint(level, spline, index, new Vector3(-50, 0, -50))
            : LevelEdits.DeletePoint(level, spline, index);

        var connection = Assert.Single(level.Rails.Junctions).Connections[0];
        Assert.Equal(expectedPoint, connection.Point);
        // The number alone could be right by accident, so the point it names must also still be at
        // the joint.
        Assert.Equal(new Vector3(20, 0, 0), level.Rails.Splines[0].Points[connection.Point]);
    }

    [Fact]
    public void Deleting_a_joined_point_takes_its_junction_and_undo_brings_both_back()
    {
        var document = new LevelDocument(Joined(), "Edits.json");
        var before = document.ToBytes();

        Assert.True(document.Apply("Delete point", l => LevelEdits.DeletePoint(l, 1, 0)));

        Assert.Empty(document.Level.Rails.Junctions);
        Assert.Equal(2, document.Level.Rails.Splines[1].Points.Count);
        // The point and the junction went in one edit, so one undo has to restore both.
        Assert.True(document.Undo());
        Assert.Equal(before, document.ToBytes());
    }

    [Fact]
    public void Deleting_a_rail_takes_its_junctions_and_leaves_a_station_on_it_for_the_validator()
    {
        var level = LevelEdits.AddStation(Joined(), new TrackPlacementDefinition("Rail2", 0.5, GameCore.Player.Direction.Forward), StationKind.Passengers);

        level = LevelEdits.DeleteSpline(level, 1);

        Assert.Equal(new[] { "Rail1" }, level.Rails.Splines.Select(s => s.Name));
        Assert.Empty(level.Rails.Junctions);
        // The edit leaves the station naming a rail that is gone, and the parser is what reports
        // it.
        var faults = LevelFile.Parse(LevelJsonWriter.WriteText(level), "Edits.json").Faults;
        Assert.Contains(faults, f => f.Path == "$.stations[0].track.spline" && f.Message.Contains("\"Rail2\", which does not exist", StringComparison.Ordinal));
    }

    [Fact]
    public void An_edit_that_changes_nothing_is_not_an_undo_step()
    {
        var document = new LevelDocument(Joined(), "Edits.json");

        // Point 1 is already at (10, 0, 0), so this move gives the same level and Apply returns
        // false.
        Assert.False(document.Apply("Move point", l => LevelEdits.MovePoint(l, 0, 1, new Vector3(10, 0, 0))));
        // There is no rail 5: the edit returns the level unchanged instead of throwing.
        Assert.False(document.Apply("Delete", l => LevelEdits.DeletePoint(l, 5, 0)));
        document.BeginGesture("Drag");
        document.EndGesture();

        Assert.False(document.CanUndo);
        Assert.False(document.Dirty);
    }

    [Fact]
    public void A_new_edit_after_undo_drops_the_redo()
    {
        var document = new LevelDocument(Joined(), "Edits.json");
        document.Apply("Close", l => LevelEdits.SetClosed(l, 0, true));
        document.Undo();

        // Undo left the closing of the rail to be redone, and this edit must discard it.
        document.Apply("Reverse", l => LevelEdits.ReverseJunction(l, 0));

        Assert.False(document.CanRedo);
        Assert.False(document.Level.Rails.Splines[0].Closed);
    }

    [Theory]
    [InlineData(StationKind.Passengers)]
    [InlineData(StationKind.Producing)]
    [InlineData(StationKind.Converting)]
    [InlineData(StationKind.Selling)]
    public void Every_station_kind_the_editor_places_is_valid(StationKind kind)
    {
        var level = Joined();
        level = LevelEdits.AddStation(level, new TrackPlacementDefinition("Rail1", 0.3, GameCore.Player.Direction.Forward), StationKind.Passengers);
        level = LevelEdits.AddStation(level, new TrackPlacementDefinition("Rail2", 0.5, GameCore.Player.Direction.Forward), StationKind.Passengers);
        level = LevelEdits.SetTrainStart(level, level.Stations[0].Track);
        // Ends only because the cycle passes through every kind; one left out of it would loop
        // here for ever.
        while (LevelEdits.KindOf(level.Stations[1]) != kind)
        {
            level = LevelEdits.CycleStationKind(level, 1);
        }

        // The edits build on one another and the level is parsed after each. The large negative
        // steps check that stacks and stop area stay within what the validator accepts.
        foreach (var edit in new Func<LevelDefinition, LevelDefinition>[] { l => LevelEdits.CycleGoods(l, 1), l => LevelEdits.ChangeStacks(l, 1, -20), l => LevelEdits.FlipSide(l, 1), l => LevelEdits.ResizeStopArea(l, 1, -40) })
        {
            level = edit(level);
            var result = LevelFile.Parse(LevelJsonWriter.WriteText(level), "Edits.json");
            Assert.True(result.IsValid, result.Message);
        }
    }
}
