using System.Text;
using KelEngine;
using KelEngine.Json;
using KelPlatform;

namespace KelHost;

/// <summary>One asset path of the catalogue: its shared object, the references to it, its instances and their pool.</summary>
/// <remarks>Each object handed out, and each pending load, holds one reference. A load that fails gives its reference back.</remarks>
public sealed partial class AssetFile(string path, BundleFile fileRef)
{
    private readonly string m_Path = path;
    private readonly BundleFile m_FileRef = fileRef;
    private EngineObject? m_Asset;
    private object? m_Json;
    private int m_RefCount;
    private float m_SuspendTime = float.MaxValue;

    // The second bundle reference, which keeps the bundle open from the first use until Unload, however often the file is revived.
    private bool m_KeepsBundle;

    public string Path => m_Path;

    public BundleFile FileRef => m_FileRef;

    public FileIdentifier Identifier => m_FileRef.Identifier;

    /// <summary>The loaded asset; null also once it has been destroyed, so that it is loaded anew.</summary>
    public EngineObject? Asset => m_Asset is { IsAlive: true } ? m_Asset : null;

    public int RefCount => m_RefCount;

    /// <summary>The real time of the last release to zero; the largest float while referenced.</summary>
    public float SuspendTime => m_SuspendTime;

    /// <summary>Whether the file waits for the idle sweep.</summary>
    public bool IsUnused { get; internal set; }

    /// <summary>The identities that the resource manager has recorded for this file.</summary>
    internal HashSet<int> Identities => field ??= [];

    /// <summary>The parsed data file, while it is kept.</summary>
    internal object? Json => m_Json;

    /// <summary>How many loads of <see cref="Json"/> the resource manager has recorded and not yet had back.</summary>
    internal int JsonHandOuts { get; set; }

    public EngineObject? LoadAsset(Type type)
    {
        AddRef();
        m_Asset = Asset ?? m_FileRef.LoadAsset(m_Path, type);
        if (m_Asset == null)
        {
            RemoveRef();
        }

        return m_Asset;
    }

    public void UnloadAsset(EngineObject asset) => RemoveRef();

    /// <summary>The whole file parsed as JSON. The object is kept and shared.</summary>
    public T LoadJson<T>()
    {
        AddRef();
        return GiveBackOnFailure(() => (T)(m_Json ??= ParseJson<T>()));
    }

    public void UnloadJson() => RemoveRef();

    /// <summary>Frees everything that an unreferenced file still holds, and closes the bundle if nothing else needs it.</summary>
    public void Unload()
    {
        Logging.Assert(UsingInsts.Count == 0, m_Path);
        while (m_FreeInsts is { Count: > 0 })
        {
            m_FreeInsts.Pop().DestroyNow();
        }

        m_Json = null;
        m_SuspendTime = float.MaxValue;
        if (m_Asset != null)
        {
            m_FileRef.Bundle?.Unload(m_Asset);
            m_Asset = null;
        }

        if (m_KeepsBundle)
        {
            m_KeepsBundle = false;
            m_FileRef.RemoveRef();
        }

        if (m_FileRef.RefCount == 0)
        {
            m_FileRef.Unload(true);
        }
    }

    private void AddRef()
    {
        if (++m_RefCount > 1)
        {
            return;
        }

        m_SuspendTime = float.MaxValue;
        ResManager.TakeOffUnused(this);
        m_FileRef.AddRef();
        if (!m_KeepsBundle)
        {
            m_KeepsBundle = true;
            m_FileRef.AddRef();
        }
    }

    private void RemoveRef()
    {
        if (m_RefCount == 0)
        {
            Logging.Assert(false, $"{m_Path} RefCount {m_RefCount}");
        }
        else if (--m_RefCount == 0)
        {
            m_FileRef.RemoveRef();
            Suspend();
        }
    }

    private void RemoveRefs(int count)
    {
        for (int i = 0; i < count; i++)
        {
            RemoveRef();
        }
    }

    private void Suspend()
    {
        m_SuspendTime = Clock.RealTime;
        ResManager.MarkUnused(this);
    }

    /// <summary>Runs a step for which a reference has just been taken.</summary>
    private T GiveBackOnFailure<T>(Func<T> step)
    {
        try
        {
            return step();
        }
        catch
        {
            RemoveRef();
            throw;
        }
    }

    private object ParseJson<T>()
    {
        byte[] bytes = ResManager.LoadFile(Identifier) ?? throw new IOException($"The file {Identifier.GetPath()} cannot be read.");
        try
        {
            return (object?)JsonUtils.ToObject<T>(bytes) ?? throw new JsonParsingException("The file holds no value.");
        }
        catch (Exception exception)
        {
            string text = Encoding.Default.GetString(bytes);
            Logging.Error($"LoadJson Error e.Message:{exception.Message} Path:{Identifier.brief.name}  type:{typeof(T).FullName} Str:{text}");
            throw;
        }
    }
}
