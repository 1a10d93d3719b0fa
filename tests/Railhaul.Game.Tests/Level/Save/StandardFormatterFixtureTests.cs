using GameCore.Save;

namespace Railhaul.Game.Tests.Save;

/// <summary>
/// A save laid out as the platform's standard binary formatter writes these classes, recorded under another
/// library ("Assembly-CSharp"), with mscorlib's generic dictionary, its shared comparer and a map of each kind:
/// with entries, never used, emptied.
/// </summary>
public class StandardFormatterFixtureTests
{
    private static readonly string FixturePath = Path.Combine(AppContext.BaseDirectory, "Fixtures", "standard-formatter-save.dat");

    [Fact]
    public void The_fixture_loads_with_every_value()
    {
        var data = SaveFileFormat.Read(File.ReadAllBytes(FixturePath));

        Assert.Equal(
            string.Join('\n',
                "global=null",
                "common=1,2,3",
                "levels held=True",
                "Level_1: 2,1,3 p=0.5 c=4 s=True t=321 held=True",
                "  Station_A: 2/10",
                "  Station_B: 0/3",
                "Level_2: 0,0,0 p=0 c=0 s=False t=0 held=False",
                "Level_3: 1,1,1 p=0.25 c=1 s=True t=60 held=True"),
            SaveGraphs.Describe(data));
    }

    [Fact]
    public void The_fixture_written_again_carries_the_game_library_and_reads_the_same()
    {
        var data = SaveFileFormat.Read(File.ReadAllBytes(FixturePath));
        var bytes = SaveFileFormat.ToBytes(data);

        Assert.Equal(SaveGraphs.Describe(data), SaveGraphs.Describe(SaveFileFormat.Read(bytes)));
        Assert.Equal(typeof(MainSaveData).Assembly.FullName, System.Formats.Nrbf.NrbfDecoder.DecodeClassRecord(new MemoryStream(bytes)).TypeName.AssemblyName!.FullName);
    }
}
