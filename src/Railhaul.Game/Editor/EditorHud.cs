/*
 * Builds the editor's canvas once and then keeps it in step with the session. Build makes the
 * title bar, help, fault list, selection and status panels and a pool of hidden fault labels, and
 * wires the buttons to the session and to EditorScenes. Refresh, which EditorScreen calls in its
 * late update, rewrites the texts, shows or hides panels, and then lays fault labels around the
 * panels left showing. Describe and PlaceOf only read the level: one words the selection, the
 * other finds where in the world a fault lies. The panel and text fields are unset until Build
 * fills them, so an instance must come from Build.
 */
using System.Numerics;
using GameCore.Content;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;
using Railhaul.Engine.UI;

namespace GameCore.Editor;

/// <summary>
/// The editor's screen panels: the title with the level's state and the Play, Save and Help buttons, the help
/// listing the keys, the list of faults in the validator's words, a label beside each thing a fault is about, and
/// the status line.
/// </summary>
public sealed class EditorHud
{
    /// <summary>The keys and what they do, as the help panel lists them.</summary>
    public static readonly IReadOnlyList<string> HelpLines = new[]
    {
        "Left-drag      move a point or a station",
        "Right/middle-drag   pan        Wheel   zoom",
        "N   new rail at the pointer",
        "P   add a point to the selected rail",
        "I   insert a point on the nearest segment",
        "L   close or open the selected rail's loop",
        "J   junction: join the selected point to",
        "     the nearest point of another rail",
        "R   reverse the selected junction (click its",
        "     point twice to select it)",
        "S   add a station at the nearest rail",
        "K kind   G goods   F side   M main",
        "[ ]  stop area    - =  stacks",
        "T   put the train's start at the pointer",
        "Delete   delete the selection (Shift: its rail)",
        "B   scenery brush (again: the next kind)",
        "     drag paints, Shift+drag erases",
        "Ctrl+Z undo   Ctrl+Y redo   Ctrl+S save",
        "F5   play (Esc comes back)   H   help",
        "F6   the autopilot plays it: minutes, laps, stops",
        "Esc  back out: the brush, the selection, then",
        "     the editor (back to the game from Edit)",
    };

    /// <summary>The room kept between a fault label and the panels and labels around it.</summary>
    public const float LabelGap = 8f;

    /// <summary>
    /// Size of the label pool made in Build. Refresh stops handing out labels once the pool is used
    /// up, so faults after that get none.
    /// </summary>
    private const int MaxPlaceLabels = 16;
    /// <summary>
    /// Number of line objects in the fault panel. With more faults than lines the last line becomes
    /// a count: with 10 faults, seven are written out and the eighth line reads "… and 3 more".
    /// </summary>
    private const int MaxListedFaults = 8;
    private const float LineHeight = 27f;
    /// <summary>
    /// Also feeds the width estimate in Refresh, 0.36 of the font size per character: a
    /// 40-character fault gives 24 + 40 * 6.84, about 298 units.
    /// </summary>
    private const float LabelFont = 19f;
    /// <summary>
    /// Used both for the overlap test in ClearPlace and for the label's real size in Refresh; the
    /// two must agree or labels could overlap.
    /// </summary>
    private const float LabelHeight = 40f;
    /// <summary>
    /// Gap sideways from the point to its label, and the unit of the vertical tries in ClearPlace
    /// (24, 72 and 120 units off).
    /// </summary>
    private const float LabelOffset = 24f;
    private const float BarButtonWidth = 200f;
    /// <summary>
    /// Distance between the right edges of neighbouring buttons, which leaves 20 units between
    /// buttons of BarButtonWidth.
    /// </summary>
    private const float BarButtonStep = 220f;

    private static readonly Color FaultInk = Color.FromHex("#B3261E");
    private static readonly Color Glass = new(1f, 1f, 1f, 0.9f);

    /// <summary>
    /// The pooled texts. Each sits in an inset inside its coloured box, so code that needs the box
    /// climbs two parents from the text.
    /// </summary>
    private readonly List<Text> _placeLabels = new();
    private readonly List<RectTransform> _panels = new();
    /// <summary>
    /// Areas a new label must not touch, in canvas units. Refresh empties and refills it on each
    /// call, and ClearPlace reads it.
    /// </summary>
    private readonly List<Rect> _taken = new();
    /// <summary>
    /// Scratch list of left edges to try, refilled by each ClearPlace call.
    /// </summary>
    private readonly List<float> _xs = new();
    private readonly List<Text> _faultLines = new();
    private Text _title = null!;
    private Text _status = null!;
    private Text _selection = null!;
    private GameObject _selectionPanel = null!;
    private GameObject _help = null!;
    private GameObject _faultPanel = null!;
    private Canvas _canvas = null!;
    private RectTransform _faultRect = null!;

    public Button PlayButton { get; private set; } = null!;

    public Button AutopilotButton { get; private set; } = null!;

    public Button SaveButton { get; private set; } = null!;

    public Button BrushButton { get; private set; } = null!;

    /// <summary>"Back to game", shown when the editor was opened over a game from the pause menu; null otherwise.</summary>
    public Button? BackButton { get; private set; }

    /// <summary>
    /// Looks the rectangle up from the help object, so it can be read only after Build.
    /// </summary>
    public RectTransform HelpPanel => _help.GetComponent<RectTransform>()!;

    /// <summary>The panels a fault label keeps clear of: title bar, help, fault list, selection, status.</summary>
    public IReadOnlyList<RectTransform> Panels => _panels;

    /// <summary>The fault labels shown beside their places this frame, as laid out.</summary>
    public IEnumerable<RectTransform> PlaceLabelRects => _placeLabels.Where(l => l.GameObject.ActiveInHierarchy).Select(l => l.Transform.Parent!.Parent!.GameObject.GetComponent<RectTransform>()!);

    /// <summary>The fault labels shown beside their places this frame.</summary>
    public IEnumerable<string> PlaceLabels => _placeLabels.Where(l => l.GameObject.ActiveInHierarchy).Select(l => l.Value);

    /// <summary>
    /// Reads back the text on screen, so a change to the session's status shows here only after the
    /// next Refresh.
    /// </summary>
    public string Status => _status.Value;

    /// <summary>What the selection panel says of the selected point, station or junction.</summary>
    public string Selection => _selection.Value;

    /// <param name="parent">What the HUD's canvas hangs under (the editor's root).</param>
    public static EditorHud Build(Scene scene, EditorSession session, Transform? parent = null)
    {
        var hud = new EditorHud();
        var ui = new UiBuilder(scene);
        hud._canvas = ui.ScreenCanvas("EditorHud", 10);
        if (parent is not null)
        {
            // Puts the panels under the editor's root, the one object BackToGame destroys when it
            // returns to a held game.
            hud._canvas.Transform.SetParent(parent, false);
        }

        var root = hud._canvas.Transform;

        // Y grows downwards on this canvas, so anchor 0 is the top edge and anchor 1 the bottom.
        // The bar covers 16 to 100, and the panels below it start at 120.
        var bar = ui.Panel("TitleBar", root, new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(1880, 84), Glass, 24);
        bar.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0);
        // Listed from the right edge leftwards: the first entry is the rightmost button. The names
        // are the keys by which the properties are filled below, so renaming one here means
        // renaming it there.
        var buttons = new List<(string Name, string Label, Color Color, Action Click)>
        {
            ("Help", "Help", Color.FromHex("#8C7A6B"), () => session.HelpShown = !session.HelpShown),
            ("Save", "Save", Color.FromHex("#3D7DD8"), session.Save),
            ("Play", "Play F5", UiBuilder.AccentColor, () => EditorScenes.Play(scene.World, session)),
            ("Autopilot", "Autopilot F6", Color.FromHex("#F29E38"), () => EditorScenes.Play(scene.World, session, autopilot: true)),
            ("Brush", "Brush B", Color.FromHex("#5DA35A"), () => EditorScreen.ToggleBrush(session)),
        };
        // Read once, at build time, so session.Game must be set before Build runs, as OpenOverGame
        // does. The sixth button also narrows the title.
        if (session.Game is not null)
        {
            buttons.Add(("Back", "Back to game", Color.FromHex("#8E7CC3"), () => EditorScenes.BackToGame(scene.World, session)));
        }

        var made = new Dictionary<string, Button>(StringComparer.Ordinal);
        for (var i = 0; i < buttons.Count; i++)
        {
            var (name, label, color, click) = buttons[i];
            // Each button steps 220 further left from the bar's right edge: the third (i = 2) has
            // its right edge at -30 - 440 = -470.
            var button = ui.Button(name, bar.Transform, new Vector2(1, 0.5f), new Vector2(-30 - (i * BarButtonStep), 0), new Vector2(BarButtonWidth, 62), label, color, click);
            button.GetComponent<RectTransform>()!.Pivot = new Vector2(1, 0.5f);
            made[name] = button;
        }

        hud.SaveButton = made["Save"];
        hud.PlayButton = made["Play"];
        hud.AutopilotButton = made["Autopilot"];
        hud.BrushButton = made["Brush"];
        // Gives null when no "Back" button was added above.
        hud.BackButton = made.GetValueOrDefault("Back");
        // The title takes the width the buttons leave: 1880 - 90 - 5 * 220 = 690 units, or 470
        // with the Back button.
        var titleRect = ui.Rect("Title", bar.Transform, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(1880 - 90 - (buttons.Count * BarButtonStep), 60), new Vector2(0, 0.5f));
        hud._title = ui.Label("Text", titleRect.Transform, string.Empty, 34, alignment: TextAnchor.MiddleLeft);
        hud._title.AutoShrink = true;
        // Panels in this list are the obstacles for fault labels; a panel left out of it could be
        // covered by them.
        hud._panels.Add(bar.GetComponent<RectTransform>()!);

        // The height follows from the list, 15 units of margin above and below the lines, so
        // adding a help line needs no other change here.
        var helpPanel = ui.Panel("Help", root, new Vector2(1, 0), new Vector2(-20, 120), new Vector2(560, (HelpLines.Count * LineHeight) + 30), Glass, 24);
        helpPanel.GetComponent<RectTransform>()!.Pivot = new Vector2(1, 0);
        for (var i = 0; i < HelpLines.Count; i++)
        {
            var line = ui.Rect("Line", helpPanel.Transform, new Vector2(0, 0), new Vector2(22, 15 + (i * LineHeight)), new Vector2(520, LineHeight), Vector2.Zero);
            // Help texts are written once; Refresh only shows or hides the whole panel.
            ui.Label("Text", line.Transform, HelpLines[i], 20, alignment: TextAnchor.MiddleLeft);
        }

        hud._help = helpPanel.GameObject;
        hud._panels.Add(helpPanel.GetComponent<RectTransform>()!);

        var faults = ui.Panel("Faults", root, new Vector2(0, 1), new Vector2(20, -90), new Vector2(1200, (MaxListedFaults * LineHeight) + 30), Glass, 20);
        // Pivoted at its bottom left corner, so when Refresh changes the height the lower edge
        // stays put just above the status line and the upper edge moves.
        faults.GetComponent<RectTransform>()!.Pivot = new Vector2(0, 1);
        hud._faultRect = faults.GetComponent<RectTransform>()!;
        // Lines hang from the panel's top edge, so the first ones stay inside it when Refresh
        // shrinks it to the number of faults.
        for (var i = 0; i < MaxListedFaults; i++)
        {
            var line = ui.Rect("Line", faults.Transform, new Vector2(0, 0), new Vector2(20, 15 + (i * LineHeight)), new Vector2(1160, LineHeight), Vector2.Zero);
            var text = ui.Label("Text", line.Transform, string.Empty, 21, FaultInk, TextAnchor.MiddleLeft);
            text.AutoShrink = true;
            hud._faultLines.Add(text);
        }

        hud._faultPanel = faults.GameObject;
        hud._panels.Add(hud._faultRect);

        var selected = ui.Panel("Selection", root, new Vector2(0, 0), new Vector2(20, 120), new Vector2(1000, 50), Glass, 18);
        selected.GetComponent<RectTransform>()!.Pivot = Vector2.Zero;
        hud._selection = ui.Label("Text", ui.Stretch("Inset", selected.Transform, 10).Transform, string.Empty, 22, alignment: TextAnchor.MiddleLeft);
        hud._selection.AutoShrink = true;
        hud._selectionPanel = selected.GameObject;
        hud._panels.Add(selected.GetComponent<RectTransform>()!);

        var status = ui.Panel("Status", root, new Vector2(0, 1), new Vector2(20, -20), new Vector2(1880, 56), Glass, 18);
        status.GetComponent<RectTransform>()!.Pivot = new Vector2(0, 1);
        hud._status = ui.Label("Text", ui.Stretch("Inset", status.Transform, 10).Transform, string.Empty, 24, alignment: TextAnchor.MiddleLeft);
        hud._panels.Add(status.GetComponent<RectTransform>()!);

        for (var i = 0; i < MaxPlaceLabels; i++)
        {
            // Pivoted at the middle of its left edge, which is why Refresh adds half the height
            // when it places the box.
            var rect = ui.Rect("FaultHere", root, Vector2.Zero, Vector2.Zero, new Vector2(620, 40), new Vector2(0, 0.5f));
            var back = rect.GameObject.AddComponent<Image>();
            back.Color = new Color(1f, 0.93f, 0.92f);
            back.CornerRadius = 12;
            // The box does not take pointer hits, so it does not get in the way of pressing what
            // lies under it.
            back.RaycastTarget = false;
            var text = ui.Label("Text", ui.Stretch("Inset", rect.Transform, 6).Transform, string.Empty, LabelFont, FaultInk, TextAnchor.MiddleLeft);
            text.AutoShrink = true;
            // Pool entries start hidden; Refresh shows those it uses and hides the rest.
            rect.GameObject.SetActive(false);
            hud._placeLabels.Add(text);
        }

        return hud;
    }

    /// <summary>Brings the texts up to date and puts each fault label beside its place as the camera now sees it.</summary>
    public void Refresh(EditorSession session, EditorScreen screen)
    {
        var doc = session.Document;
        var name = LevelFile.SceneNameOf(doc.Path);
        // A star after the name marks unsaved changes, whether or not the level is valid.
        Set(_title, doc.IsValid ? $"{name}{(doc.Dirty ? " *" : string.Empty)}   valid" : $"{name}{(doc.Dirty ? " *" : string.Empty)}   {doc.Faults.Count} fault(s): no play; Ctrl+S saves a draft");
        // In order of preference: the session's message, the autopilot's figures if there are any,
        // and otherwise the document's path.
        Set(_status, session.Status.Length > 0 ? session.Status : session.AutopilotRow ?? doc.Path);
        // While the brush is up its own line replaces the selection's. Describe indexes the level
        // directly, so the selection must already fit it; EditorScreen makes sure of that with
        // KeepSelectionValid earlier in the frame.
        var described = session.Brushing
            ? $"Brush: {session.Brush.Kind} (B: next kind). Drag paints, Shift+drag erases, Esc ends. {doc.Level.Scenery.Count} of {SceneryItemDefinition.MaxItems} set by hand"
            : Describe(doc.Level, session.Selection);
        Set(_selection, described);
        // An empty description hides the panel, which also frees its area for fault labels further
        // down.
        if (_selectionPanel.ActiveSelf != (described.Length > 0))
        {
            _selectionPanel.SetActive(described.Length > 0);
        }

        if (_help.ActiveSelf != session.HelpShown)
        {
            _help.SetActive(session.HelpShown);
        }

        _faultPanel.SetActive(doc.Faults.Count > 0);
        // Only faults that can be listed count towards the width. DefaultIfEmpty supplies a zero,
        // since Max would throw on an empty sequence when the level has no faults.
        var longest = doc.Faults.Take(MaxListedFaults).Select(f => f.Text.Length).DefaultIfEmpty(0).Max();
        // Estimates 7.56 units per character: a longest text of 50 gives 60 + 378 = 438 wide, and
        // two faults give 2 * 27 + 30 = 84 high. The width stops at 1200, the size the panel was
        // built with.
        _faultRect.SizeDelta = new Vector2(MathF.Min(1200f, 60f + (longest * 21f * 0.36f)), (Math.Min(doc.Faults.Count, MaxListedFaults) * LineHeight) + 30);
        for (var i = 0; i < _faultLines.Count; i++)
        {
            // Lines beyond the last fault are blanked, so no text of an earlier, longer list
            // remains.
            Set(_faultLines[i], i < doc.Faults.Count ? (i == MaxListedFaults - 1 && doc.Faults.Count > MaxListedFaults ? $"… and {doc.Faults.Count - i} more" : doc.Faults[i].Text) : string.Empty);
        }

        // Pixels divided by this give canvas units. The fallback to 1 keeps the divisions below
        // from using zero or a negative factor.
        var scale = _canvas.ScaleFactor > 0 ? _canvas.ScaleFactor : 1f;
        var screenSize = screen.World.Services.Get<Screen>() is { } s ? new Vector2(s.Width, s.Height) : new Vector2(1920, 1080);
        // The visible area in canvas units: a screen 3840 pixels wide at factor 2 is 1920 wide
        // here.
        var canvas = new Rect(0, 0, screenSize.X / scale, screenSize.Y / scale);

        // A label keeps clear of every panel shown and of the labels placed before it; one that finds no clear
        // place near its point stays listed in the fault panel only.
        _taken.Clear();
        foreach (var panel in _panels)
        {
            // Reads the visibility set earlier in this method, so the panels must be switched on
            // or off before this loop. A hidden panel blocks nothing.
            if (panel.GameObject.ActiveSelf)
            {
                _taken.Add(panel.ComputeRect(canvas).Inflate(LabelGap));
            }
        }

        // Entries below this index are shown this frame. It goes up only when a label has found a
        // place, so skipped faults use up no entry.
        var used = 0;
        // Faults are placed in the document's order; earlier ones get the first choice of room and
        // of the pool.
        foreach (var fault in doc.Faults)
        {
            if (used == _placeLabels.Count)
            {
                break;
            }

            if (PlaceOf(doc.Level, fault) is not { } world)
            {
                continue;
            }

            var pixel = screen.ScreenOf(world);
            // ScreenOf answers NaN in both coordinates without a camera or screen, so testing X is
            // enough.
            if (!float.IsFinite(pixel.X))
            {
                continue;
            }

            // Sized to its words.
            var width = MathF.Min(900f, 24f + (fault.Text.Length * LabelFont * 0.36f));
            if (ClearPlace(pixel / scale, width, canvas) is not { } place)
            {
                continue;
            }

            var label = _placeLabels[used++];
            Set(label, fault.Text);
            // From the text through its inset up to the coloured box, which is what gets sized,
            // moved and shown.
            var rect = label.Transform.Parent!.Parent!.GameObject.GetComponent<RectTransform>()!;
            rect.SizeDelta = new Vector2(width, LabelHeight);
            // The place found is given by its top left corner while the box is pivoted at
            // mid-height, hence the 20 units added.
            rect.AnchoredPosition = new Vector2(place.X, place.Y + (LabelHeight / 2f));
            rect.GameObject.SetActive(true);
            // Recorded with the gap around it, so the labels that follow in this loop keep clear
            // of this one.
            _taken.Add(place.Inflate(LabelGap));
        }

        // Hides entries still showing from an earlier frame that had more labels.
        for (var i = used; i < _placeLabels.Count; i++)
        {
            _placeLabels[i].Transform.Parent!.Parent!.GameObject.SetActive(false);
        }
    }

    // The first of the places around the point (right, then left, below, then above, then further off; then beside
    // whatever covers the point; slid back inside the canvas where it would run off an edge) where a label of this
    // width lies clear of everything taken; null when there is none.
    private Rect? ClearPlace(Vector2 at, float width, Rect canvas)
    {
        _xs.Clear();
        _xs.Add(at.X + LabelOffset);
        _xs.Add(at.X - width - LabelOffset);
        foreach (var t in _taken)
        {
            // The taken areas already include the gap, so a label set flush against either side
            // still keeps its distance.
            _xs.Add(t.X - width);
            _xs.Add(t.Right);
        }

        // All left edges are tried at one height before the next. For a point at Y 500 the label
        // centres are tried at 524, 476, 572, 428, 620 and 380.
        foreach (var dy in new[] { LabelOffset, -LabelOffset, LabelOffset * 3f, -LabelOffset * 3f, LabelOffset * 5f, -LabelOffset * 5f })
        {
            foreach (var x in _xs)
            {
                // Math.Clamp throws when its lower bound exceeds its upper, so the upper one is
                // raised to at least the lower. A 900-wide label on an 800-wide canvas then gets
                // left edge 8 and fails the right-edge test below.
                var left = Math.Clamp(x, canvas.X + LabelGap, MathF.Max(canvas.X + LabelGap, canvas.Right - width - LabelGap));
                var candidate = new Rect(left, at.Y + dy - (LabelHeight / 2f), width, LabelHeight);
                // The clamp already takes care of the left edge. Rectangles that only touch have
                // no shared area and count as clear.
                if (candidate.Y >= canvas.Y && candidate.Right <= canvas.Right && candidate.Bottom <= canvas.Bottom
                    && _taken.TrueForAll(t => t.Intersect(candidate).Area <= 0f))
                {
                    return candidate;
                }
            }
        }

        return null;
    }

    /// <summary>The selected thing in words: a point and its rail, a station's kind, side, stop area and stacks, a junction's switch rules.</summary>
    public static string Describe(LevelDefinition level, EditorSelection selection)
    {
        // Numbers are written with a decimal point whatever the system's language.
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        switch (selection.Kind)
        {
            // Indexes are used unchecked here and in the cases below; a selection that no longer
            // fits the level would throw. Point numbers count from zero.
            case SelectionKind.Point:
                var s = level.Rails.Splines[selection.Spline];
                var p = s.Points[selection.Index];
                return string.Create(inv, $"{s.Name} point {selection.Index} of {s.Points.Count} at ({p.X:0.##}, {p.Z:0.##}), {(s.Closed ? "a loop" : "open")}");
            case SelectionKind.Station:
                var st = level.Stations[selection.Index];
                // A level that takes nothing is worded by its offer alone, one that offers nothing
                // by what it takes, and otherwise both are named.
                var stacks = string.Join(" / ", st.Levels.Select(l => l.Takes == CargoAmountDefinition.None ? $"offers {l.Offers.Kind} {l.Offers.Count}" : l.Offers == CargoAmountDefinition.None ? $"takes {l.Takes.Kind} {l.Takes.Count}" : $"takes {l.Takes.Kind} {l.Takes.Count}, offers {l.Offers.Kind} {l.Offers.Count}"));
                return string.Create(inv, $"{st.Name}{(st.Main ? " (main)" : string.Empty)}: {LevelEdits.KindOf(st)} {st.Model}, {st.Side} side, on {st.Track.Spline} at {st.Track.Percent:0.###}, stop area {st.TriggerSize.Z:0.#} long; levels: {stacks}");
            case SelectionKind.Junction:
                var j = level.Rails.Junctions[selection.Index];
                var joins = string.Join(" and ", j.Connections.Select(c => string.Create(inv, $"{c.Spline} point {c.Point}")));
                // Each bridge is read both ways: from A to B under BDirection, and from B to A
                // under ADirection. A way left out yields an empty string, filtered here so that
                // no stray separators appear.
                var rules = string.Join("; ", j.Bridges.SelectMany(b => new[] { Rule(j, b.A, b.BDirection, b.B), Rule(j, b.B, b.ADirection, b.A) }).Where(r => r.Length > 0));
                return $"{j.Name} joins {joins}: {rules}";
            default:
                return string.Empty;
        }

        // One way of a bridge: a train on one connection going one way crosses to the other (nothing when that way is left out).
        static string Rule(JunctionDefinition j, int from, Player.Direction going, int to) =>
            going == Player.Direction.None ? string.Empty
            : from < j.Connections.Count && to < j.Connections.Count ? $"{j.Connections[from].Spline} going {going} crosses to {j.Connections[to].Spline}"
            : "a bridge out of range";
    }

    /// <summary>Where a fault shows in the world: its point, the first point of its spline or junction, its station or the train's start.</summary>
    public static Vector3? PlaceOf(LevelDefinition level, EditorFault fault)
    {
        var splines = level.Rails.Splines;
        switch (fault.Place)
        {
            // A fault may describe a broken level, so what it refers to is checked before use, and
            // a case whose check fails ends in the default. An index past the end falls back to
            // the last point: index 7 on a rail of 5 points gives point 4.
            case FaultPlace.Point when fault.Spline < splines.Count && splines[fault.Spline].Points.Count > 0:
                return splines[fault.Spline].Points[Math.Min(fault.Index, splines[fault.Spline].Points.Count - 1)];
            case FaultPlace.Spline when fault.Spline < splines.Count && splines[fault.Spline].Points.Count > 0:
                return splines[fault.Spline].Points[0];
            case FaultPlace.Junction when fault.Index < level.Rails.Junctions.Count:
                var c = level.Rails.Junctions[fault.Index].Connections.FirstOrDefault();
                // The connection names its rail by name; if that rail or point does not exist the
                // fault has no place and gets no label.
                return c is not null && level.Rails.FindSpline(c.Spline) is { } s && c.Point < s.Points.Count ? s.Points[c.Point] : null;
            case FaultPlace.Station when fault.Index < level.Stations.Count:
                return EditorView.StationMarkerAt(level, level.Stations[fault.Index]);
            case FaultPlace.TrainStart:
                return EditorGeometry.PositionOf(level, level.Train.Start);
            case FaultPlace.Scenery when fault.Index < level.Scenery.Count:
                return level.Scenery[fault.Index].Position;
            default:
                return null;
        }
    }

    /// <summary>
    /// Assigns only when the words differ, so the calls Refresh makes every frame leave an
    /// unchanged text alone.
    /// </summary>
    private static void Set(Text text, string value)
    {
        if (!string.Equals(text.Value, value, StringComparison.Ordinal))
        {
            text.Value = value;
        }
    }
}
