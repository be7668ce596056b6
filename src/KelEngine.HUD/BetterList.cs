namespace KelEngine.HUD;

/// <summary>A growable list that shows its backing array, never shrinks unless asked, and can drop its empty slots in one pass.</summary>
public sealed class BetterList<T>
{
    private const int kMinCapacity = 32;

    /// <summary>The backing array; its length is the capacity.</summary>
    public T[]? buffer;

    /// <summary>How many items at the front of <see cref="buffer"/> are in use.</summary>
    public int size;

    /// <summary>Orders two items, with a further argument to go by: below 0, 0 or above 0, as a comparer does.</summary>
    public delegate int custom_compare<in TParam>(T p1, T p2, TParam param);

    /// <summary>The items in use. Unlike the enumerator, walking them allocates nothing; the list must not grow meanwhile.</summary>
    public Span<T> Items => buffer.AsSpan(0, size);

    private T[] Slots => buffer ?? [];

    public T this[int i]
    {
        get => Slots[i];
        set => Slots[i] = value;
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (int i = 0; buffer != null && i < size; i++)
        {
            yield return buffer[i];
        }
    }

    /// <summary>Grows the buffer to exactly <paramref name="nSize"/> slots, unless it has as many already.</summary>
    public void PreAllocate(int nSize)
    {
        if (buffer == null || buffer.Length < nSize)
        {
            var grown = new T[Math.Max(nSize, 0)];
            Items.CopyTo(grown);
            buffer = grown;
        }
    }

    public void CleanPreWrite(int nSize)
    {
        size = 0;
        PreAllocate(nSize);
    }

    public void Reverse() => Items.Reverse();

    /// <summary>The slots keep their contents.</summary>
    public void Clear() => size = 0;

    public void ClearAnSetNull() => Truncate(0);

    /// <summary>Removes the null items and keeps the order of the others.</summary>
    public void ClearNullItem()
    {
        if (typeof(T).IsValueType)
        {
            return;
        }

        Span<T> items = Items;
        int kept = 0;
        foreach (T item in items)
        {
            if (item != null)
            {
                items[kept++] = item;
            }
        }

        Truncate(kept);
    }

    public void Release() => (buffer, size) = (null, 0);

    public void Add(T item)
    {
        AllocateMore();
        Slots[size++] = item;
    }

    /// <summary>An index at or beyond <see cref="size"/> appends.</summary>
    public void Insert(int index, T item)
    {
        AllocateMore();
        index = Math.Min(index, size);
        Array.Copy(Slots, index, Slots, index + 1, size - index);
        Slots[index] = item;
        size++;
    }

    /// <summary>Empty slots never match.</summary>
    public bool Contains(T item) => item != null && IndexOf(item) >= 0;

    public bool Remove(T item)
    {
        int index = IndexOf(item);
        RemoveAt(index);
        return index >= 0;
    }

    public void RemoveAt(int index) => RemoveAt(index, 1);

    /// <summary>Removes as many of the items as there are; an index outside the list does nothing.</summary>
    public void RemoveAt(int index, int nCount)
    {
        if (index >= 0 && index < size)
        {
            int count = Math.Clamp(nCount, 0, size - index);
            Items[(index + count)..].CopyTo(Items[index..]);
            Truncate(size - count);
        }
    }

    /// <summary>Empties the first slot that holds the item, and leaves <see cref="size"/> as it is.</summary>
    public bool SetItemNull(T item)
    {
        int index = IndexOf(item);
        if (index >= 0)
        {
            Items.Slice(index, 1).Clear();
        }

        return index >= 0;
    }

    /// <summary>Removes and returns the last item, or the default value when there is none.</summary>
    public T? Pop()
    {
        if (buffer == null || size <= 0)
        {
            return default;
        }

        T last = buffer[size - 1];
        Truncate(size - 1);
        return last;
    }

    /// <summary>Trims the buffer and returns it, not a copy; null for an empty list.</summary>
    public T[]? ToArray()
    {
        if (size <= 0)
        {
            return buffer = null;
        }

        Array.Resize(ref buffer, size);
        return buffer;
    }

    /// <summary>A stable bubble sort, quick on a list that is nearly in order. Returns whether any item moved.</summary>
    public bool Sort(Comparison<T> comparer)
    {
        bool hasMoved = false;
        for (int pairs = size - 1; pairs > 0;)
        {
            int lastSwap = 0;
            for (int i = 0; i < pairs; i++)
            {
                if (comparer(this[i + 1], this[i]) < 0)
                {
                    Swap(i, i + 1);
                    (lastSwap, hasMoved) = (i, true);
                }
            }

            pairs = lastSwap;
        }

        return hasMoved;
    }

    /// <summary>A stable bubble sort whose comparison takes a further argument. Returns whether any item moved.</summary>
    public bool Sort<TParam>(custom_compare<TParam> comparer, TParam param)
    {
        for (int pass = 0; ; pass++)
        {
            bool hasSwapped = false;
            for (int i = 1; i < size; i++)
            {
                if (comparer(this[i - 1], this[i], param) > 0)
                {
                    Swap(i - 1, i);
                    hasSwapped = true;
                }
            }

            if (!hasSwapped)
            {
                return pass > 0;
            }
        }
    }

    /// <summary>Empties the slot that holds this very item: the one at <paramref name="hint"/>, else the last, if any.</summary>
    internal bool EmptySlotOf(T item, int hint)
    {
        Span<T> items = Items;
        int index = (uint)hint < size && ReferenceEquals(items[hint], item) ? hint : size - 1;
        while (index >= 0 && !ReferenceEquals(items[index], item))
        {
            index--;
        }

        if (index >= 0)
        {
            items.Slice(index, 1).Clear();
        }

        return index >= 0;
    }

    private int IndexOf(T item) => Array.IndexOf(Slots, item, 0, size);

    private void Swap(int a, int b) => (this[a], this[b]) = (this[b], this[a]);

    private void Truncate(int count)
    {
        Items[count..].Clear();
        size = count;
    }

    private void AllocateMore()
    {
        if (size == Slots.Length)
        {
            PreAllocate(Math.Max(kMinCapacity, 2 * size));
        }
    }
}
