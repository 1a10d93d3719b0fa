/*
 * Times the save format alone and together with file access. Setup builds one save, keeps its
 * bytes for Deserialize and writes them to a temporary file for LoadFromDisk, so no benchmark
 * depends on another having run. SaveToDisk replaces that file with the same data, which leaves it
 * valid for loading.
 */
using BenchmarkDotNet.Attributes;
using GameCore.Save;
using GameCore.Save.Level;
using Railhaul.Engine.Storage;

namespace Railhaul.Benchmarks;

/// <summary>Saving and loading a save of 100 levels with 20 stations each, in memory and through the disk.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveFileBenchmarks
{
    private MainSaveData _data = null!;
    private byte[] _bytes = null!;
    private string _dir = null!;
    private string _path = null!;

    [GlobalSetup]
    public void Setup()
    {
        _data = new MainSaveData();
        for (var l = 0; l < 100; l++)
        {
            // The level is filled in after this call, so the setup relies on getting back the
            // object that the save itself holds.
            var level = _data.GetLevelSaveData($"Level{l}");
            level.LevelProgress = l / 100f;
            level.CuclesCount = l;
            level.LevelTime = (uint)(l * 30);
            for (var s = 0; s < 20; s++)
            {
                // Values vary by level and station: station 19 of level 99 gets level 3 and
                // experience 118.
                level.SetStationSaveData($"Station{s}", new StationSaveData { CurrentLevel = s % 4, CurrentExp = l + s });
            }
        }

        _bytes = SaveFileFormat.ToBytes(_data);
        _dir = Path.Combine(Path.GetTempPath(), "railhaul-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        _path = Path.Combine(_dir, "SaveData.dat");
        AtomicFile.WriteAllBytes(_path, _bytes);
    }

    /// <summary>
    /// Deleting recursively also takes whatever the atomic writes left beside the save.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, recursive: true);

    [Benchmark]
    public byte[] Serialize() => SaveFileFormat.ToBytes(_data);

    [Benchmark]
    public MainSaveData Deserialize() => SaveFileFormat.Read(_bytes);

    /// <summary>What a save moment costs: serialize, write a temporary file, flush it to the disk, rename with backup.</summary>
    [Benchmark]
    public void SaveToDisk() => AtomicFile.WriteAllBytes(_path, SaveFileFormat.ToBytes(_data));

    [Benchmark]
    public MainSaveData LoadFromDisk()
    {
        using var stream = File.OpenRead(_path);
        return SaveFileFormat.Read(stream);
    }
}
