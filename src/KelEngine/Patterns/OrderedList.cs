/*
 * Keeps elements sorted in an array that grows as needed, with only the first m_Count slots in
 * use. Add finds its place by binary search and shifts the tail, while lookups search by order and
 * then scan the ties for an equal element. Both rely on the order, so an element must not change
 * how it compares while it is held.
 */
namespace KelEngine;

/// <summary>A list that is always sorted by the natural order of its elements; those that compare equal stay in the order added.</summary>
public class OrderedList<T>
{
    private const int kInitialCapacity = 64;

    private readonly Comparer<T> m_Comparer = Comparer<T>.Default;
    private readonly EqualityComparer<T> m_Equality = EqualityComparer<T>.Default;
    private T[] m_Data = new T[kInitialCapacity];
    private int m_Count;

    public int Count => m_Count;

    public T this[int index] => Holds(index) ? m_Data[index] : throw new ArgumentOutOfRangeException($"index {index} count {m_Count}");

    public void Add(T item)
    {
        int index = FindUpperBound(item);
        if (m_Count == m_Data.Length)
        {
            Array.Resize(ref m_Data, m_Count * 2);
        }

        // Array.Copy handles the overlap; at index == m_Count it moves nothing.
        Array.Copy(m_Data, index, m_Data, index + 1, m_Count - index);
        m_Data[index] = item;
        m_Count++;
    }

    /// <summary>The index of an element that both compares equal to the item and equals it, not always the lowest; or -1.</summary>
    public int IndexOf(T item)
    {
        int found = Array.BinarySearch(m_Data, 0, m_Count, item, m_Comparer);
        if (found < 0)
        {
            return -1;
        }

        // The search may land anywhere among ties: with ties at 2 to 5 and a hit at 4, this checks
        // 4, 3, 2, then 5.
        int below = ScanTies(item, found, -1);
        return below >= 0 ? below : ScanTies(item, found + 1, 1);
    }

    public bool Remove(T item)
    {
        int index = IndexOf(item);
        if (index >= 0)
        {
            RemoveAt(index);
        }

        return index >= 0;
    }

    public void RemoveAt(int index)
    {
        if (!Holds(index))
        {
            throw new ArgumentOutOfRangeException($"index {index} {m_Count}");
        }

        RemoveRange(index, 1);
    }

    public void RemoveRange(int index, int count)
    {
        if (count == 0)
        {
            return;
        }

        // Subtracting avoids the overflow that index + count could cause.
        if (index < 0 || count < 0 || count > m_Count - index)
        {
            throw new ArgumentOutOfRangeException($"index {index} {count} {m_Count}");
        }

        // Lowered first, so that m_Count - index counts the elements behind the gap: removing 2 at
        // index 1 of 5 moves 2 elements, then clears slots 3 and 4.
        m_Count -= count;
        Array.Copy(m_Data, index + count, m_Data, index, m_Count - index);
        // Otherwise the array would keep removed references alive.
        Array.Clear(m_Data, m_Count, count);
    }

    public void Clear() => RemoveRange(0, m_Count);

    /// <summary>The name of the backing array's type, not a list of the elements.</summary>
    public override string? ToString() => m_Data.ToString();

    private bool Holds(int index) => index >= 0 && index < m_Count;

    private int FindUpperBound(T item)
    {
        int low = 0;
        int high = m_Count;
        while (low < high)
        {
            int middle = low + ((high - low) / 2);
            // A tie moves low up, so adding 3 to 1, 3, 3, 5 gives index 3.
            if (m_Comparer.Compare(m_Data[middle], item) > 0)
            {
                high = middle;
            }
            else
            {
                low = middle + 1;
            }
        }

        return low;
    }

    private int ScanTies(T item, int start, int step)
    {
        for (int index = start; Holds(index) && m_Comparer.Compare(m_Data[index], item) == 0; index += step)
        {
            if (m_Equality.Equals(m_Data[index], item))
            {
                return index;
            }
        }

        return -1;
    }
}
