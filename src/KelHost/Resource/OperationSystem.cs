using KelPlatform;

namespace KelHost;

/// <summary>Hands out finished callback instantiations in order, within a time budget per frame. Idle until it is initialised.</summary>
public static class OperationSystem
{
    private const int kCapacity = 100;

    private static readonly List<InstantiateOperation> _operations = new(kCapacity);
    private static readonly List<InstantiateOperation> _addList = new(kCapacity);
    private static readonly List<InstantiateOperation> _removeList = new(kCapacity);

    // The engine's real time at Initialize.
    private static double? _watch;
    private static long _frameTime;

    /// <summary>The budget of one <see cref="Update"/>, in milliseconds.</summary>
    public static long MaxTimeSlice { get; set; } = long.MaxValue;

    public static bool IsBusy => _watch != null && ElapsedMilliseconds - _frameTime >= MaxTimeSlice;

    private static long ElapsedMilliseconds => _watch is { } start ? (long)((Clock.Read(ClockKind.Real) - start) * 1000) : 0;

    public static void Initialize() => _watch = Clock.Read(ClockKind.Real);

    public static void StartOperation(InstantiateOperation operation)
    {
        _addList.Add(operation);
        operation.Start();
    }

    /// <summary>A handler that fails is logged; its operation counts as dispatched, and the others go on.</summary>
    public static void Update()
    {
        if (_watch == null)
        {
            return;
        }

        _frameTime = ElapsedMilliseconds;
        _operations.AddRange(_addList);
        _addList.Clear();
        for (int i = 0; i < _operations.Count && !IsBusy; i++)
        {
            if (_operations[i] is { IsDone: true } operation)
            {
                _removeList.Add(operation);
                operation.InvokeCallback();
            }
        }

        _removeList.ForEach(static operation => _operations.Remove(operation));
        _removeList.Clear();
    }

    /// <summary>Drops every pending operation, the clock and the budget.</summary>
    public static void DestroyAll()
    {
        _operations.Clear();
        _addList.Clear();
        _removeList.Clear();
        _watch = null;
        _frameTime = 0;
        MaxTimeSlice = long.MaxValue;
    }
}
