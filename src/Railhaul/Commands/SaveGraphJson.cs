using System.Text.Encodings.Web;
using System.Text.Json;
using Railhaul.Engine.Serialization.Nrbf;

namespace Railhaul.Commands;

/// <summary>A save graph as indented JSON: objects with their class (and, at the root, library), maps as objects by key.</summary>
public static class SaveGraphJson
{
    public static string Write(NrbfObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        using var buffer = new MemoryStream();
        // Readable keys and names (Cyrillic ones included) matter more here than HTML-safe escaping.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            WriteObject(json, root, withLibrary: true);
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteObject(Utf8JsonWriter json, NrbfObject obj, bool withLibrary)
    {
        json.WriteStartObject();
        json.WriteString("$class", obj.Class.Name);
        if (withLibrary && obj.Class.Library is { } library)
        {
            json.WriteString("$library", library);
        }

        for (var i = 0; i < obj.Values.Length; i++)
        {
            json.WritePropertyName(obj.Class.Members[i].Name);
            WriteValue(json, obj.Values[i]);
        }

        json.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case bool b: json.WriteBooleanValue(b); break;
            case int i: json.WriteNumberValue(i); break;
            case uint u: json.WriteNumberValue(u); break;
            case long l: json.WriteNumberValue(l); break;
            case ulong ul: json.WriteNumberValue(ul); break;
            case float f: json.WriteNumberValue(f); break;
            case double d: json.WriteNumberValue(d); break;
            case string s: json.WriteStringValue(s); break;
            case NrbfObject o: WriteObject(json, o, withLibrary: false); break;
            case NrbfStringMap map:
                json.WriteStartObject();
                foreach (var (key, entry) in map.Entries ?? Array.Empty<KeyValuePair<string, NrbfObject?>>())
                {
                    json.WritePropertyName(key);
                    WriteValue(json, entry);
                }

                json.WriteEndObject();
                break;
            case NrbfArray array:
                json.WriteStartArray();
                foreach (var item in array.Items)
                {
                    WriteValue(json, item);
                }

                json.WriteEndArray();
                break;
            default: json.WriteStringValue(value.ToString()); break;
        }
    }
}
