/*
 * Turns mouse and key input into changes of the session and its document, then redraws. Each
 * update runs in a fixed order: camera navigation, brush or pointer editing, keys, a check that
 * the selection still fits, and the redraw; the panels follow in the late update. Edits go through
 * the document's Apply with a function from LevelEdits, and a drag is wrapped in a gesture opened
 * on press and closed on release. Camera height, centre and selection live in the session, while
 * the fields here hold only the drag in progress and what was last drawn. EditorScenes.Build
 * supplies the session, camera and panels.
 */
using System.Numerics;
using GameCore.Content;
using Railhaul.Engine.Input;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;

namespace GameCore.Editor;

/// <summary>
/// The editor's mouse and keys: left-drag moves control points and stations, right- or middle-drag pans, the wheel
/// zooms about the pointer, and the keys of <see cref="EditorHud.HelpLines"/> edit, undo, save and play. After each
/// change it redraws the level (<see cref="EditorView"/>) and the faults.
/// </summary>
public sealed class EditorScreen : Component
{
    /// <summary>How near (in pixels) the pointer must be to pick a point, a station or a junction.</summary>
    public const float PickPixels = 18f;

    /// <summary>
    /// Factor on the camera height per wheel step: from 100, one step forward gives 85 and one step
    /// back about 118.
    /// </summary>
    private const float ZoomStep = 0.85f;

    // How far (in pixels) the pointer must move with the button held before a press becomes a drag.
    private const float DragPixels = 4f;

    private static readonly Material PaintHere = new("EditorBrush", Color.FromHex("#FFFFFF")) { Unlit = true };
    private static readonly Material NoPaintHere = new("EditorBrushBlocked", Color.FromHex("#9A9894")) { Unlit = true };
    private static readonly Material EraseHere = new("EditorEraser", Color.FromHex("#F2A19B")) { Unlit = true };

    private EditorView? _view;
    private MeshRenderer? _cursor;
    /// <summary>
    /// Version, selection and height as of the last draw, which Redraw compares to decide whether
    /// to draw again. They start at values meaning nothing has been drawn.
    /// </summary>
    private int _drawnVersion = -1;
    private EditorSelection _drawnSelection;
    private float _drawnHeight;
    /// <summary>
    /// Pointer pixel up to which the pan has already been applied; it moves along on each frame of
    /// the drag.
    /// </summary>
    private Vector2 _panFrom;
    /// <summary>
    /// Turns true once the pointer has gone DragPixels from the press and stays so until release,
    /// so moving back near the start still moves the thing.
    /// </summary>
    private bool _dragging;
    /// <summary>
    /// World position of the pressed point or station at the moment of the press; null when nothing
    /// is held. Each move is worked out from here rather than from the last position, so rounding
    /// does not add up.
    /// </summary>
    private Vector3? _grab;
    /// <summary>
    /// Ground under the pointer at the press. When it is null the drag has nothing to measure from
    /// and moves nothing.
    /// </summary>
    private Vector3? _pressGround;
    private Vector2 _pressPixel;

    public EditorSession? Session { get; set; }

    public Camera? Camera { get; set; }

    public EditorHud? Hud { get; set; }

    public EditorView? View => _view;

    /// <summary>The ground point under a screen pixel, or null when the camera looks away from the ground there.</summary>
    public Vector3? GroundAt(Vector2 pixel)
    {
        if (Camera is null || World.Services.Get<Screen>() is not { } screen)
        {
            return null;
        }

        var ray = Camera.ScreenPointToRay(pixel, screen);
        // A ray almost parallel to the ground would make the division below blow up, so it counts
        // as a miss.
        if (MathF.Abs(ray.Direction.Y) < 1e-5f)
        {
            return null;
        }

        // Solves for where the ray reaches height 0: from 100 up with a direction Y of -0.5, t =
        // 200. A t of zero or less lies behind the start and is a miss; the hit's Y is set to
        // exactly 0 to drop rounding.
        var t = -ray.Origin.Y / ray.Direction.Y;
        return t > 0 ? ray.GetPoint(t) with { Y = 0 } : null;
    }

    /// <summary>Where a world point shows on the screen, in pixels.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        if (Camera is null || World.Services.Get<Screen>() is not { } screen)
        {
            // NaN makes each distance comparison in Pick and Join false, so nothing is hit, and
            // the panels test for it before placing a label.
            return new Vector2(float.NaN);
        }

        var p = Camera.WorldToScreenPoint(world, screen);
        return new Vector2(p.X, p.Y);
    }

    protected override void OnStart()
    {
        _view = new EditorView(GameObject.Scene ?? World.ActiveScene, Transform);
        var cursor = (GameObject.Scene ?? World.ActiveScene).CreateObject("BrushCursor", Transform);
        _cursor = cursor.AddComponent<MeshRenderer>();
        _cursor.Mesh = Mesh.Cylinder;
        _cursor.Material = PaintHere;
        // Hidden until ShowBrush finds the brush up and ground under the pointer.
        cursor.SetActive(false);
        PlaceCamera();
        Redraw();
    }

    protected override void OnUpdate()
    {
        if (Session is not { } session)
        {
            return;
        }

        // Set by EditorScenes.Play when it had to end a held game first and reload this scene.
        // Null means nothing is waiting; true or false says whether the autopilot plays.
        if (session.PendingPlay is { } autopilot)
        {
            // Cleared before the call, so a refused play-test is not tried again on every frame.
            // The return skips editing for the frame that starts the play-test.
            session.PendingPlay = null;
            EditorScenes.Play(World, session, autopilot);
            return;
        }

        Navigate(session);
        // Navigate may have moved the centre, so the camera is placed again before the pointer is
        // turned into ground points below.
        PlaceCamera();
        // The brush takes the pointer over entirely. Paint looks at UI ownership itself, only for
        // the start of a stroke, so letting go over a panel still ends one.
        if (session.Brushing)
        {
            Paint(session);
        }
        else if (!Input.PressOwnedByUi)
        {
            Point(session);
        }

        ShowBrush(session);

        // Runs after the cursor is shown, so a brush taken up with its key gets its cursor from
        // the next frame.
        Keys(session);
        // Undo and deletion can leave the selection pointing past the end of a list. This must
        // come before Redraw and before the panels describe the selection.
        session.KeepSelectionValid();
        Redraw();
    }

    /// <summary>
    /// Comes after the update, so labels are placed with this frame's camera and level.
    /// </summary>
    protected override void OnLateUpdate()
    {
        if (Session is { } session && Hud is not null)
        {
            Hud.Refresh(session, this);
        }
    }

    private void Navigate(EditorSession session)
    {
        // Keeps the ground under the pointer fixed while zooming. With the centre at 0 and the
        // pointer over X 10, going from height 100 to 85 puts X 8.5 there, so the centre moves by
        // 1.5 and X 10 is back.
        if (Input.Wheel != 0f && GroundAt(Input.PointerPosition) is { } before)
        {
            session.Height = Math.Clamp(session.Height * MathF.Pow(ZoomStep, Input.Wheel), EditorSession.MinHeight, EditorSession.MaxHeight);
            // GroundAt works from the camera itself, which must be at the new height before the
            // second measurement.
            PlaceCamera();
            if (GroundAt(Input.PointerPosition) is { } after)
            {
                session.Center += before - after;
            }
        }

        if (Input.SecondaryPressed)
        {
            _panFrom = Input.PointerPosition;
        }
        else if (Input.SecondaryDown && GroundAt(_panFrom) is { } from && GroundAt(Input.PointerPosition) is { } to)
        {
            // Both ends are measured with the same camera, and the centre moves against the drag
            // so the ground follows the pointer.
            session.Center += from - to;
            // The part just applied must not be counted again on the next frame.
            _panFrom = Input.PointerPosition;
        }
    }

    /// <summary>
    /// One drag in three stages: the press selects and opens a gesture, the frames in between move
    /// the thing, and the release closes the gesture.
    /// </summary>
    private void Point(EditorSession session)
    {
        var doc = session.Document;
        if (Input.PointerPressed)
        {
            // Pick finds what lies under the pointer and Cycle may turn a repeated pick into the
            // junction there, so the grab below looks at the final selection.
            session.Selection = Cycle(doc.Level, session.Selection, Pick(doc.Level, Input.PointerPosition));
            var s = session.Selection;
            _dragging = false;
            _grab = s.Kind switch
            {
                SelectionKind.Point => doc.Level.Rails.Splines[s.Spline].Points[s.Index],
                SelectionKind.Station => EditorGeometry.PositionOf(doc.Level, doc.Level.Stations[s.Index].Track),
                _ => null,
            };
            _pressPixel = Input.PointerPosition;
            _pressGround = GroundAt(Input.PointerPosition);
            // A press on nothing or on a junction holds nothing, so no gesture is opened and the
            // release block below is skipped.
            if (_grab is not null)
            {
                doc.BeginGesture(s.Kind == SelectionKind.Point ? "Move point" : "Move station");
            }
        }
        else if (_grab is { } grab && _pressGround is { } from && Input.PointerDown && GroundAt(Input.PointerPosition) is { } ground)
        {
            // A click is not a drag: nothing moves until the pointer has, and then by as much as the pointer did
            // (a point by whole grid steps, so one that was off the grid stays off it by the same amount).
            _dragging |= Vector2.Distance(Input.PointerPosition, _pressPixel) >= DragPixels;
            var s = session.Selection;
            // This branch runs only with the button down, so returning early cannot skip the
            // release check below.
            if (!_dragging)
            {
                return;
            }

            if (s.Kind == SelectionKind.Point)
            {
                // The movement is rounded, not the result: a point at X 1.1 dragged by 0.6 moves
                // 0.5, to 1.6. The rounded movement has Y 0, so the point keeps its own height.
                doc.Apply("Move point", l => LevelEdits.MovePoint(l, s.Spline, s.Index, grab + Snap(ground - from)));
            }
            else if (s.Kind == SelectionKind.Station && EditorGeometry.Nearest(doc.Level, grab + (ground - from), doc.Level.Stations[s.Index].Track.Direction) is { } near)
            {
                // A station lies on a track, so the shifted position is brought to the nearest
                // place on one. When Nearest finds none, the station stays where it is for this
                // frame.
                doc.Apply("Move station", l => LevelEdits.MoveStation(l, s.Index, near.Place));
            }
        }

        // Tests the button's state outside the press branch, so a press and release within one
        // frame still closes the gesture.
        if (_grab is not null && !Input.PointerDown)
        {
            _grab = null;
            _dragging = false;
            doc.EndGesture();
        }
    }

    // The brush tool: a press off the panels starts a stroke (Shift: an erasing one), each frame of the drag paints
    // where the pointer is, and letting go ends it as one undo step.
    private void Paint(EditorSession session)
    {
        var brush = session.Brush;
        if (Input.PointerPressed && !Input.PressOwnedByUi)
        {
            // Shift is read once here, so a stroke paints or erases according to how it began.
            brush.Begin(session, erase: Input.IsKeyDown(Key.LeftShift));
        }

        if (brush.Stroking && Input.PointerDown && GroundAt(Input.PointerPosition) is { } ground)
        {
            brush.At(session, ground);
        }

        if (!Input.PointerDown)
        {
            // Called on every frame with the button up, so End has to accept a call when no stroke
            // is open.
            brush.End(session);
        }
    }

    // Under the pointer while the brush is up: the room one object takes (white where it may stand, grey where it may
    // not), or with Shift the eraser's reach.
    private void ShowBrush(EditorSession session)
    {
        if (_cursor is null)
        {
            return;
        }

        // Null with the brush down or the pointer off the ground; either way the cursor is hidden.
        var ground = session.Brushing ? GroundAt(Input.PointerPosition) : null;
        if (_cursor.GameObject.ActiveSelf != ground.HasValue)
        {
            _cursor.GameObject.SetActive(ground.HasValue);
        }

        if (ground is not { } at)
        {
            return;
        }

        var erase = Input.IsKeyDown(Key.LeftShift);
        // The eraser's size is a radius and is doubled to a diameter, while the spacing is used as
        // the width directly.
        var size = erase ? SceneryBrush.EraseRadius * 2f : SceneryBrush.Spacing;
        _cursor.Material = erase ? EraseHere : session.Brush.CanStand(session.Document.Level, at) ? PaintHere : NoPaintHere;
        _cursor.Transform.Position = at + new Vector3(0, 0.01f, 0);
        _cursor.Transform.LocalScale = new Vector3(size, 0.02f, size);
    }

    /// <summary>
    /// The brush button and key: takes the brush up (with the kind it last painted; at first the kind the level's
    /// theme grows), and once up, goes on to the next kind.
    /// </summary>
    public static void ToggleBrush(EditorSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (!session.Brushing)
        {
            session.Brushing = true;
            // With nothing selected, the keys that act on a point, station or junction have
            // nothing to work on.
            session.Selection = EditorSelection.None;
        }
        else
        {
            // Ends any stroke before the kind changes, so that one stroke does not mix two kinds.
            session.Brush.End(session);
            session.Brush.Kind = SceneryBrush.Next(session.Brush.Kind);
        }
    }

    /// <summary>
    /// Esc backs out one step: out of the brush, then off the selection, then out of the editor (back to the game it
    /// was opened from, or out of <c>railhaul edit</c>, asking first when there are unsaved changes).
    /// </summary>
    public void Escape(EditorSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (session.Brushing)
        {
            // Closes an open stroke first; once Brushing is false, Paint is no longer called to do
            // it.
            session.Brush.End(session);
            session.Brushing = false;
        }
        else if (session.Selection != EditorSelection.None)
        {
            session.Selection = EditorSelection.None;
        }
        else if (!EditorScenes.BackToGame(World, session))
        {
            // BackToGame does the leaving itself and returns false only when the editor was not
            // opened over a game, so quitting is left to that case.
            Quit(session);
        }
    }

    private void Quit(EditorSession session)
    {
        // The question holds until the level changes again.
        if (session.Document.Dirty && session.QuitAskedAt != session.Document.Version)
        {
            // Remembers the version the question was asked about: asked at version 12, a second
            // Esc at 12 quits, while an edit in between makes the versions differ and asks again.
            session.QuitAskedAt = session.Document.Version;
            session.Status = "Unsaved changes: Ctrl+S saves them; Esc again quits without them";
            return;
        }

        // Reached with unsaved changes only after the question was put, so true here means they
        // were knowingly given up.
        session.Discarded = session.Document.Dirty;
        // Closes the window where there is one to control, and otherwise asks the host, if there
        // is one, to quit.
        if (World.Services.Get<Railhaul.Engine.Hosting.IWindowControl>() is { } window)
        {
            window.Close();
        }
        else
        {
            World.Services.Get<Railhaul.Engine.Hosting.GameHost>()?.Quit();
        }
    }

    // A second click on a point that a junction joins selects the junction; a click on the junction's point goes back to the point.
    private static EditorSelection Cycle(LevelDefinition level, EditorSelection current, EditorSelection picked)
    {
        // Stations and empty picks pass through unchanged.
        if (picked.Kind != SelectionKind.Point)
        {
            return picked;
        }

        // Junction connections refer to rails by name, so the picked index is translated before
        // comparing.
        var name = level.Rails.Splines[picked.Spline].Name;
        for (var j = 0; j < level.Rails.Junctions.Count; j++)
        {
            if (level.Rails.Junctions[j].Connections.Any(c => c.Spline == name && c.Point == picked.Index))
            {
                // The first junction that uses the point decides. With the point already selected
                // this gives the junction; with the junction selected, the point differs from it
                // and is selected again, so repeated clicks alternate.
                return current == picked ? EditorSelection.Junction(j) : picked;
            }
        }

        return picked;
    }

    /// <summary>The nearest point, station or junction within <see cref="PickPixels"/> of the pixel (points first).</summary>
    public EditorSelection Pick(LevelDefinition level, Vector2 pixel)
    {
        // Only points and stations are weighed here; a junction is reached through Cycle, by
        // picking its point twice.
        var best = EditorSelection.None;
        // Starts at the reach, and the comparison is strict, so something exactly 18 pixels away
        // is not picked and the earlier of two equals wins.
        var bestDistance = PickPixels;
        for (var s = 0; s < level.Rails.Splines.Count; s++)
        {
            var points = level.Rails.Splines[s].Points;
            for (var i = 0; i < points.Count; i++)
            {
                Consider(points[i], EditorSelection.Point(s, i), 0f);
            }
        }

        for (var k = 0; k < level.Stations.Count; k++)
        {
            if (EditorView.StationMarkerAt(level, level.Stations[k]) is { } at)
            {
                // The one-pixel handicap favours points: a station 4.5 pixels away counts as 5.5
                // and loses to a point at 5.
                Consider(at, EditorSelection.Station(k), 1f);
            }
        }

        return best;

        void Consider(Vector3 world, EditorSelection what, float handicap)
        {
            var d = Vector2.Distance(ScreenOf(world), pixel) + handicap;
            if (d < bestDistance)
            {
                bestDistance = d;
                best = what;
            }
        }
    }

    /// <summary>
    /// At most one branch acts per frame, and the first match wins. The selection and ground point
    /// are read once at the top and used by the branches below.
    /// </summary>
    private void Keys(EditorSession session)
    {
        var doc = session.Document;
        var ctrl = Input.IsKeyDown(Key.LeftControl) || Input.IsKeyDown(Key.RightControl);
        var shift = Input.IsKeyDown(Key.LeftShift);
        var s = session.Selection;
        var ground = GroundAt(Input.PointerPosition);
        if (ctrl)
        {
            // With Shift held this test fails and Ctrl+Shift+Z falls through to redo.
            if (Pressed(Key.Z) && !shift)
            {
                // Read before undoing, because afterwards the label would name a different step.
                var label = doc.UndoLabel;
                Report(session, doc.Undo(), $"Undone: {label}", "Nothing to undo");
            }
            else if (Pressed(Key.Y) || Pressed(Key.Z))
            {
                var label = doc.RedoLabel;
                Report(session, doc.Redo(), $"Redone: {label}", "Nothing to redo");
            }
            else if (Pressed(Key.S))
            {
                session.Save();
            }

            // Leaves even when no Ctrl combination matched, so plain keys do nothing while Ctrl is
            // held and Ctrl+S does not also add a station.
            return;
        }

        if (Pressed(Key.Escape))
        {
            Escape(session);
        }
        else if (Pressed(Key.B))
        {
            ToggleBrush(session);
        }
        else if (Pressed(Key.H) || Pressed(Key.F1))
        {
            session.HelpShown = !session.HelpShown;
        }
        else if (Pressed(Key.F5) || Pressed(Key.F6))
        {
            EditorScenes.Play(World, session, autopilot: Pressed(Key.F6));
        }
        else if (Pressed(Key.Delete) || Pressed(Key.Backspace))
        {
            Delete(session);
        }
        else if (Pressed(Key.N) && ground is { } n)
        {
            doc.Apply("New rail", l => LevelEdits.AddSpline(l, new[] { Snap(n) }));
            // Counts on the new rail being last in the list. Its only point is selected, so P can
            // extend the rail straight away.
            session.Selection = EditorSelection.Point(doc.Level.Rails.Splines.Count - 1, 0);
        }
        else if (Pressed(Key.P) && ground is { } p && s.Kind == SelectionKind.Point)
        {
            // Taken before the edit: a rail of 4 points gets its new one at index 4, which is then
            // selected.
            var count = doc.Level.Rails.Splines[s.Spline].Points.Count;
            if (doc.Apply("Add point", l => LevelEdits.AddPoint(l, s.Spline, Snap(p))))
            {
                session.Selection = EditorSelection.Point(s.Spline, count);
            }
        }
        else if (Pressed(Key.I) && ground is { } i)
        {
            Insert(session, Snap(i));
        }
        else if (Pressed(Key.L) && s.Kind == SelectionKind.Point)
        {
            doc.Apply("Close loop", l => LevelEdits.SetClosed(l, s.Spline, !l.Rails.Splines[s.Spline].Closed));
        }
        else if (Pressed(Key.J) && s.Kind == SelectionKind.Point)
        {
            Join(session, s);
        }
        else if (Pressed(Key.R) && s.Kind == SelectionKind.Junction)
        {
            doc.Apply("Reverse junction", l => LevelEdits.ReverseJunction(l, s.Index));
        }
        else if (Pressed(Key.S) && ground is { } st && EditorGeometry.Nearest(doc.Level, st) is { } place)
        {
            // The first station of a level carries passengers and later ones start as producing; K
            // changes the kind afterwards.
            if (doc.Apply("Add station", l => LevelEdits.AddStation(l, place.Place, doc.Level.Stations.Count == 0 ? Content.StationKind.Passengers : Content.StationKind.Producing)))
            {
                session.Selection = EditorSelection.Station(doc.Level.Stations.Count - 1);
            }
        }
        else if (Pressed(Key.T) && ground is { } t && EditorGeometry.Nearest(doc.Level, t, doc.Level.Train.Start.Direction) is { } start)
        {
            doc.Apply("Train start", l => LevelEdits.SetTrainStart(l, start.Place));
        }
        else if (s.Kind == SelectionKind.Station)
        {
            // Reached only when no branch above has taken the frame, so those keys go before the
            // station's own.
            StationKeys(doc, s.Index);
        }
    }

    private void StationKeys(LevelDocument doc, int k)
    {
        if (Pressed(Key.K))
        {
            doc.Apply("Station kind", l => LevelEdits.CycleStationKind(l, k));
        }
        else if (Pressed(Key.G))
        {
            doc.Apply("Station goods", l => LevelEdits.CycleGoods(l, k));
        }
        else if (Pressed(Key.F))
        {
            doc.Apply("Station side", l => LevelEdits.FlipSide(l, k));
        }
        else if (Pressed(Key.M))
        {
            doc.Apply("Main station", l => LevelEdits.MakeMain(l, k));
        }
        else if (Pressed(Key.LeftBracket) || Pressed(Key.RightBracket))
        {
            // The right bracket lengthens the stop area by 2 and the left shortens it; with both
            // pressed, the right one counts.
            var delta = Pressed(Key.RightBracket) ? 2f : -2f;
            doc.Apply("Stop area", l => LevelEdits.ResizeStopArea(l, k, delta));
        }
        else if (Pressed(Key.Minus) || Pressed(Key.Equal))
        {
            var delta = Pressed(Key.Equal) ? 1 : -1;
            doc.Apply("Stacks", l => LevelEdits.ChangeStacks(l, k, delta));
        }
    }

    private void Delete(EditorSession session)
    {
        var doc = session.Document;
        var s = session.Selection;
        // The arm with Shift has to stand before the plain point arm, which would otherwise catch
        // it. With nothing selected, nothing is deleted.
        var done = s.Kind switch
        {
            SelectionKind.Point when Input.IsKeyDown(Key.LeftShift) => doc.Apply("Delete rail", l => LevelEdits.DeleteSpline(l, s.Spline)),
            SelectionKind.Point => doc.Apply("Delete point", l => LevelEdits.DeletePoint(l, s.Spline, s.Index)),
            SelectionKind.Station => doc.Apply("Delete station", l => LevelEdits.DeleteStation(l, s.Index)),
            SelectionKind.Junction => doc.Apply("Delete junction", l => LevelEdits.DeleteJunction(l, s.Index)),
            _ => false,
        };
        if (done)
        {
            // After a deletion the old index may name a different thing or none. A refused edit
            // keeps the selection.
            session.Selection = EditorSelection.None;
        }
    }

    // Inserts a point into the segment of the selected rail (or of any rail) nearest to the pointer.
    private static void Insert(EditorSession session, Vector3 at)
    {
        var level = session.Document.Level;
        // An index of -1 means no segment was found, and then nothing is inserted.
        var (spline, index, best) = (-1, -1, float.MaxValue);
        for (var s = 0; s < level.Rails.Splines.Count; s++)
        {
            // A selected point limits the search to its own rail; without one, all rails are
            // searched.
            if (session.Selection.Kind == SelectionKind.Point && session.Selection.Spline != s)
            {
                continue;
            }

            var points = level.Rails.Splines[s].Points;
            // A loop has one more segment, from the last point back to the first: 4 points make 4
            // segments closed and 3 open. A single open point has none.
            var segments = level.Rails.Splines[s].Closed ? points.Count : points.Count - 1;
            for (var i = 0; i < segments; i++)
            {
                // The remainder wraps the closing segment round to point 0. A point inserted there
                // gets index points.Count, the end of the list.
                var d = DistanceToSegment(at, points[i], points[(i + 1) % points.Count]);
                if (d < best)
                {
                    (spline, index, best) = (s, i + 1, d);
                }
            }
        }

        if (spline >= 0 && session.Document.Apply("Insert point", l => LevelEdits.InsertPoint(l, spline, index, at)))
        {
            session.Selection = EditorSelection.Point(spline, index);
        }
    }

    // Joins the selected point to the nearest point of another rail on the screen.
    private void Join(EditorSession session, EditorSelection s)
    {
        var level = session.Document.Level;
        // Distances are measured in screen pixels, so how far a join reaches over the ground
        // depends on the zoom.
        var from = ScreenOf(level.Rails.Splines[s.Spline].Points[s.Index]);
        // The search reaches three times the picking distance, 54 pixels.
        var (spline, index, best) = (-1, -1, PickPixels * 3f);
        for (var o = 0; o < level.Rails.Splines.Count; o++)
        {
            var points = level.Rails.Splines[o].Points;
            // The selected rail is skipped by the loop's own condition, so a rail is not joined to
            // itself.
            for (var i = 0; o != s.Spline && i < points.Count; i++)
            {
                var d = Vector2.Distance(ScreenOf(points[i]), from);
                if (d < best)
                {
                    (spline, index, best) = (o, i, d);
                }
            }
        }

        if (spline < 0)
        {
            session.Status = "No point of another rail near the selected one to join";
            return;
        }

        if (session.Document.Apply("Place junction", l => LevelEdits.PlaceJunction(l, s.Spline, s.Index, spline, index)))
        {
            // Counts on the new junction being last in the list.
            session.Selection = EditorSelection.Junction(session.Document.Level.Rails.Junctions.Count - 1);
        }
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        // The fraction along the segment of the spot nearest to the point, kept between the ends.
        // From (0,0,0) to (10,0,0) with the point at (13,0,4) it is 1.3, cut to 1, giving distance
        // 5. Ends that nearly coincide use 0, which avoids dividing by zero.
        var t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + (ab * t));
    }

    // Points land on a grid of a quarter unit, so saved files carry short numbers.
    private static Vector3 Snap(Vector3 p) => new(MathF.Round(p.X * 4f) / 4f, 0f, MathF.Round(p.Z * 4f) / 4f);

    private static void Report(EditorSession session, bool done, string yes, string no) => session.Status = done ? yes : no;

    private bool Pressed(Key key) => Input.IsKeyPressed(key);

    private void PlaceCamera()
    {
        if (Camera is not null && Session is { } session)
        {
            // Straight above the centre. The downward turn is set once by EditorScenes.Build and
            // is not touched here.
            Camera.Transform.Position = session.Center + new Vector3(0, session.Height, 0);
        }
    }

    private void Redraw()
    {
        if (_view is null || Session is not { } session)
        {
            return;
        }

        // The height goes into the drawing, so a change of over 15 percent since the last draw
        // asks for a new one: drawn at 100, that is above 115 or below 85. Panning alone redraws
        // nothing.
        var zoomed = MathF.Abs(session.Height - _drawnHeight) > _drawnHeight * 0.15f;
        if (session.Document.Version == _drawnVersion && session.Selection == _drawnSelection && !zoomed)
        {
            return;
        }

        _drawnVersion = session.Document.Version;
        _drawnSelection = session.Selection;
        _drawnHeight = session.Height;
        _view.Draw(session.Document, session.Selection, session.Height);
    }
}
