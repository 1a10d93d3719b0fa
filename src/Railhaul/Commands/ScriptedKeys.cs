using System.Globalization;
using Railhaul.Engine.Hosting;
using Railhaul.Engine.Input;
using Railhaul.Engine.Raylib;

namespace Railhaul.Commands;

/// <summary>
/// Keys held on given frames of a window run, for pictures of what a key leads to: <c>KEY@FRAME</c> holds the
/// key for that frame, <c>KEY@FIRST-LAST</c> for those frames. The space bar also counts as the primary touch, as
/// it does from the keyboard. Other frames take the real input.
/// </summary>
public sealed class ScriptedKeys
{
    private readonly List<(Key Key, int First, int Last)> _holds = new();

    public int Count => _holds.Count;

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

    /// <summary>The keys held on <paramref name="frame"/>.</summary>
    public IReadOnlyList<Key> HeldOn(int frame) => _holds.Where(h => frame >= h.First && frame <= h.Last).Select(h => h.Key).ToArray();

    public void Install(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.Backend is RaylibBackend window)
        {
            window.ScriptedInput = frame => HeldOn(frame) is { Count: > 0 } held
                ? new RawInput(held.Contains(Key.Space), false, default, held, held.Contains(Key.Space))
                : null;
        }
    }
}
