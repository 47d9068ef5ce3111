using System.Collections;

namespace Quarlindo.Runtime;

/// <summary>
/// A read-only view of a list whose foreach uses the list's own struct enumerator, so walking a node's
/// children or components allocates nothing (an IReadOnlyList in a foreach boxes its enumerator).
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> _list;

    internal ListView(List<T> list) { _list = list; }

    public int Count => _list.Count;
    public T this[int index] => _list[index];

    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();

    /// <summary>A copy, for walking while the list may change.</summary>
    public T[] ToArray() => _list.ToArray();

    public int IndexOf(T item) => _list.IndexOf(item);
    public bool Contains(T item) => _list.Contains(item);
}
