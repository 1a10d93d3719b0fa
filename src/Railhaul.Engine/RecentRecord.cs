using System.Collections;

namespace Railhaul.Engine;

/// <summary>
/// The last <see cref="Capacity"/> things recorded, oldest first, and how many were recorded in all. A record a
/// backend keeps for as long as the game runs (every sound played on a machine without a sound card, every
/// vibration pulse) must not grow with the session: the buffer is made once, and recording allocates nothing.
/// </summary>
public sealed class RecentRecord<T> : IReadOnlyList<T>
{
    private readonly T[] _items;
    private int _start;
    private int _count;

    public RecentRecord(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        _items = new T[capacity];
    }

    public int Capacity => _items.Length;

    /// <summary>How many are kept: the last ones, at most <see cref="Capacity"/>.</summary>
    public int Count => _count;

    /// <summary>How many were recorded since the start or the last <see cref="Clear"/>, the forgotten ones included.</summary>
    public long Total { get; private set; }

    public T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count)
            {
                throw new ArgumentOutOfRangeException(nameof(index), index, $"The record keeps {_count}.");
            }

            return _items[(_start + index) % _items.Length];
        }
    }

    public void Add(T item)
    {
        Total++;
        if (_count < _items.Length)
        {
            _items[(_start + _count++) % _items.Length] = item;
            return;
        }

        _items[_start] = item;
        _start = (_start + 1) % _items.Length;
    }

    public void Clear()
    {
        Array.Clear(_items);
        _start = 0;
        _count = 0;
        Total = 0;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the kept items oldest first without allocating.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly RecentRecord<T> _record;
        private int _index;

        internal Enumerator(RecentRecord<T> record)
        {
            _record = record;
            _index = -1;
        }

        public readonly T Current => _record[_index];

        readonly object? IEnumerator.Current => Current;

        public bool MoveNext() => ++_index < _record._count;

        public void Reset() => _index = -1;

        public readonly void Dispose()
        {
        }
    }
}
