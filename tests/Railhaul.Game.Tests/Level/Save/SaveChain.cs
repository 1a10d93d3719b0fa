using System.Text;
using GameCore.Save;

namespace Railhaul.Game.Tests.Save;

/// <summary>Hand-made save files of nested records, for the reader's work bounds (the benchmarks compile this in too).</summary>
internal static class SaveChain
{
    /// <summary>A root record of a game class whose one member holds the next record, <paramref name="depth"/> deep.</summary>
    internal static byte[] Nested(int depth)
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
