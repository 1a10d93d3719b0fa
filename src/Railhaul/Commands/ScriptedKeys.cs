using System.Globalization;
using System.Numerics;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Input;
using Railhaul.Engine.Raylib;

namespace Railhaul.Commands;

/// <summary>
/// Keys held on given frames of a window run, for pictures of what a key leads to: <c>KEY@FRAME</c> holds the
/// key for that frame, <c>KEY@FIRST-LAST</c> for those frames. The space bar also counts as the primary touch, as
/// it does from the keyboard. <c>Click@FRAME:X:Y</c> presses the left button at pixel (X, Y) on that frame and the next
/// and lets go on the one after; <c>Drag@FIRST-LAST:X1:Y1:X2:Y2</c> holds the left button from the first frame to the
/// last, the pointer going straight from (X1, Y1) to (X2, Y2), and lets go on the frame after. Other frames take the
/// real input.
/// </summary>
public sealed class ScriptedKeys
{
    private readonly List<(Key Key, int First, int Last)> _holds = new();
    private readonly List<(int Frame, Vector2 At)> _clicks = new();
    private readonly List<(int First, int Last, Vector2 From, Vector2 To)> _drags = new();

    public int Count => _holds.Count + _clicks.Count + _drags.Count;

    public static bool TryParse(string? text, out ScriptedKeys keys, out string error)
    {
        keys = new ScriptedKeys();
        error = string.Empty;
        if (string.IsNullOrWhiteSpace(text))
        {
            return true;
        }

        foreach (var item in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (TryParseClick(item, out var click))
            {
                keys._clicks.Add(click);
                continue;
            }

            if (TryParseDrag(item, out var drag))
            {
                keys._drags.Add(drag);
                continue;
            }

            var at = item.Split('@');
            var frames = at.Length == 2 ? at[1].Split('-') : Array.Empty<string>();
            if (at.Length != 2 || !Enum.TryParse<Key>(at[0], ignoreCase: true, out var key) || !Enum.IsDefined(key)
                || frames.Length is < 1 or > 2
                || !int.TryParse(frames[0], NumberStyles.None, CultureInfo.InvariantCulture, out var first)
                || !int.TryParse(frames[^1], NumberStyles.None, CultureInfo.InvariantCulture, out var last) || last < first)
            {
                error = $"--press: \"{item}\" is not KEY@FRAME or KEY@FIRST-LAST (a key such as F5, Space or Escape, and frame numbers)";
                return false;
            }

            keys._holds.Add((key, first, last));
        }

        return true;
    }

    private static bool TryParseClick(string item, out (int Frame, Vector2 At) click)
    {
        click = default;
        var parts = item.Split(':');
        if (parts.Length != 3 || !parts[0].StartsWith("Click@", StringComparison.OrdinalIgnoreCase)
            || !int.TryParse(parts[0].AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out var frame)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var x)
            || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var y))
        {
            return false;
        }

        click = (frame, new Vector2(x, y));
        return true;
    }

    private static bool TryParseDrag(string item, out (int First, int Last, Vector2 From, Vector2 To) drag)
    {
        drag = default;
        var parts = item.Split(':');
        var frames = parts[0].StartsWith("Drag@", StringComparison.OrdinalIgnoreCase) ? parts[0][5..].Split('-') : Array.Empty<string>();
        var n = new int[4];
        if (parts.Length != 5 || frames.Length != 2
            || !int.TryParse(frames[0], NumberStyles.None, CultureInfo.InvariantCulture, out var first)
            || !int.TryParse(frames[1], NumberStyles.None, CultureInfo.InvariantCulture, out var last) || last < first
            || !parts.Skip(1).Select((p, i) => int.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out n[i])).All(ok => ok))
        {
            return false;
        }

        drag = (first, last, new Vector2(n[0], n[1]), new Vector2(n[2], n[3]));
        return true;
    }

    /// <summary>The scripted input of <paramref name="frame"/>, or null when the frame takes the real input.</summary>
    public RawInput? On(int frame)
    {
        var held = HeldOn(frame);
        var space = held.Contains(Key.Space);
        foreach (var (at, pointer) in _clicks)
        {
            if (frame >= at && frame <= at + 2)
            {
                var down = frame < at + 2;
                return new RawInput(down || space, down, pointer, held, space);
            }
        }

        foreach (var (first, last, from, to) in _drags)
        {
            if (frame >= first && frame <= last + 1)
            {
                var down = frame <= last;
                var pointer = Vector2.Lerp(from, to, last == first ? 1f : Math.Min(1f, (frame - first) / (float)(last - first)));
                return new RawInput(down || space, down, pointer, held, space);
            }
        }

        return held.Count > 0 ? new RawInput(space, false, default, held, space) : null;
    }

    /// <summary>The keys held on <paramref name="frame"/>.</summary>
    public IReadOnlyList<Key> HeldOn(int frame) => _holds.Where(h => frame >= h.First && frame <= h.Last).Select(h => h.Key).ToArray();

    public void Install(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.Backend is RaylibBackend window)
        {
            window.ScriptedInput = On;
        }
    }
}
