using System.Text;
using BenchmarkDotNet.Attributes;
using GameCore.Save;
using Railhaul.Engine.Serialization.Nrbf;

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
        _chain = Chain((NrbfReadLimits.Default.MaxBytes - 200) / 9);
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

    private static byte[] Chain(int depth)
    {
        using var memory = new MemoryStream();
        using var w = new BinaryWriter(memory, Encoding.UTF8);
        w.Write((byte)0);
        w.Write(1);
        w.Write(-1);
        w.Write(1);
        w.Write(0);
        w.Write((byte)12);
        w.Write(2);
        w.Write(SaveFileFormat.Library);
        w.Write((byte)5);
        w.Write(1);
        w.Write(typeof(MainSaveData).FullName!);
        w.Write(1);
        w.Write("PlayerGlobalData");
        w.Write((byte)2);
        w.Write(2);
        for (var i = 0; i < depth; i++)
        {
            w.Write((byte)1);
            w.Write(i + 3);
            w.Write(1);
        }

        w.Write((byte)10);
        w.Write((byte)11);
        return memory.ToArray();
    }
}
