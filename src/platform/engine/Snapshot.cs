using System.Buffers;

namespace Zanty.Platform.Engine;

/// <summary>
/// A copy of a list to walk while handlers may change the list, in a pooled array: switching objects on and off
/// in play allocates nothing. Dispose it (a <c>using</c>) to hand the array back.
/// </summary>
internal readonly struct Snapshot<T> : IDisposable where T : class
{
    private readonly T[] items;

    public Snapshot(IReadOnlyList<T> list)
    {
        Count = list.Count;
        items = Count == 0 ? Array.Empty<T>() : ArrayPool<T>.Shared.Rent(Count);
        for (int i = 0; i < Count; i++) items[i] = list[i];
    }

    public int Count { get; }
    public T this[int index] => items[index];

    public void Dispose()
    {
        if (items.Length > 0) ArrayPool<T>.Shared.Return(items, clearArray: true);
    }
}
