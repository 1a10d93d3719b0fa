using System.Numerics;
using GameCore.Content;

namespace GameCore.Editor;

/// <summary>
/// The scenery brush: a stroke (press, drag, let go) paints objects of one kind along the pointer's path, no two
/// nearer than <see cref="Spacing"/>, never within <see cref="RailClearance"/> of a rail nor out of the level's
/// bounds; a stroke with Shift held erases what was set by hand under the pointer instead. A stroke is one undo step.
/// </summary>
public sealed class SceneryBrush
{
    /// <summary>The least distance between two objects set by hand, so that a drag does not pile them up.</summary>
    public const float Spacing = 3f;

    /// <summary>How near a rail an object may stand: past the sleepers and a wagon's overhang.</summary>
    public const float RailClearance = 4f;

    /// <summary>How far from the pointer the eraser takes objects away.</summary>
    public const float EraseRadius = 3f;

    private RailNetworkDefinition? _samplesOf;
    private IReadOnlyList<Vector2> _rails = Array.Empty<Vector2>();
    private bool _erasing;
    private bool _refused;

    /// <summary>The kind a stroke paints.</summary>
    public SceneryKind Kind { get; set; } = SceneryKind.Tree;

    /// <summary>Whether a stroke is under way.</summary>
    public bool Stroking { get; private set; }

    /// <summary>The kind a theme grows, which the brush starts with.</summary>
    public static SceneryKind KindFor(SceneryThemeKind theme) => SceneryTheme.Of(theme).Trees switch
    {
        TreeShape.Pine => SceneryKind.Pine,
        TreeShape.Cactus => SceneryKind.Cactus,
        _ => SceneryKind.Tree,
    };

    public static SceneryKind Next(SceneryKind kind) => (SceneryKind)(((int)kind + 1) % Enum.GetValues<SceneryKind>().Length);

    public void Begin(EditorSession session, bool erase)
    {
        _erasing = erase;
        _refused = false;
        Stroking = true;
        session.Document.BeginGesture(erase ? "Erase scenery" : $"Paint {Kind}");
    }

    /// <summary>Paints (or erases) at a ground point of the stroke.</summary>
    public void At(EditorSession session, Vector3 ground)
    {
        if (!Stroking)
        {
            return;
        }

        var doc = session.Document;
        if (_erasing)
        {
            doc.Apply("Erase scenery", l => LevelEdits.EraseScenery(l, ground, EraseRadius));
            return;
        }

        var level = doc.Level;
        if (level.Scenery.Count >= SceneryItemDefinition.MaxItems)
        {
            if (!_refused)
            {
                session.Status = $"A level sets at most {SceneryItemDefinition.MaxItems} objects by hand: erase some (Shift+drag) to paint more";
                _refused = true;
            }

            return;
        }

        if (CanStand(level, ground))
        {
            var height = level.Rails.Splines.SelectMany(s => s.Points).Select(p => p.Y).DefaultIfEmpty(0f).Min();
            var item = Vary(Kind, new Vector3(ground.X, height, ground.Z));
            doc.Apply($"Paint {Kind}", l => LevelEdits.AddScenery(l, item));
        }
    }

    public void End(EditorSession session)
    {
        if (Stroking)
        {
            Stroking = false;
            session.Document.EndGesture();
        }
    }

    /// <summary>Whether a new object may stand at the ground point: clear of the rails, of what was set and inside the level's bounds.</summary>
    public bool CanStand(LevelDefinition level, Vector3 ground)
    {
        var at = new Vector2(ground.X, ground.Z);
        if (LevelCrossCheck.SceneryBounds(level.Rails) is not var (min, max) || at.X < min.X || at.X > max.X || at.Y < min.Y || at.Y > max.Y)
        {
            return false;
        }

        if (!ReferenceEquals(_samplesOf, level.Rails))
        {
            _samplesOf = level.Rails;
            _rails = EditorGeometry.RailSamples(level);
        }

        foreach (var p in _rails)
        {
            if (Vector2.DistanceSquared(p, at) < RailClearance * RailClearance)
            {
                return false;
            }
        }

        foreach (var s in level.Scenery)
        {
            if (Vector2.DistanceSquared(new Vector2(s.Position.X, s.Position.Z), at) < Spacing * Spacing)
            {
                return false;
            }
        }

        return true;
    }

    // A size and a turn from the place itself, so that a painted wood is not a row of clones and the same stroke
    // always paints the same file.
    private static SceneryItemDefinition Vary(SceneryKind kind, Vector3 at)
    {
        var hash = (uint)BitConverter.SingleToInt32Bits(MathF.Round(at.X, 2)) * 0x9E3779B1u ^ (uint)BitConverter.SingleToInt32Bits(MathF.Round(at.Z, 2));
        hash ^= hash >> 13;
        hash *= 0x5bd1e995;
        var a = (hash & 0xFFFF) / 65535f;
        var b = (hash >> 16) / 65535f;
        return new SceneryItemDefinition(kind, at, MathF.Round(0.8f + (a * 0.4f), 2), MathF.Round(b * 360f));
    }
}
