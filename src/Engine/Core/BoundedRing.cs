using System.Collections;

namespace Kerbside.Core;

/// <summary>
/// The last <see cref="Capacity"/> items added, oldest first. Adding to a full ring overwrites the oldest item in
/// place, so it costs the same however long the ring has been full. Storage grows as items come, up to the capacity.
/// </summary>
public sealed class BoundedRing<T> : IReadOnlyList<T>
{
    private readonly List<T> _items = new();
    // Where the oldest item sits once the ring has wrapped; 0 until then.
    private int _start;
    private int _capacity;

    public BoundedRing(int capacity) => Capacity = capacity;

    /// <summary>Items kept at most, 1 or more; lowering it drops the oldest items at once.</summary>
    public int Capacity
    {
        get => _capacity;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            if (value == _capacity)
                return;
            Unwrap();
            if (_items.Count > value)
                _items.RemoveRange(0, _items.Count - value);
            _capacity = value;
        }
    }

    public int Count => _items.Count;

    /// <summary>The index-th oldest item kept.</summary>
    public T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_items.Count)
                throw new ArgumentOutOfRangeException(nameof(index), index, $"the ring holds {_items.Count} items");
            var at = _start + index;
            return _items[at < _items.Count ? at : at - _items.Count];
        }
    }

    public void Add(T item)
    {
        if (_items.Count < _capacity)
        {
            _items.Add(item);
            return;
        }
        _items[_start] = item;
        _start = _start + 1 == _items.Count ? 0 : _start + 1;
    }

    public void Clear()
    {
        _items.Clear();
        _start = 0;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Puts the items back in order from index 0, so the list can grow or shrink from its ends.</summary>
    private void Unwrap()
    {
        if (_start == 0)
            return;
        var ordered = new List<T>(this);
        _items.Clear();
        _items.AddRange(ordered);
        _start = 0;
    }

    /// <summary>Walks the ring oldest first without allocating.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly BoundedRing<T> _ring;
        private int _index;

        internal Enumerator(BoundedRing<T> ring)
        {
            _ring = ring;
            _index = -1;
        }

        public readonly T Current => _ring[_index];

        readonly object? IEnumerator.Current => Current;

        public bool MoveNext() => ++_index < _ring.Count;

        public void Reset() => _index = -1;

        public readonly void Dispose() { }
    }
}
