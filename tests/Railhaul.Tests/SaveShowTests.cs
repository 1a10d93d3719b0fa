/*
 * Drives `SaveCommand.Show` in process on a path in a temporary folder and checks its exit code,
 * its output and its error text. The tests of readable saves start from `SaveGraphs.OneLevel`,
 * alter it as an object or as a record graph, and pass the bytes to `Show`, which writes them to
 * SaveData.dat and goes on to `Run`. The unreadable cases put something at that path themselves
 * and call `Run` directly.
 */
using System.Text.Json;
using GameCore.Save;
using Railhaul.Commands;
using Railhaul.Engine.Serialization.Nrbf;
using Railhaul.Engine.Storage;
using Railhaul.Game.Tests.Save;

namespace Railhaul.Tests;

/// <summary><c>save show</c> prints any save the game would load as JSON, and anything else as one line of reason.</summary>
public sealed class SaveShowTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData(float.NaN, "\"NaN\"")]
    [InlineData(float.PositiveInfinity, "\"Infinity\"")]
    [InlineData(float.NegativeInfinity, "\"-Infinity\"")]
    public void A_progress_that_is_not_a_number_is_printed_as_its_name(float progress, string printed)
    {
        var data = SaveGraphs.OneLevel();
        data.GetLevelSaveData("Level1").LevelProgress = progress;

        var (code, output, errors) = Show(SaveFileFormat.ToBytes(data));

        Assert.True(code == 0, errors);
        Assert.Contains($"\"LevelProgress\": {printed}", output, StringComparison.Ordinal);
        // JSON has no literal for NaN or the infinities, so a bare one would make this parse
        // throw.
        using var _ = JsonDocument.Parse(output);
    }

    [Fact]
    public void A_record_that_holds_itself_is_printed_once_and_then_referred_to()
    {
        var root = SaveFileFormat.ToGraph(SaveGraphs.OneLevel());
        var levels = (NrbfStringMap)root.Values[2]!;
        var level = levels.Entries![0].Value!;
        var members = level.Class.Members.Append(new NrbfMember("Self", NrbfMemberType.Object)).ToArray();
        // An object must exist before it can be one of its own values. The array is handed over
        // empty and filled afterwards, which relies on `NrbfObject` keeping this very array.
        var values = new object?[members.Length];
        var looped = new NrbfObject(new NrbfClass(level.Class.Name, level.Class.Library, members), values);
        level.Values.CopyTo(values, 0);
        values[^1] = looped;
        var map = levels with { Entries = new[] { new KeyValuePair<string, NrbfObject?>("Level1", looped) } };

        var (code, output, errors) = Show(NrbfWriter.ToBytes(new NrbfObject(root.Class, root.Values[0], root.Values[1], map)));

        Assert.True(code == 0, errors);
        Assert.Contains("\"Self\": {", output, StringComparison.Ordinal);
        // The inner occurrence comes out as a reference by class name; following it instead would
        // never end.
        Assert.Contains("\"$ref\": \"GameCore.Save.Level.LevelSaveData\"", output, StringComparison.Ordinal);
        using var _ = JsonDocument.Parse(output);
    }

    /// <summary>
    /// "folder" has no case of its own in the switch below, so a new name added here without one
    /// would be tested as a folder.
    /// </summary>
    public static TheoryData<string> Unreadable => new() { "renamed member", "truncated", "device", "folder" };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void What_is_not_a_save_gets_one_line_of_reason(string kind)
    {
        var valid = SaveFileFormat.ToBytes(SaveGraphs.OneLevel());
        var path = _dir.File("SaveData.dat");
        switch (kind)
        {
            case "renamed member":
                // "HashSize" as written (its length, then its letters), one letter changed.
                var at = valid.AsSpan().IndexOf("\u0008HashSize"u8);
                // `at` is the length byte, so `at + 2` is the "a": 0x61 ^ 0x02 = 0x63 makes it
                // "HcshSize". The length stays 8, so only the name is wrong.
                valid[at + 2] ^= 0x02;
                File.WriteAllBytes(path, valid);
                break;
            case "truncated":
                File.WriteAllBytes(path, valid[..(valid.Length / 2)]);
                break;
            case "device":
                // Elsewhere the case passes without checking anything. The device yields zeros
                // without end, so reading it to the end would never return.
                if (!OperatingSystem.IsLinux())
                {
                    return;
                }

                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }

        var (code, output, errors) = Run(path);

        Assert.Equal(1, code);
        Assert.Empty(output);
        Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    private (int Code, string Output, string Errors) Show(byte[] bytes)
    {
        var path = _dir.File("SaveData.dat");
        File.WriteAllBytes(path, bytes);
        return Run(path);
    }

    private (int Code, string Output, string Errors) Run(string path)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var code = SaveCommand.Show(path, new RunSettings(true, null, null, new DataFolder(_dir.Path), null), output, errors);
        return (code, output.ToString(), errors.ToString());
    }
}
