namespace KelPlatform;

/// <summary>A piece of behaviour on a scene object, made with <see cref="SceneObject.AddComponent{T}"/>.</summary>
public abstract partial class Component : EngineObject
{
    [Stored] private bool m_Enabled = true;
    private SceneObject? m_SceneObject;
    private List<Routine>? m_Routines;

    public SceneObject SceneObject => m_SceneObject ?? throw new InvalidOperationException($"This {GetType().Name} is on no scene object.");

    public Transform Transform => SceneObject.Transform;

    /// <summary>The transform of a UI object.</summary>
    public UIRect UIRect => SceneObject.UIRect;

    /// <summary>The name of the scene object.</summary>
    public override string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            m_Enabled = value;
            FollowActiveState();
        }
    }

    /// <summary>Enabled, and on an object that is active in a scene.</summary>
    public bool IsActive => m_Enabled && !IsGoing && m_SceneObject is { IsActive: true };

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>
    /// Runs <paramref name="body"/> at once, up to its first wait. Its token is cancelled when the routine is stopped or
    /// the component ceases to be active. On an inactive component nothing runs.
    /// </summary>
    public Routine StartRoutine(Func<CancellationToken, Task> body)
    {
        var routine = new Routine();
        if (IsActive)
        {
            m_Routines ??= [];
            m_Routines.RemoveAll(static other => !other.IsRunning);
            m_Routines.Add(routine);
            routine.Start(body);
        }

        return routine;
    }

    internal void AttachTo(SceneObject sceneObject) => m_SceneObject = sceneObject;

    private void StopRoutines()
    {
        while (m_Routines is [.., Routine last])
        {
            m_Routines.RemoveAt(m_Routines.Count - 1);
            last.Stop();
        }
    }
}
