using System.Collections;

namespace Kerbside.Rendering;

/// <summary>A read-only view of one of the rendering system's live lists; foreach over it does not allocate.</summary>
public sealed class RenderList<T> : IReadOnlyList<T> where T : class
{
    private readonly List<T> _items = [];

    internal RenderList() { }

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public bool Contains(T item) => _items.Contains(item);

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();

    internal List<T> Items => _items;

    internal void Add(T item)
    {
        if (!_items.Contains(item))
            _items.Add(item);
    }

    internal void Remove(T item) => _items.Remove(item);
}
