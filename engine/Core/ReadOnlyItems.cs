using System.Collections;

namespace SirenRush.Engine;

/// <summary>
/// A read-only view of a list whose <c>foreach</c> allocates nothing (an <see cref="IReadOnlyList{T}"/> hands
/// out a boxed enumerator, and the scene graph is walked every frame).
/// </summary>
public readonly struct ReadOnlyItems<T> : IReadOnlyList<T>
{
    private readonly List<T> _list;

    internal ReadOnlyItems(List<T> list)
    {
        _list = list;
    }

    public int Count => _list.Count;

    public T this[int index] => _list[index];

    public bool Contains(T item) => _list.Contains(item);

    /// <summary>A copy, for walking while the list may change.</summary>
    public T[] ToArray() => _list.ToArray();

    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
