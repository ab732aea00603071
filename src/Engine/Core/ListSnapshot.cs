using System.Buffers;

namespace Kerbside.Core;

/// <summary>
/// A copy of a list to walk while callbacks change the list, in an array borrowed from the shared pool, so waking or
/// destroying thousands of objects does not make a copy of each one's components and children.
/// </summary>
internal readonly ref struct ListSnapshot<T>
{
    private readonly T[] _array;

    public ListSnapshot(List<T> list)
    {
        _array = ArrayPool<T>.Shared.Rent(list.Count);
        list.CopyTo(_array);
        Items = _array.AsSpan(0, list.Count);
    }

    public ReadOnlySpan<T> Items { get; }

    public void Dispose()
    {
        Array.Clear(_array, 0, Items.Length);
        ArrayPool<T>.Shared.Return(_array);
    }
}
