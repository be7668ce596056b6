namespace KelPlatform.Assets;

/// <summary>An engine object that lives outside the scenes and can be packed: a texture, a template, settings.</summary>
public abstract class Asset : EngineObject
{
    [Stored] private string m_Name = "";

    public override string Name
    {
        get => m_Name;
        set => m_Name = value;
    }

    /// <summary>
    /// What the asset will take in memory beyond its stored fields, on a size that they declare: the buffers of a render
    /// texture. Its bundle is charged for it as it loads.
    /// </summary>
    internal virtual long DeclaredBytes => 0;

    internal void NotifyLoaded() => OnLoaded();

    /// <summary>Runs when the loader has filled the stored fields.</summary>
    protected virtual void OnLoaded()
    {
    }

    /// <summary>Frees what the asset holds outside the managed heap.</summary>
    protected virtual void OnDestroyed()
    {
    }

    private protected sealed override void Release() => OnDestroyed();
}
