namespace KelEngine;

/// <summary>Base of plain objects that get per-frame calls of the hooks they override. A new one is paused. Main thread only.</summary>
/// <remarks>The lists hold components weakly: one that nothing else refers to is reclaimed and drops out.</remarks>
public class UComponent
{
    private static readonly List<WeakReference<UComponent>> s_UpdateComponents = [];
    private static readonly List<WeakReference<UComponent>> s_LastUpdateComponents = [];
    private static readonly List<WeakReference<UComponent>> s_FixeUpdateComponents = [];

    private bool m_IsDisposed;
    private bool m_IsPause = true;

    protected UComponent()
    {
        JoinIfOverridden(s_UpdateComponents, Update);
        JoinIfOverridden(s_LastUpdateComponents, LastUpdate);
        JoinIfOverridden(s_FixeUpdateComponents, FrameUpdate);
    }

    public bool IsDisposed => m_IsDisposed;

    public static void UpdateComponents() => Dispatch(s_UpdateComponents, component => component.Update());

    public static void UpdateComponentsIgnorePause() => Dispatch(s_UpdateComponents, component => component.Update(), ignorePause: true);

    public static void LastUpdateComponents() => Dispatch(s_LastUpdateComponents, component => component.LastUpdate());

    public static void FixeUpdateComponents() => Dispatch(s_FixeUpdateComponents, component => component.FrameUpdate());

    /// <summary>Ends the calls to every existing component, without disposing any.</summary>
    public static void Cleanup()
    {
        s_UpdateComponents.Clear();
        s_LastUpdateComponents.Clear();
        s_FixeUpdateComponents.Clear();
    }

    public void SetUpdatePause(bool pause) => m_IsPause = pause;

    protected void Dispose()
    {
        if (m_IsDisposed)
        {
            Logging.Error($"{GetType().FullName} m_IsDisposed is true");
        }

        m_IsDisposed = true;
    }

    protected virtual void Update()
    {
    }

    /// <summary>The hook of the fixed step, called by <see cref="FixeUpdateComponents"/>.</summary>
    protected virtual void FrameUpdate()
    {
    }

    protected virtual void LastUpdate()
    {
    }

    private static void Dispatch(List<WeakReference<UComponent>> components, Action<UComponent> hook, bool ignorePause = false)
    {
        // By index, because a hook may create components or empty the list.
        int index = 0;
        while (index < components.Count)
        {
            if (!components[index].TryGetTarget(out UComponent? component))
            {
                components.RemoveAt(index);
                continue;
            }

            if (!component.m_IsDisposed && (ignorePause || !component.m_IsPause))
            {
                hook(component);
            }

            index++;
        }
    }

    private void JoinIfOverridden(List<WeakReference<UComponent>> components, Action hook)
    {
        // A delegate to a virtual method is bound to the override that the run-time class uses.
        if (hook.Method.DeclaringType != typeof(UComponent))
        {
            components.Add(new WeakReference<UComponent>(this));
        }
    }
}
