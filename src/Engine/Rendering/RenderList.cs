using System.Collections;
using Kerbside.Core;

namespace Kerbside.Rendering;

/// <summary>
/// A read-only view of one of the rendering system's live lists; foreach over it does not allocate. Every item knows
/// its place in the list, so joining and leaving cost the same however long the list grows (a town brings thousands
/// of renderers in and out). A plain list fills the gap a leaver makes with its last item, so its order is not kept;
/// an ordered one (cameras by depth, post effects by order) closes the gap up instead, which costs what follows it.
/// </summary>
public sealed class RenderList<T> : IReadOnlyList<T> where T : Component
{
    private readonly List<T> _items = [];
    private readonly bool _ordered;

    internal RenderList(bool ordered = false) => _ordered = ordered;

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public bool Contains(T item) => IndexOf(item) >= 0;

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();

    /// <summary>The items, for the passes that walk them by index; changed only through this class.</summary>
    internal List<T> Items => _items;

    internal void Add(T item)
    {
        if (Contains(item))
            return;
        item.RenderListIndex = _items.Count;
        _items.Add(item);
    }

    /// <summary>Puts the item at the index of an ordered list, moving those after it down by one.</summary>
    internal void Insert(int index, T item)
    {
        if (!_ordered)
            throw new InvalidOperationException("Only an ordered render list takes an item at a given place.");
        if (Contains(item))
            return;
        _items.Insert(index, item);
        Renumber(index);
    }

    internal void Remove(T item)
    {
        var at = IndexOf(item);
        if (at < 0)
            return;
        item.RenderListIndex = -1;
        var last = _items.Count - 1;
        if (_ordered)
        {
            _items.RemoveAt(at);
            Renumber(at);
            return;
        }
        if (at != last)
        {
            var moved = _items[last];
            _items[at] = moved;
            moved.RenderListIndex = at;
        }
        _items.RemoveAt(last);
    }

    /// <summary>
    /// Insertion sort of an ordered list: stable, allocation-free, and nearly free when the order already holds.
    /// goesAfter(a, b) is true when a belongs after b.
    /// </summary>
    internal void Sort(Func<T, T, bool> goesAfter)
    {
        for (var i = 1; i < _items.Count; i++)
        {
            var current = _items[i];
            var j = i - 1;
            while (j >= 0 && goesAfter(_items[j], current))
            {
                _items[j + 1] = _items[j];
                j--;
            }
            _items[j + 1] = current;
        }
        Renumber(0);
    }

    private int IndexOf(T item)
    {
        if (item is null)
            return -1;
        var at = item.RenderListIndex;
        return (uint)at < (uint)_items.Count && ReferenceEquals(_items[at], item) ? at : -1;
    }

    private void Renumber(int from)
    {
        for (var i = from; i < _items.Count; i++)
            _items[i].RenderListIndex = i;
    }
}
