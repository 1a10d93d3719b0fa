using BenchmarkDotNet.Attributes;
using GameCore.Save;
using Railhaul.Engine.Serialization.Nrbf;

using Railhaul.Game.Tests.Save;

namespace Railhaul.Benchmarks;

/// <summary>
/// What refusing a hostile save costs: a chain of the smallest nested records filling the reader's whole size limit
/// (the worst memory per byte the decoder is known for), and a 16 MB file, refused from its length unread.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveRefusalBenchmarks
{
    private byte[] _chain = null!;
    private string _large = null!;

    [GlobalSetup]
    public void Setup()
    {
        _chain = SaveChain.Nested((NrbfReadLimits.Default.MaxBytes - 200) / 9);
        _large = Path.Combine(Path.GetTempPath(), "railhaul-bench-" + Guid.NewGuid().ToString("N") + ".dat");
        using var file = File.Create(_large);
        file.SetLength(16 * 1024 * 1024);
    }

    [GlobalCleanup]
    public void Cleanup() => File.Delete(_large);

    [Benchmark]
    public string RefuseNestedChainAtTheLimit() => Refuse(() => SaveFileFormat.Read(_chain));

    [Benchmark]
    public string RefuseSixteenMegabytes()
    {
        using var stream = File.OpenRead(_large);
        return Refuse(() => SaveFileFormat.Read(stream));
    }

    private static string Refuse(Func<MainSaveData> read)
    {
        try
        {
            read();
            throw new InvalidOperationException("the save was read");
        }
        catch (NrbfFormatException ex)
        {
            return ex.Message;
        }
    }
}
