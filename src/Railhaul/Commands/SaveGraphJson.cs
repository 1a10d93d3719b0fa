using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Railhaul.Engine.Serialization.Nrbf;

namespace Railhaul.Commands;

/// <summary>
/// A save graph as indented JSON: objects with their class (and, at the root, library), maps as objects by key.
/// An object met a second time on the way down (a shared or a circular reference) is written as
/// <c>{"$ref": "&lt;class&gt;"}</c>, a graph deeper than <see cref="MaxDepth"/> is cut there, and a number that
/// JSON cannot hold (NaN, an infinity) is written as its name in a string.
/// </summary>
public static class SaveGraphJson
{
    /// <summary>Far deeper than any save the game writes (five levels of records), far below the JSON writer's own limit.</summary>
    public const int MaxDepth = 64;

    public static string Write(NrbfObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        using var buffer = new MemoryStream();
        // Readable keys and names (Cyrillic ones included) matter more here than HTML-safe escaping.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            new Walker(json).WriteObject(root, withLibrary: true);
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private sealed class Walker
    {
        private readonly Utf8JsonWriter _json;
        private readonly HashSet<object> _seen = new(ReferenceEqualityComparer.Instance);

        public Walker(Utf8JsonWriter json) => _json = json;

        public void WriteObject(NrbfObject obj, bool withLibrary)
        {
            _seen.Add(obj);
            _json.WriteStartObject();
            _json.WriteString("$class", obj.Class.Name);
            if (withLibrary && obj.Class.Library is { } library)
            {
                _json.WriteString("$library", library);
            }

            for (var i = 0; i < obj.Values.Length; i++)
            {
                _json.WritePropertyName(obj.Class.Members[i].Name);
                WriteValue(obj.Values[i]);
            }

            _json.WriteEndObject();
        }

        private void WriteValue(object? value)
        {
            if (value is NrbfObject or NrbfStringMap or NrbfArray)
            {
                if (_json.CurrentDepth >= MaxDepth)
                {
                    _json.WriteStringValue("…");
                    return;
                }

                if (value is NrbfObject known && _seen.Contains(known))
                {
                    // Printed already: once more would repeat it, and a circular one would never end.
                    _json.WriteStartObject();
                    _json.WriteString("$ref", known.Class.Name);
                    _json.WriteEndObject();
                    return;
                }

                if (value is not NrbfObject && !_seen.Add(value))
                {
                    _json.WriteStringValue("$ref");
                    return;
                }
            }

            switch (value)
            {
                case null: _json.WriteNullValue(); break;
                case bool b: _json.WriteBooleanValue(b); break;
                case int i: _json.WriteNumberValue(i); break;
                case uint u: _json.WriteNumberValue(u); break;
                case long l: _json.WriteNumberValue(l); break;
                case ulong ul: _json.WriteNumberValue(ul); break;
                case float f when !float.IsFinite(f): _json.WriteStringValue(f.ToString(CultureInfo.InvariantCulture)); break;
                case float f: _json.WriteNumberValue(f); break;
                case double d when !double.IsFinite(d): _json.WriteStringValue(d.ToString(CultureInfo.InvariantCulture)); break;
                case double d: _json.WriteNumberValue(d); break;
                case string s: _json.WriteStringValue(s); break;
                case NrbfObject o: WriteObject(o, withLibrary: false); break;
                case NrbfStringMap map:
                    _json.WriteStartObject();
                    foreach (var (key, entry) in map.Entries ?? Array.Empty<KeyValuePair<string, NrbfObject?>>())
                    {
                        _json.WritePropertyName(key);
                        WriteValue(entry);
                    }

                    _json.WriteEndObject();
                    break;
                case NrbfArray array:
                    _json.WriteStartArray();
                    foreach (var item in array.Items)
                    {
                        WriteValue(item);
                    }

                    _json.WriteEndArray();
                    break;
                default: _json.WriteStringValue(value.ToString()); break;
            }
        }
    }
}
