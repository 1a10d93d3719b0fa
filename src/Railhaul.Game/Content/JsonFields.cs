using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace GameCore.Content;

/// <summary>
/// Reads typed fields out of a parsed level file and records a fault, with its JSON path, for every field
/// that is missing, of the wrong kind or out of range, instead of stopping at the first. A field that fails
/// reads as a stand-in value; the level is thrown away when any fault was recorded.
/// </summary>
internal sealed class JsonFields
{
    /// <summary>
    /// The largest size of any number in a level: a hundred times the span of the largest shipped level. Past it
    /// the floats the game builds with lose their centimetres, and a rail of such a length cannot be built.
    /// </summary>
    public const float MaxMagnitude = 10_000f;

    /// <summary>The smallest positive number (a speed, an offset, a size, an interval); below it a step would repeat without end.</summary>
    public const float MinPositive = 0.001f;

    /// <summary>The most items of any list in a level file.</summary>
    public const int MaxItems = 1_000;

    private readonly string _file;
    private readonly List<LevelFault> _faults = new();

    public JsonFields(string file) => _file = file;

    public IReadOnlyList<LevelFault> Faults => _faults;

    public void Fault(string path, string message) => _faults.Add(new LevelFault(_file, path, message));

    /// <summary>
    /// True when <paramref name="element"/> is an object; reports every member not in <paramref name="known"/>, and
    /// every one given twice (the reader would take one of the two without a word).
    /// </summary>
    public bool Object(JsonElement element, string path, params string[] known)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            Fault(path, $"must be an object, not {Describe(element)}");
            return false;
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in element.EnumerateObject())
        {
            if (System.Array.IndexOf(known, member.Name) < 0)
            {
                Fault(Child(path, member.Name), $"is not a known field here (known: {string.Join(", ", known)})");
            }
            else if (!seen.Add(member.Name))
            {
                Fault(Child(path, member.Name), "is given more than once; give each field once");
            }
        }

        return true;
    }

    /// <summary>The member, or null (with a fault when <paramref name="required"/>).</summary>
    public JsonElement? Member(JsonElement obj, string path, string key, bool required, string what)
    {
        if (obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(key, out var value))
        {
            return value;
        }

        if (required)
        {
            Fault(Child(path, key), $"is missing ({what})");
        }

        return null;
    }

    public float Number(JsonElement obj, string path, string key, float? fallback, NumberRule rule)
    {
        var what = RuleText(rule);
        if (Member(obj, path, key, fallback is null, what) is not { } e)
        {
            return fallback ?? 0f;
        }

        return NumberValue(e, Child(path, key), rule) ?? 0f;
    }

    public float? NumberValue(JsonElement e, string path, NumberRule rule)
    {
        if (e.ValueKind != JsonValueKind.Number)
        {
            Fault(path, $"must be {RuleText(rule)}, not {Describe(e)}");
            return null;
        }

        if (!e.TryGetDouble(out var d) || !double.IsFinite(d) || !float.IsFinite((float)d))
        {
            Fault(path, $"{e.GetRawText()} is not a finite number");
            return null;
        }

        if (Math.Abs(d) > MaxMagnitude)
        {
            Fault(path, $"{e.GetRawText()} is out of range: a number in a level is at most {MaxMagnitude} in size");
            return null;
        }

        var f = (float)d;
        var bad = rule switch
        {
            NumberRule.Positive => f <= 0,
            NumberRule.NonNegative => f < 0,
            NumberRule.Percent => f is < 0 or > 1,
            NumberRule.FieldOfView => f is < 1 or > 170,
            _ => false,
        };
        if (bad)
        {
            Fault(path, $"{e.GetRawText()} is not {RuleText(rule)}");
            return null;
        }

        if (rule == NumberRule.Positive && f < MinPositive)
        {
            Fault(path, $"{e.GetRawText()} is too small: a positive number here is at least {MinPositive.ToString(CultureInfo.InvariantCulture)}");
            return null;
        }

        return f;
    }

    public double Percent(JsonElement obj, string path, string key)
    {
        if (Member(obj, path, key, true, RuleText(NumberRule.Percent)) is not { } e)
        {
            return 0;
        }

        return NumberValue(e, Child(path, key), NumberRule.Percent) is null ? 0 : e.GetDouble();
    }

    public int Integer(JsonElement obj, string path, string key, int? fallback, int min, int max)
    {
        var what = $"a whole number from {min} to {max}";
        if (Member(obj, path, key, fallback is null, what) is not { } e)
        {
            return fallback ?? min;
        }

        return IntegerValue(e, Child(path, key), min, max);
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/> (an item of a list); <paramref name="min"/> after a fault.</summary>
    public int IntegerValue(JsonElement e, string at, int min, int max)
    {
        var what = $"a whole number from {min} to {max}";
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt64(out var v))
        {
            Fault(at, e.ValueKind == JsonValueKind.Number ? $"{e.GetRawText()} is not {what}" : $"must be {what}, not {Describe(e)}");
            return min;
        }

        if (v < min || v > max)
        {
            Fault(at, $"{v} is out of range: it must be {what}");
            return min;
        }

        return (int)v;
    }

    public bool Bool(JsonElement obj, string path, string key, bool fallback)
    {
        if (Member(obj, path, key, false, "true or false") is not { } e)
        {
            return fallback;
        }

        if (e.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return e.GetBoolean();
        }

        Fault(Child(path, key), $"must be true or false, not {Describe(e)}");
        return fallback;
    }

    /// <summary>A non-empty name.</summary>
    public string Name(JsonElement obj, string path, string key)
    {
        if (Member(obj, path, key, true, "a name") is not { } e)
        {
            return string.Empty;
        }

        if (e.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(e.GetString()))
        {
            Fault(Child(path, key), $"must be a non-empty name, not {Describe(e)}");
            return string.Empty;
        }

        return e.GetString()!;
    }

    /// <summary>One of <paramref name="allowed"/>, matched without regard to case.</summary>
    public T Enum<T>(JsonElement obj, string path, string key, T? fallback, params T[] allowed)
        where T : struct, Enum
    {
        var names = string.Join(", ", allowed.Select(a => $"\"{a}\""));
        if (Member(obj, path, key, fallback is null, $"one of {names}") is not { } e)
        {
            return fallback ?? allowed[0];
        }

        if (e.ValueKind == JsonValueKind.String)
        {
            var text = e.GetString();
            foreach (var a in allowed)
            {
                if (string.Equals(a.ToString(), text, StringComparison.OrdinalIgnoreCase))
                {
                    return a;
                }
            }
        }

        Fault(Child(path, key), $"must be one of {names}, not {Describe(e)}");
        return allowed[0];
    }

    public Vector3 Vector(JsonElement obj, string path, string key, Vector3? fallback, NumberRule rule = NumberRule.Any)
    {
        if (Member(obj, path, key, fallback is null, "[x, y, z]") is not { } e)
        {
            return fallback ?? Vector3.Zero;
        }

        return VectorValue(e, Child(path, key), rule);
    }

    public Vector3 VectorValue(JsonElement e, string path, NumberRule rule = NumberRule.Any)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3)
        {
            Fault(path, $"must be three numbers [x, y, z], not {Describe(e)}");
            return Vector3.Zero;
        }

        var x = NumberValue(e[0], Index(path, 0), rule) ?? 0f;
        var y = NumberValue(e[1], Index(path, 1), rule) ?? 0f;
        var z = NumberValue(e[2], Index(path, 2), rule) ?? 0f;
        return new Vector3(x, y, z);
    }

    /// <summary>The items of an array member; empty (with a fault when required) when missing or not an array.</summary>
    public IReadOnlyList<JsonElement> Array(JsonElement obj, string path, string key, bool required, string what)
    {
        if (Member(obj, path, key, required, $"a list of {what}") is not { } e)
        {
            return System.Array.Empty<JsonElement>();
        }

        if (e.ValueKind != JsonValueKind.Array)
        {
            Fault(Child(path, key), $"must be a list of {what}, not {Describe(e)}");
            return System.Array.Empty<JsonElement>();
        }

        if (e.GetArrayLength() > MaxItems)
        {
            Fault(Child(path, key), $"has {e.GetArrayLength()} items; a list in a level holds at most {MaxItems}");
            return System.Array.Empty<JsonElement>();
        }

        return e.EnumerateArray().ToList();
    }

    public static string Child(string path, string key) => path + "." + key;

    public static string Index(string path, int index) => path + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";

    private static string RuleText(NumberRule rule) => rule switch
    {
        NumberRule.Positive => "a positive number",
        NumberRule.FieldOfView => "an angle from 1 to 170 degrees",
        NumberRule.NonNegative => "a number not below 0",
        NumberRule.Percent => "a percent from 0 to 1",
        _ => "a number",
    };

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => $"a list of {e.GetArrayLength()}",
        JsonValueKind.String => $"the text \"{Shorten(e.GetString() ?? string.Empty)}\"",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "…";
}
