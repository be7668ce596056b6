using System.Collections;

namespace KelEngine;

/// <summary>
/// A list with one selected index that reports added and removed ranges, each after the change. Each handler hears a change
/// whatever the one before it did. Main thread only.
/// </summary>
public class EventList<T> : IList<T>, IEventList
{
    private const int kNoSelection = -1;

    // Far more changes than handlers that correct a selection ever make in reply to one, besides a walk that passes each item
    // once (over the items that may not be selected): past it they are fighting.
    private const int kMaxSelectionRounds = 100;

    private readonly List<T> m_Data = [];
    private int m_Selected = kNoSelection;

    // The selection that the handlers of OnSelectChanged last heard of, while they are being told.
    private int m_Reported = kNoSelection;
    private bool m_IsReporting;

    public event Action<int, int>? OnAdded;

    public event Action<int, int>? OnRemoved;

    public event Action<int, int>? OnSelectChanged;

    public int Count => m_Data.Count;

    public bool IsReadOnly => false;

    /// <summary>The items themselves; changes made through it raise no events.</summary>
    public List<T> Value => m_Data;

    public int Selected
    {
        get => m_Selected;
        set
        {
            if (value == m_Selected)
            {
                return;
            }

            m_Selected = value;

            // A change from inside a handler is told once every handler has heard the one before, so that each ends on
            // the selection that holds.
            if (m_IsReporting)
            {
                return;
            }

            m_IsReporting = true;
            try
            {
                int rounds = kMaxSelectionRounds + m_Data.Count;
                for (int round = 0; m_Reported != m_Selected; round++)
                {
                    if (round == rounds)
                    {
                        StopFight();
                        break;
                    }

                    int previous = m_Reported;
                    m_Reported = m_Selected;
                    Handlers.RunEach(OnSelectChanged, previous, m_Reported);
                }
            }
            finally
            {
                m_IsReporting = false;
            }
        }
    }

    /// <summary>Replacing an item raises no event.</summary>
    public T this[int index]
    {
        get => m_Data[index];
        set => m_Data[index] = value;
    }

    public void Add(T item) => Insert(Count, item);

    public void Insert(int index, T item)
    {
        m_Data.Insert(index, item);
        Handlers.RunEach(OnAdded, index, 1);
    }

    public void AddRange(IEnumerable<T> collection)
    {
        int index = Count;
        m_Data.AddRange(collection);
        Handlers.RunEach(OnAdded, index, Count - index);
    }

    public bool Remove(T item)
    {
        int index = IndexOf(item);
        if (index < 0)
        {
            return false;
        }

        RemoveAt(index);
        return true;
    }

    public void RemoveAt(int index)
    {
        m_Data.RemoveAt(index);
        ReportRemoved(index, 1);
    }

    public void RemoveRange(int index, int count)
    {
        m_Data.RemoveRange(index, count);
        ReportRemoved(index, count);
    }

    /// <summary>Removes every item, then drops the selection without raising <see cref="OnSelectChanged"/>.</summary>
    public void Clear()
    {
        int count = Count;
        m_Data.Clear();
        Handlers.RunEach(OnRemoved, 0, count);
        m_Selected = m_Reported = kNoSelection;
    }

    public bool Contains(T item) => m_Data.Contains(item);

    public int IndexOf(T item) => m_Data.IndexOf(item);

    public void CopyTo(T[] array, int arrayIndex) => m_Data.CopyTo(array, arrayIndex);

    /// <summary>Reorders the items in place and raises no event.</summary>
    public void Sort(Comparison<T> comparison) => m_Data.Sort(comparison);

    public T? Find(Predicate<T> match) => m_Data.Find(match);

    public List<T> FindAll(Predicate<T> match) => m_Data.FindAll(match);

    public int FindIndex(Predicate<T> match) => m_Data.FindIndex(match);

    public IEnumerator<T> GetEnumerator() => m_Data.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // The selection stays the one that every handler heard last, so that they still agree with the list.
    private void StopFight()
    {
        Logging.Error(
            $"The handlers of a selection among {typeof(T).Name} items keep changing it: after {kMaxSelectionRounds + m_Data.Count} changes it stays at "
            + $"{m_Reported} and the change to {m_Selected} is dropped.");
        m_Selected = m_Reported;
    }

    private void ReportRemoved(int index, int count)
    {
        // In this order, so that the handlers of OnRemoved still see the old selection.
        Handlers.RunEach(OnRemoved, index, count);
        if (m_Selected >= index && m_Selected < index + count)
        {
            Selected = kNoSelection;
        }
    }
}
