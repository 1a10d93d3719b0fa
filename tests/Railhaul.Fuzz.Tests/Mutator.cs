using System.Security.Cryptography;
using System.Text;
using CsCheck;

namespace Railhaul.Fuzz.Tests;

/// <summary>
/// Inputs made from real files by a few random edits each (bits flipped, bytes and 32-bit values set to the ones
/// that break lengths and counts, ranges deleted, inserted, repeated or cut off, pieces of another seed spliced
/// in, numbers of a text file replaced by extreme literals). CsCheck draws the edits, so a failing input shrinks to
/// few and small ones.
/// </summary>
internal static class Mutator
{
    private static readonly int[] Interesting = { 0, 1, -1, 7, 255, 256, 65_535, 65_536, int.MaxValue, int.MinValue, 0x7fff_0000, 1_000_000, 2_000_000_000 };

    private static readonly string[] Literals =
    {
        "2147483647", "-2147483647", "1e30", "-1e30", "1000000000000000000000000000000", "1e-30", "0", "-0", "1e999", "NaN",
        "9007199254740993", "0.0000001", "99999", "[]", "null", "\"\"", "{}",
    };

    public readonly record struct Edit(int Kind, int Position, int Length, int Value);

    /// <summary>A seed's index and the edits made to it.</summary>
    public static Gen<(int Seed, Edit[] Edits)> Inputs(int seeds) =>
        Gen.Select(
            Gen.Int[0, seeds - 1],
            Gen.Select(Gen.Int[0, 9], Gen.Int[0, int.MaxValue], Gen.Int[0, 300], Gen.Int, (k, p, l, v) => new Edit(k, p, l, v)).Array[1, 6]);

    public static byte[] Apply(IReadOnlyList<byte[]> seeds, (int Seed, Edit[] Edits) input)
    {
        var bytes = new List<byte>(seeds[input.Seed]);
        foreach (var edit in input.Edits)
        {
            Apply(bytes, edit, seeds);
        }

        return bytes.ToArray();
    }

    public static string Describe((int Seed, Edit[] Edits) input) =>
        $"seed {input.Seed}: " + string.Join("; ", input.Edits.Select(e => $"{e.Kind}@{e.Position}x{e.Length}={e.Value}"));

    /// <summary>Where failing inputs are kept in the source tree, one folder per reader.</summary>
    public static string RegressionFolder(string target)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Railhaul.sln")))
        {
            dir = dir.Parent;
        }

        return Path.Combine(dir?.FullName ?? AppContext.BaseDirectory, "tests", "Railhaul.Fuzz.Tests", "Regressions", target);
    }

    /// <summary>Keeps <paramref name="bytes"/> as a regression case of <paramref name="target"/>, named by its hash.</summary>
    public static string Keep(string target, byte[] bytes, string extension)
    {
        var folder = RegressionFolder(target);
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, Convert.ToHexString(SHA256.HashData(bytes))[..16].ToLowerInvariant() + extension);
        if (!File.Exists(path))
        {
            File.WriteAllBytes(path, bytes);
        }

        return path;
    }

    /// <summary>The regression cases kept for <paramref name="target"/>, as copied beside the tests.</summary>
    public static TheoryData<string> Regressions(string target)
    {
        var data = new TheoryData<string>();
        var folder = Path.Combine(AppContext.BaseDirectory, "Regressions", target);
        foreach (var file in Directory.Exists(folder) ? Directory.GetFiles(folder).Order(StringComparer.Ordinal) : Enumerable.Empty<string>())
        {
            data.Add(Path.GetFileName(file));
        }

        return data;
    }

    /// <summary>Seconds each reader is fuzzed: RAILHAUL_FUZZ_SECONDS, else a bounded run for every test run.</summary>
    public static int Seconds => int.TryParse(Environment.GetEnvironmentVariable("RAILHAUL_FUZZ_SECONDS"), out var s) && s > 0 ? s : 12;

    private static void Apply(List<byte> bytes, Edit edit, IReadOnlyList<byte[]> seeds)
    {
        var count = bytes.Count;
        var at = count == 0 ? 0 : edit.Position % count;
        var length = Math.Min(edit.Length, count - at);
        switch (edit.Kind)
        {
            case 0 when count > 0:
                bytes[at] ^= (byte)(1 << (edit.Value & 7));
                break;
            case 1 when count > 0:
                bytes[at] = (byte)edit.Value;
                break;
            case 2 when count >= 4:
                at = Math.Min(at, count - 4);
                var value = BitConverter.GetBytes(Interesting[(edit.Value & int.MaxValue) % Interesting.Length]);
                for (var i = 0; i < 4; i++)
                {
                    bytes[at + i] = value[i];
                }

                break;
            case 3:
                bytes.RemoveRange(at, length);
                break;
            case 4:
                var random = new byte[edit.Length];
                new Random(edit.Value).NextBytes(random);
                bytes.InsertRange(at, random);
                break;
            case 5 when length > 0:
                var slice = bytes.GetRange(at, length);
                bytes.InsertRange((int)((uint)edit.Value % (uint)(count + 1)), Enumerable.Repeat(slice, 1 + (edit.Length % 4)).SelectMany(s => s));
                break;
            case 6:
                bytes.RemoveRange(at, count - at);
                break;
            case 7:
                var other = seeds[(edit.Value & int.MaxValue) % seeds.Count];
                var from = other.Length == 0 ? 0 : edit.Position % other.Length;
                bytes.InsertRange(at, other.Skip(from).Take(edit.Length));
                break;
            case 8 or 9:
                ReplaceNumber(bytes, at, Literals[(edit.Value & int.MaxValue) % Literals.Length]);
                break;
        }
    }

    // The run of digits at or after the position, replaced by a literal (a text file's numbers, a binary file's bytes).
    private static void ReplaceNumber(List<byte> bytes, int at, string literal)
    {
        var start = at;
        while (start < bytes.Count && !char.IsAsciiDigit((char)bytes[start]))
        {
            start++;
        }

        if (start == bytes.Count)
        {
            return;
        }

        var end = start;
        while (end < bytes.Count && (char.IsAsciiDigit((char)bytes[end]) || bytes[end] is (byte)'.' or (byte)'-' or (byte)'e' or (byte)'E'))
        {
            end++;
        }

        bytes.RemoveRange(start, end - start);
        bytes.InsertRange(start, Encoding.ASCII.GetBytes(literal));
    }
}
