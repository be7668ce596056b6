namespace KelEngine;

/// <summary>What a view needs of an <see cref="EventList{T}"/> without knowing its item type.</summary>
public interface IEventList
{
    /// <summary>The index of the first new item, and how many were added.</summary>
    event Action<int, int>? OnAdded;

    /// <summary>The index that the first removed item had, and how many were removed.</summary>
    event Action<int, int>? OnRemoved;

    /// <summary>The previous and the current selected index.</summary>
    event Action<int, int>? OnSelectChanged;

    int Count { get; }

    /// <summary>The selected index, or -1. A plain number: it is not checked against the count and does not follow its item.</summary>
    int Selected { get; set; }
}
