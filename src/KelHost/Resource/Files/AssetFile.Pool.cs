using KelEngine;
using KelPlatform;

namespace KelHost;

public sealed partial class AssetFile
{
    private const float kPoolRootQuitDelay = 10;

    private static SceneObject? s_RootPool;

    private Stack<EngineObject>? m_FreeInsts;
    private List<ObjectRef>? m_UsingInsts;

    /// <summary>The live instances, in order of creation.</summary>
    public IReadOnlyList<ObjectRef> UsingInsts => (IReadOnlyList<ObjectRef>?)m_UsingInsts ?? [];

    /// <summary>Pools the instance or has it destroyed at the end of the frame. The delay is not applied.</summary>
    public void Destroy(EngineObject instance, float t) => RemoveUsingInst(instance, immediate: false);

    /// <summary>Pools the instance or destroys it at once. The flag has no effect.</summary>
    public void DestroyImmediate(EngineObject instance, bool allowDestroyingAssets) => RemoveUsingInst(instance, immediate: true);

    private static SceneObject CheckPoolRoot()
    {
        if (s_RootPool is { IsAlive: true })
        {
            return s_RootPool;
        }

        s_RootPool = new SceneObject("ResPoolRoot");
        s_RootPool.SetActive(false);
        if (Engine.IsRunning)
        {
            s_RootPool.DontDestroyOnLoad();
            HostApplication.quitting += UninitPoolRoot;
        }

        return s_RootPool;
    }

    private static void UninitPoolRoot()
    {
        HostApplication.quitting -= UninitPoolRoot;
        s_RootPool?.Destroy(kPoolRootQuitDelay);
        s_RootPool = null;
    }

    private EngineObject? PopFreeInst(bool recyclable)
    {
        if (!recyclable || m_FreeInsts == null || !m_FreeInsts.TryPop(out EngineObject? instance))
        {
            return null;
        }

        if (!instance.IsAlive)
        {
            Logging.LogWarning("m_FreeInsts Pop go is null. It might have been destroyed.");
            return null;
        }

        AddRef();

        // Merely detached, it would outlive its scene as the pool root does, which a new instance would not.
        if (instance is SceneObject sceneObject)
        {
            Stage.ActiveScene.Add(sceneObject);
        }

        return instance;
    }

    private void AddUsingInst(EngineObject instance, bool recyclable) => (m_UsingInsts ??= []).Add(new ObjectRef(recyclable, instance));

    private void RemoveUsingInst(EngineObject instance, bool immediate)
    {
        if (m_UsingInsts == null)
        {
            Logging.Assert(false, m_Path + " reference dict is not create.");
            return;
        }

        int index = m_UsingInsts.FindIndex(entry => entry.target == instance);
        if (index < 0)
        {
            return;
        }

        bool recyclable = m_UsingInsts[index].recyclable;
        m_UsingInsts.RemoveAt(index);

        // An instance that went with its scene or parent, or is going now, only has its reference to give back.
        if (recyclable && !instance.IsGoing)
        {
            (instance as SceneObject)?.Transform.SetParent(CheckPoolRoot().Transform);
            (m_FreeInsts ??= []).Push(instance);
        }
        else if (immediate)
        {
            instance.DestroyNow();
        }
        else
        {
            instance.Destroy();
        }

        RemoveRef();
    }
}
