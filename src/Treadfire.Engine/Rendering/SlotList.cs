namespace Treadfire.Engine.Rendering;

/// <summary>Something kept in a <see cref="SlotList{T}"/> that remembers its own index for O(1) removal.</summary>
internal interface ISlotted
{
    int Slot { get; set; }
}

/// <summary>An unordered list with O(1) add and remove by remembered index (swap with the last).</summary>
public sealed class SlotList<T> where T : class
{
    private readonly List<T> items;

    public SlotList(int capacity = 0) => items = new List<T>(capacity);

    public int Count => items.Count;

    public T this[int index] => items[index];

    internal void Add(T item)
    {
        var s = (ISlotted)item;
        if (s.Slot >= 0) return;
        s.Slot = items.Count;
        items.Add(item);
    }

    internal void Remove(T item)
    {
        var s = (ISlotted)item;
        int i = s.Slot;
        if (i < 0 || i >= items.Count || !ReferenceEquals(items[i], item)) return;
        int last = items.Count - 1;
        if (i != last)
        {
            var moved = items[last];
            items[i] = moved;
            ((ISlotted)moved).Slot = i;
        }
        items.RemoveAt(last);
        s.Slot = -1;
    }
}
