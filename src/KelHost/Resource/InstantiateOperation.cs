using KelPlatform;

namespace KelHost;

/// <summary>The handle of a callback instantiation, through which <see cref="OperationSystem"/> later hands out the instance.</summary>
public sealed class InstantiateOperation
{
    private Action<EngineObject?>? _callback;

    /// <summary>Raised once with the instance, or with null when none could be made. A handler that fails is logged.</summary>
    public event Action<EngineObject?> Completed
    {
        add => _callback += value;
        remove => _callback -= value;
    }

    public bool IsDone { get; private set; }

    public EngineObject? Inst { get; set; }

    public void Start() => IsDone = true;

    public void InvokeCallback() => Handlers.RunEach(_callback, Inst);
}
