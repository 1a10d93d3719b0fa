using System.Numerics;
using GameCore.Content;
using Railhaul.Engine.Scenes;

namespace GameCore.Editor;

/// <summary>What is selected in the editor.</summary>
public enum SelectionKind
{
    None,
    Point,
    Station,
    Junction,
}

/// <summary>The selected thing: a control point (spline and index), a station or a junction (index).</summary>
public readonly record struct EditorSelection(SelectionKind Kind, int Spline, int Index)
{
    public static EditorSelection None => default;

    public static EditorSelection Point(int spline, int index) => new(SelectionKind.Point, spline, index);

    public static EditorSelection Station(int index) => new(SelectionKind.Station, -1, index);

    public static EditorSelection Junction(int index) => new(SelectionKind.Junction, -1, index);
}

/// <summary>
/// The editing session of a world: the level document, the view (camera centre and height), the selection and the
/// last message. It is a world service, so it outlives the editor scene: a play-test loads the level in its place,
/// and Esc brings the editor back exactly where it was.
/// </summary>
public sealed class EditorSession
{
    public const float MinHeight = 12f;
    public const float MaxHeight = 600f;

    public EditorSession(LevelDocument document)
    {
        ArgumentNullException.ThrowIfNull(document);
        Document = document;
        Brush.Kind = SceneryBrush.KindFor(document.Level.Theme);
        FrameLevel();
    }

    public LevelDocument Document { get; }

    /// <summary>The ground point under the middle of the screen.</summary>
    public Vector3 Center { get; set; }

    /// <summary>How high the top-down camera stands above the ground.</summary>
    public float Height { get; set; } = 120f;

    public EditorSelection Selection { get; set; }

    public bool HelpShown { get; set; } = true;

    /// <summary>The last thing the editor has to tell (saved, refused, …), shown on its status line.</summary>
    public string Status { get; set; } = string.Empty;

    /// <summary>Set by the play-test: the editor is away while its level runs.</summary>
    public bool Playing { get; internal set; }

    /// <summary>The scene of the latest play-test; each play-test has its own, so it starts from a new save record.</summary>
    public string PlaytestScene { get; internal set; } = EditorScenes.PlaytestScene;

    /// <summary>The world's preference store while a play-test runs on a store of its own.</summary>
    internal Railhaul.Engine.Storage.IPreferenceStore? EditorPreferences { get; set; }

    /// <summary>
    /// The shop's items, prices and starting coins that play-tests use, as the game does, so that a play-test and
    /// the autopilot's minutes match the level as players will meet it; null plays the level alone, without coins.
    /// </summary>
    public ItemCatalogue? Catalogue { get; init; }

    /// <summary>Where play-tests keep their saves when the world's data folder is the player's; null keeps the world's.</summary>
    public Railhaul.Engine.Storage.DataFolder? PlaytestFolder { get; init; }

    /// <summary>The world's data folder while a play-test runs in <see cref="PlaytestFolder"/>.</summary>
    internal Railhaul.Engine.Storage.DataFolder? EditorFolder { get; set; }

    /// <summary>The autopilot's figures from its last run on the level, or null before one.</summary>
    public GameCore.Autopilot.AutopilotLevelStats? AutopilotResult { get; internal set; }

    /// <summary>The autopilot's report row as the editor shows it: won or not, minutes, laps, stops.</summary>
    public string? AutopilotRow => AutopilotResult is not { } r
        ? null
        : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Autopilot: {(r.Won ? "won" : r.Lost ? "lost" : $"not won ({r.Progress * 100f:0} %)")} after {r.Minutes:0.0} min, {r.Laps} laps, {r.Stops} stops");

    /// <summary>The game the editor was opened over from the pause menu (the way back leads to it); null for <c>railhaul edit</c>.</summary>
    public HeldGame? Game { get; internal set; }

    /// <summary>The editor's root object while it is open over a held game.</summary>
    internal Railhaul.Engine.Scenes.GameObject? EditorRoot { get; set; }

    /// <summary>A play-test asked for while a game was held (true: by the autopilot), started once the editor's own scene is open.</summary>
    internal bool? PendingPlay { get; set; }

    /// <summary>The scenery brush; it paints while <see cref="Brushing"/>.</summary>
    public SceneryBrush Brush { get; } = new();

    /// <summary>Whether the pointer paints scenery (the brush tool) rather than picking and dragging.</summary>
    public bool Brushing { get; set; }

    /// <summary>The document's version when a first Esc at the top of <c>railhaul edit</c> asked about unsaved changes; a second Esc at the same version quits without them.</summary>
    internal int? QuitAskedAt { get; set; }

    /// <summary>Set when the person chose to quit without the unsaved changes: no draft is kept of them.</summary>
    public bool Discarded { get; internal set; }

    public static EditorSession? Of(World world) => world.Services.Get<EditorSession>();

    /// <summary>
    /// Keeps unsaved changes as the level's draft when the editor goes away without a save (the window closed, the
    /// way back to the game): the next opening of the level opens the draft, newer than the level, in its place.
    /// </summary>
    public void KeepUnsavedWork()
    {
        if (!Document.Dirty || Discarded)
        {
            return;
        }

        try
        {
            Status = $"Unsaved changes kept as the draft {Document.SaveDraft()}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Status = $"Unsaved changes not kept: {ex.Message}";
        }
    }

    /// <summary>Centres the view on the level's rails and stands high enough to see them all.</summary>
    public void FrameLevel()
    {
        var points = Document.Level.Rails.Splines.SelectMany(s => s.Points).ToArray();
        if (points.Length == 0)
        {
            Center = Vector3.Zero;
            Height = 80f;
            return;
        }

        var min = points.Aggregate(Vector3.Min);
        var max = points.Aggregate(Vector3.Max);
        Center = new Vector3((min.X + max.X) / 2f, 0f, (min.Z + max.Z) / 2f);
        var span = MathF.Max(max.X - min.X, (max.Z - min.Z) * 1.8f);
        Height = Math.Clamp((span * 1.3f) + 20f, MinHeight, MaxHeight);

        // The help panel covers the right of the screen, so the level stands left of the middle (screen right is world -X).
        Center -= new Vector3(span * 0.2f, 0, 0);
    }

    /// <summary>Drops a selection that no longer names anything (after an undo or a delete).</summary>
    public void KeepSelectionValid()
    {
        var level = Document.Level;
        var s = Selection;
        var valid = s.Kind switch
        {
            SelectionKind.Point => s.Spline < level.Rails.Splines.Count && s.Index < level.Rails.Splines[s.Spline].Points.Count,
            SelectionKind.Station => s.Index < level.Stations.Count,
            SelectionKind.Junction => s.Index < level.Rails.Junctions.Count,
            _ => true,
        };
        if (!valid)
        {
            Selection = EditorSelection.None;
        }
    }

    /// <summary>Saves the level and says where it went: a level that is not valid goes to its draft.</summary>
    public void Save()
    {
        try
        {
            var path = Document.Save();
            Status = !Document.IsValid
                ? $"Not valid ({Document.Faults.Count} fault(s)): saved as a draft, {path}"
                : Document.CopyOf is not null
                    ? $"Saved {path}, your copy of the shipped level (unchanged); play it with --level-file {path}"
                    : $"Saved {path}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Status = $"Not saved: {ex.Message}";
        }
    }

    /// <summary>The level the play-test runs: the document as it is now, under the play-test's scene name.</summary>
    internal LevelDefinition PlaytestLevel() => Document.Level with { SceneName = PlaytestScene };
}
