/*
 * Changes one value of a JSON text by parsing it, walking to the parent of the target, assigning
 * there and writing the tree out again. The input string is left as it was, so calls can be
 * chained.
 */
using System.Text.Json.Nodes;

namespace Railhaul.Game.Tests.Content;

/// <summary>Edits level files in tests by simple JSON paths.</summary>
internal static class JsonPathEdit
{
    /// <summary>Sets the node at a simple JSON path (<c>$.a.b[2].c=VALUE</c>) of <paramref name="json"/>.</summary>
    public static string Set(string json, string mutation)
    {
        // The first equals sign ends the path, so a value may contain more of them.
        var eq = mutation.IndexOf('=', StringComparison.Ordinal);
        var path = mutation[2..eq];
        var value = JsonNode.Parse(mutation[(eq + 1)..]);
        var root = JsonNode.Parse(json)!;
        // Gives every index a step of its own: a.b[2].c becomes a, b, [2], c.
        var steps = path.Replace("[", ".[", StringComparison.Ordinal).Split('.');
        JsonNode node = root;
        for (var i = 0; i < steps.Length - 1; i++)
        {
            node = Step(node, steps[i])!;
        }

        var last = steps[^1];
        if (last.StartsWith('['))
        {
            // An index must already exist, whereas the field assignment below adds a missing field
            // or replaces a present one.
            node.AsArray()[int.Parse(last[1..^1], System.Globalization.CultureInfo.InvariantCulture)] = value;
        }
        else
        {
            node.AsObject()[last] = value;
        }

        return root.ToJsonString();
    }

    private static JsonNode? Step(JsonNode node, string step) =>
        step.StartsWith('[') ? node.AsArray()[int.Parse(step[1..^1], System.Globalization.CultureInfo.InvariantCulture)] : node[step];
}
