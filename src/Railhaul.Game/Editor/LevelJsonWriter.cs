/*
 * Turns a level definition into the UTF-8 JSON of a level file. Write drives everything: it opens
 * one Utf8JsonWriter and hands it to a private method for most sections, and smaller helpers for
 * placements, vectors, amounts and directions are reused between them. The order of the calls is
 * the order of the keys, so moving a call changes the layout of the saved file. Each helper must
 * close what it opens, because the next one carries on from the writer's current position. Nothing
 * here checks the level's meaning, such as whether a named spline exists.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using GameCore.Content;
using GameCore.Player;

namespace GameCore.Editor;

/// <summary>
/// Writes a level as the shipped files are laid out: the sections in their order, two-space indents, one value a
/// line, a newline at the end, and the keys the files leave out when they hold the default (a station's
/// <c>main</c> unless true, an empty <c>construction</c>, level 1's experience, an empty stack, a bridge's missing
/// direction, <c>drawRails</c> unless false, a railroad event's <c>repeat</c> unless true, no railroad events, no scenery set by hand, a scenery object's
/// scale of 1 and turn of 0).
/// </summary>
public static class LevelJsonWriter
{
    private static readonly JsonWriterOptions Options = new() { Indented = true, NewLine = "\n" };

    /// <summary>
    /// Throws on a null level before any output. The bytes are built in memory and returned only
    /// when complete, so an exception halfway, such as the one Utf8JsonWriter raises for a NaN or
    /// infinite number, leaves the caller with no partial result.
    /// </summary>
    public static byte[] Write(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        using var buffer = new MemoryStream();
        // The inner scope matters: the writer holds text in its own buffer and passes it to the
        // stream when disposed. The final newline must therefore be added after this block, or it
        // would land ahead of JSON still waiting to be flushed.
        using (var w = new Utf8JsonWriter(buffer, Options))
        {
            w.WriteStartObject();
            // The version comes from the LevelFile constant, not from the level, so saving stamps
            // the format this code writes.
            w.WriteNumber("version", LevelFile.FormatVersion);
            // The theme is the one enum name put in lower case; kinds, models, sides and
            // directions keep the spelling of their members. Renaming an enum member therefore
            // changes the text in the file.
            w.WriteString("theme", level.Theme.ToString().ToLowerInvariant());
            WriteRails(w, level.Rails);
            WriteTrain(w, level.Train);
            WriteUpgrades(w, level.Upgrades);
            WriteCamera(w, level.Camera);
            if (level.RailroadEvents.Count > 0)
            {
                w.WriteStartArray("railroadEvents");
                foreach (var e in level.RailroadEvents)
                {
                    WriteEvent(w, e);
                }

                w.WriteEndArray();
            }

            // Cargo and stations are written even when empty, unlike railroad events and scenery:
            // the level from NewLevels.Empty gets "stations": [].
            w.WriteStartArray("cargo");
            foreach (var c in level.Cargo)
            {
                w.WriteStartObject();
                w.WriteString("kind", c.Kind.ToString());
                w.WriteNumber("price", c.Price);
                w.WriteNumber("experience", c.Experience);
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteStartArray("stations");
            foreach (var s in level.Stations)
            {
                WriteStation(w, s);
            }

            w.WriteEndArray();
            if (level.Scenery.Count > 0)
            {
                w.WriteStartArray("scenery");
                foreach (var item in level.Scenery)
                {
                    WriteScenery(w, item);
                }

                w.WriteEndArray();
            }

            w.WriteNumber("reward", level.Reward);
            w.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>
    /// Decodes the same bytes Write returns, so text and file cannot differ. No byte order mark is
    /// written, and the string ends with the newline.
    /// </summary>
    public static string WriteText(LevelDefinition level) => Encoding.UTF8.GetString(Write(level));

    private static void WriteRails(Utf8JsonWriter w, RailNetworkDefinition rails)
    {
        w.WriteStartObject("rails");
        w.WriteStartArray("splines");
        foreach (var s in rails.Splines)
        {
            w.WriteStartObject();
            w.WriteString("name", s.Name);
            w.WriteBoolean("closed", s.Closed);
            w.WriteStartArray("points");
            foreach (var p in s.Points)
            {
                WriteVector(w, p);
            }

            w.WriteEndArray();
            if (!s.DrawRails)
            {
                w.WriteBoolean("drawRails", false);
            }

            w.WriteEndObject();
        }

        w.WriteEndArray();
        w.WriteStartArray("junctions");
        foreach (var j in rails.Junctions)
        {
            WriteJunction(w, j);
        }

        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// A junction takes one of two shapes. A fixed one stores an active flag on each bridge and has
    /// no routes; a switchable one leaves the flags out and stores its routes and the current route
    /// instead. Both tests of Switchable must stay in step, or a file would carry both forms or
    /// neither.
    /// </summary>
    private static void WriteJunction(Utf8JsonWriter w, JunctionDefinition j)
    {
        w.WriteStartObject();
        w.WriteString("name", j.Name);
        if (j.Switchable)
        {
            w.WriteBoolean("switchable", true);
        }

        w.WriteStartArray("connections");
        foreach (var c in j.Connections)
        {
            w.WriteStartObject();
            w.WriteString("spline", c.Spline);
            w.WriteNumber("point", c.Point);
            w.WriteEndObject();
        }

        w.WriteEndArray();
        w.WriteStartArray("bridges");
        foreach (var b in j.Bridges)
        {
            w.WriteStartObject();
            if (!j.Switchable)
            {
                w.WriteBoolean("active", b.Active);
            }

            w.WriteNumber("a", b.A);
            WriteDirection(w, "aDirection", b.ADirection);
            w.WriteNumber("b", b.B);
            WriteDirection(w, "bDirection", b.BDirection);
            w.WriteEndObject();
        }

        w.WriteEndArray();
        if (j.Switchable)
        {
            w.WriteStartArray("routes");
            foreach (var r in j.Routes)
            {
                w.WriteStartObject();
                w.WriteString("name", r.Name);
                w.WriteStartArray("bridges");
                // A route lists its bridges as numbers, not names, so the bridges array above has
                // to keep the definition's order.
                foreach (var index in r.Bridges)
                {
                    w.WriteNumberValue(index);
                }

                w.WriteEndArray();
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteNumber("route", j.Route);
        }

        w.WriteEndObject();
    }

    /// <summary>
    /// Leaves the key out for Direction.None; Forward gives "aDirection": "Forward". WritePlacement
    /// differs in that it writes its direction whatever the value.
    /// </summary>
    private static void WriteDirection(Utf8JsonWriter w, string key, Direction direction)
    {
        if (direction != Direction.None)
        {
            w.WriteString(key, direction.ToString());
        }
    }

    private static void WriteTrain(Utf8JsonWriter w, TrainDefinition t)
    {
        w.WriteStartObject("train");
        w.WriteNumber("acceleration", t.Acceleration);
        w.WriteString("engineModel", t.EngineModel.ToString());
        w.WriteString("wagonModel", t.WagonModel.ToString());
        w.WriteNumber("firstWagonOffset", t.FirstWagonOffset);
        w.WriteNumber("wagonOffset", t.WagonOffset);
        WritePlacement(w, "start", t.Start);
        w.WriteEndObject();
    }

    private static void WriteUpgrades(Utf8JsonWriter w, PlayerLevelsData u)
    {
        w.WriteStartObject("upgrades");
        WriteTrack(w, "engine", "speed", u.EngineTrainLevels, l => l.GetPrice, l => l.GetSpeed);
        WriteTrack(w, "wagonsCount", "wagonsCount", u.WagonsCountLevels, l => l.GetPrice, l => l.GetWagonsCount);
        WriteTrack(w, "wagonPassengersCount", "passengersCount", u.WagonPassengersCountLevels, l => l.GetPrice, l => l.GetPassengersCount);
        w.WriteEndObject();
    }

    /// <summary>
    /// One shape serves the three upgrade tracks, with the selectors supplying the numbers and
    /// valueKey naming the second one. Values pass through float, yet whole counts keep no decimal
    /// point: a count of 4 is written as 4, and a speed of 7.5 as 7.5.
    /// </summary>
    private static void WriteTrack<T>(Utf8JsonWriter w, string key, string valueKey, IReadOnlyList<T> levels, Func<T, int> price, Func<T, float> value)
    {
        w.WriteStartArray(key);
        foreach (var l in levels)
        {
            w.WriteStartObject();
            w.WriteNumber("price", price(l));
            w.WriteNumber(valueKey, value(l));
            w.WriteEndObject();
        }

        w.WriteEndArray();
    }

    private static void WriteCamera(Utf8JsonWriter w, CameraRigDefinition c)
    {
        w.WriteStartObject("camera");
        w.WriteNumber("followSpeed", c.FollowSpeed);
        w.WriteNumber("minAngle", c.MinAngle);
        w.WriteNumber("maxAngle", c.MaxAngle);
        w.WriteNumber("tiltSpeed", c.TiltSpeed);
        w.WriteBoolean("followRotation", c.FollowRotation);
        w.WriteNumber("turnSpeed", c.TurnSpeed);
        w.WritePropertyName("cameraOffset");
        WriteVector(w, c.CameraOffset);
        w.WriteNumber("fieldOfView", c.FieldOfView);
        w.WriteEndObject();
    }

    private static void WriteEvent(Utf8JsonWriter w, RailroadEventDefinition e)
    {
        w.WriteStartObject();
        w.WriteString("name", e.Name);
        // The kind is a constant, not a value read from the definition, so each event is stored as
        // PassingTrain.
        w.WriteString("kind", RailroadEventKind.PassingTrain.ToString());
        WritePlacement(w, "start", e.Start);
        w.WriteNumber("speed", e.Speed);
        w.WriteNumber("wagons", e.Wagons);
        w.WriteNumber("wagonOffset", e.WagonOffset);
        w.WriteString("engineModel", e.EngineModel.ToString());
        WriteTrigger(w, "startTrigger", e.StartTrigger);
        WriteTrigger(w, "endTrigger", e.EndTrigger);
        if (e.Repeat)
        {
            w.WriteBoolean("repeat", true);
        }

        w.WriteEndObject();
    }

    private static void WriteTrigger(Utf8JsonWriter w, string key, TriggerVolumeDefinition t)
    {
        w.WriteStartObject(key);
        w.WritePropertyName("position");
        WriteVector(w, t.Position);
        w.WritePropertyName("size");
        WriteVector(w, t.Size);
        w.WriteEndObject();
    }

    private static void WriteStation(Utf8JsonWriter w, StationDefinition s)
    {
        w.WriteStartObject();
        w.WriteString("name", s.Name);
        w.WriteString("saveId", s.SaveId);
        if (s.Main)
        {
            w.WriteBoolean("main", true);
        }

        w.WriteStartObject("analytics");
        w.WriteString("name", s.AnalyticsName);
        w.WriteString("number", s.AnalyticsNumber);
        w.WriteEndObject();
        w.WriteString("model", s.Model.ToString());
        WritePlacement(w, "track", s.Track);
        w.WriteString("side", s.Side.ToString());
        w.WritePropertyName("trigger");
        WriteVector(w, s.TriggerSize);
        w.WriteNumber("stepInterval", s.StepInterval);
        w.WriteStartObject("start");
        w.WriteNumber("level", s.StartLevel);
        w.WriteNumber("experience", s.StartExperience);
        w.WriteEndObject();
        if (s.Construction.Count > 0)
        {
            w.WriteStartArray("construction");
            foreach (var c in s.Construction)
            {
                WriteAmount(w, null, c);
            }

            w.WriteEndArray();
        }

        w.WriteStartArray("levels");
        for (var i = 0; i < s.Levels.Count; i++)
        {
            var l = s.Levels[i];
            w.WriteStartObject();
            w.WriteString("kind", l.Kind.ToString());
            // Only the first level may drop its experience, and only when it is 0; a later level
            // writes it even at 0. For a Producing station from NewLevels.LevelsOf, the first
            // level (0) has no key and the second has "experience": 10.
            if (i > 0 || l.Experience != 0)
            {
                w.WriteNumber("experience", l.Experience);
            }

            // An absent stack is left out instead of being written with a zero count. A Selling
            // level from NewLevels.LevelsOf with extra 0 writes takes with kind Null and count 24
            // (8 * 3) and no offers; a Producing level writes only offers.
            if (l.Takes != CargoAmountDefinition.None)
            {
                WriteAmount(w, "takes", l.Takes);
            }

            if (l.Offers != CargoAmountDefinition.None)
            {
                WriteAmount(w, "offers", l.Offers);
            }

            w.WriteEndObject();
        }

        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// The key is null for an element of an array, as in construction, and set for a property of an
    /// object, as in takes. The writer validates structure, so a name inside an array, or a missing
    /// name inside an object, throws InvalidOperationException.
    /// </summary>
    private static void WriteAmount(Utf8JsonWriter w, string? key, CargoAmountDefinition a)
    {
        if (key is null)
        {
            w.WriteStartObject();
        }
        else
        {
            w.WriteStartObject(key);
        }

        w.WriteString("kind", a.Kind.ToString());
        w.WriteNumber("count", a.Count);
        w.WriteEndObject();
    }

    private static void WriteScenery(Utf8JsonWriter w, SceneryItemDefinition item)
    {
        w.WriteStartObject();
        w.WriteString("kind", item.Kind.ToString());
        w.WritePropertyName("position");
        WriteVector(w, item.Position);
        // The comparison is exact, so 1.01 is written and only 1 is dropped. SceneryBrush rounds
        // scale to two decimals and turn to whole degrees, which keeps painted items short here; a
        // turn rounded up to 360 is still written, as only 0 is left out.
        if (item.Scale != 1f)
        {
            w.WriteNumber("scale", item.Scale);
        }

        if (item.Rotation != 0f)
        {
            w.WriteNumber("rotation", item.Rotation);
        }

        w.WriteEndObject();
    }

    private static void WritePlacement(Utf8JsonWriter w, string key, TrackPlacementDefinition p)
    {
        w.WriteStartObject(key);
        w.WriteString("spline", p.Spline);
        w.WriteNumber("percent", p.Percent);
        w.WriteString("direction", p.Direction.ToString());
        w.WriteEndObject();
    }

    /// <summary>
    /// Writes a bare array of X, Y, Z, so inside an object the caller must write the property name
    /// first; the points of a spline are array elements and need none. With indentation on, each
    /// number takes its own line.
    /// </summary>
    private static void WriteVector(Utf8JsonWriter w, Vector3 v)
    {
        w.WriteStartArray();
        w.WriteNumberValue(v.X);
        w.WriteNumberValue(v.Y);
        w.WriteNumberValue(v.Z);
        w.WriteEndArray();
    }
}
