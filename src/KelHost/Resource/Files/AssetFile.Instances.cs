using System.Numerics;
using KelEngine;
using KelPlatform;
using KelPlatform.Assets;

namespace KelHost;

public sealed partial class AssetFile
{
    private readonly Queue<InstantiateOperation> m_Queue = new();

    /// <summary>How many of the next instances are released again as soon as they are recorded.</summary>
    public int AbortCount { get; set; }

    /// <summary>An instance under a parent, at the place that the template gives it.</summary>
    public EngineObject Instantiate(Type type, Transform? parent, bool recyclable) =>
        Instantiate(new InstanceOrder(type, parent, null, recyclable));

    public EngineObject Instantiate(
        Type type, Vector3 position, Quaternion rotation, Vector3 scale, Transform? parent, bool local, bool recyclable) =>
        Instantiate(new InstanceOrder(type, parent, (position, rotation, scale, local), recyclable));

    public Task<EngineObject> InstantiateAsync(Type type, Transform? parent, bool recyclable) =>
        InstantiateAsync(new InstanceOrder(type, parent, null, recyclable));

    public Task<EngineObject> InstantiateAsync(
        Type type, Vector3 position, Quaternion rotation, Vector3 scale, Transform? parent, bool local, bool recyclable) =>
        InstantiateAsync(new InstanceOrder(type, parent, (position, rotation, scale, local), recyclable));

    /// <summary>The operation hands out the recorded instance, or null when none could be made.</summary>
    public InstantiateOperation InstantiateCallBack<T>(
        Vector3 position, Quaternion rotation, Vector3 scale, Transform? parent, bool local, bool recyclable) where T : EngineObject
    {
        var order = new InstanceOrder(typeof(T), parent, (position, rotation, scale, local), recyclable);
        var operation = new InstantiateOperation();
        m_Queue.Enqueue(operation);
        if (Reuse(order) is { } pooled)
        {
            HandOut(pooled);
        }
        else
        {
            LoadAssetAsyncCallBack(typeof(T));
            OnceCompleted(asset => InstantOperation(order, asset));
        }

        return operation;
    }

    public void AbortedInstantiateAsync()
    {
        if (IsLoadTask)
        {
            AbortCount++;
        }
    }

    private static void SetAttrigutes(EngineObject inst, InstanceOrder order)
    {
        if (inst is not SceneObject { Transform: var transform })
        {
            return;
        }

        if (order.Parent != null)
        {
            transform.SetParent(order.Parent);
        }

        if (order.Place is not (var position, var rotation, var scale, var local))
        {
            return;
        }

        if (local)
        {
            (transform.LocalPosition, transform.LocalRotation) = (position, rotation);
        }
        else
        {
            (transform.Position, transform.Rotation) = (position, rotation);
        }

        transform.LocalScale = scale;
    }

    private EngineObject Instantiate(InstanceOrder order) => Reuse(order)
        ?? Create(order, LoadAsset(order.Type) ?? throw new InvalidOperationException($"{m_Path} cannot be loaded as a {order.Type.Name}."));

    private async Task<EngineObject> InstantiateAsync(InstanceOrder order) =>
        Reuse(order) ?? Create(order, await LoadAssetAsync(order.Type) ?? throw new InvalidOperationException(NoAssetMessage()));

    private string NoAssetMessage() => "Error msg InstantiateAsync is null assetBundle:" + Identifier.GetPath();

    private void InstantOperation(InstanceOrder order, EngineObject? asset)
    {
        if (m_Queue.Count == 0)
        {
            Logging.Log("InstantiateOperation 队列中没有操作 " + Identifier.brief.name);
            return;
        }

        EngineObject? instance = null;
        try
        {
            instance = Create(order, asset ?? throw new InvalidOperationException(NoAssetMessage()));
        }
        catch (Exception exception)
        {
            Logging.Error(exception.Message);
        }

        HandOut(instance);
    }

    private void HandOut(EngineObject? instance)
    {
        if (instance != null)
        {
            ResManager.OnLoadInstance(this, instance.Id, true);
        }

        InstantiateOperation operation = m_Queue.Dequeue();
        operation.Inst = instance;
        OperationSystem.StartOperation(operation);
    }

    /// <summary>Turns the reference of a finished load into an instance.</summary>
    private EngineObject Create(InstanceOrder order, EngineObject asset) => Commission(order, GiveBackOnFailure(() =>
        order.Type.IsInstanceOfType(asset) ? asset.Copy(order.Parent) : throw new InvalidCastException($"{asset} is no {order.Type.Name}.")));

    // An order that cannot be met leaves the pool alone and fails on the way to a new instance.
    private EngineObject? Reuse(InstanceOrder order) =>
        order.Parent is not { IsAlive: false } && order.Type.IsInstanceOfType(m_Asset) && PopFreeInst(order.Recyclable) is { } pooled
            ? Commission(order, pooled)
            : null;

    private EngineObject Commission(InstanceOrder order, EngineObject instance)
    {
        // A component may destroy its object as it wakes.
        if (instance.IsAlive)
        {
            SetAttrigutes(instance, order);
        }

        AddUsingInst(instance, order.Recyclable);
        return instance;
    }

    private readonly record struct InstanceOrder(
        Type Type, Transform? Parent, (Vector3 Position, Quaternion Rotation, Vector3 Scale, bool Local)? Place, bool Recyclable);
}
