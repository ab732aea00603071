using System.Runtime.InteropServices;

namespace Kerbside.Desktop.Rendering;

/// <summary>
/// One pass's opaque draws, sorted by state (material first, then mesh, then the per-draw uniforms) so state
/// changes are few, and merged into instanced groups: every run of equal keys on the same mesh becomes one draw
/// over a contiguous range of <see cref="Instances"/>.
/// </summary>
internal sealed class DrawQueue<TMesh> where TMesh : struct
{
    private Item[] _items = new Item[256];
    private int _count;
    private InstanceData[] _staged = new InstanceData[1024];
    private int _stagedCount;
    private InstanceData[] _sorted = new InstanceData[1024];
    private readonly List<DrawGroup<TMesh>> _groups = new();
    // A cached Comparison sorted through a span: Array.Sort with an IComparer makes a delegate every call.
    private static readonly Comparison<Item> Order = static (a, b) =>
    {
        var byKey = a.Key.CompareTo(b.Key);
        return byKey != 0 ? byKey : a.Sequence.CompareTo(b.Sequence);
    };

    public int Count => _count;

    /// <summary>The instances in draw order, valid after <see cref="Build"/>.</summary>
    public ReadOnlySpan<InstanceData> Instances => _sorted.AsSpan(0, _stagedCount);

    /// <summary>The draws, valid after <see cref="Build"/> (a span: a foreach over a list interface would box its enumerator).</summary>
    public ReadOnlySpan<DrawGroup<TMesh>> Groups => CollectionsMarshal.AsSpan(_groups);

    public void Clear()
    {
        _count = 0;
        _stagedCount = 0;
        _groups.Clear();
    }

    public void Add(DrawKey key, TMesh mesh, in InstanceData instance) => Add(key, mesh, new ReadOnlySpan<InstanceData>(in instance));

    public void Add(DrawKey key, TMesh mesh, ReadOnlySpan<InstanceData> instances)
    {
        if (instances.Length == 0)
            return;
        if (_count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        Reserve(ref _staged, _stagedCount + instances.Length);
        instances.CopyTo(_staged.AsSpan(_stagedCount));
        _items[_count] = new Item(key, mesh, _stagedCount, instances.Length, _count);
        _count++;
        _stagedCount += instances.Length;
    }

    public void Build()
    {
        _groups.Clear();
        _items.AsSpan(0, _count).Sort(Order);
        Reserve(ref _sorted, _stagedCount);
        var at = 0;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var item = ref _items[i];
            _staged.AsSpan(item.First, item.Length).CopyTo(_sorted.AsSpan(at));
            var last = _groups.Count - 1;
            if (last >= 0 && _groups[last].Key == item.Key && _groups[last].First + _groups[last].Count == at)
                _groups[last] = _groups[last] with { Count = _groups[last].Count + item.Length };
            else
                _groups.Add(new DrawGroup<TMesh>(item.Key, item.Mesh, at, item.Length));
            at += item.Length;
        }
    }

    private static void Reserve(ref InstanceData[] array, int size)
    {
        if (array.Length < size)
            Array.Resize(ref array, Math.Max(size, array.Length * 2));
    }

    private readonly record struct Item(DrawKey Key, TMesh Mesh, int First, int Length, int Sequence);
}
