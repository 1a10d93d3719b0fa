using System.Collections;

namespace Railhaul.Engine.Scenes;

/// <summary>
/// A read-only view of a list that <c>foreach</c> walks without allocating: its enumerator is a struct, where
/// an <see cref="IReadOnlyList{T}"/> would box the list's enumerator on every walk.
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> _list;

    public ListView(List<T> list) => _list = list;

    public int Count => _list.Count;

    public T this[int index] => _list[index];

    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
