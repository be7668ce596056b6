namespace KelEngine;

/// <summary>Base of plain objects that get per-frame calls of the hooks they override. A new one is paused. Main thread only.</summary>
/// <remarks>
/// The lists hold components weakly: one that nothing else refers to is reclaimed and drops out. A hook that fails is logged
/// and the walk goes on; the component stays listed, and its failures are logged by the rule of <see cref="RepeatedFailures"/>.
/// </remarks>
public class UComponent
{
    private static readonly HookList s_UpdateComponents = new(nameof(Update), 1, static component => component.Update());
    private static readonly HookList s_LastUpdateComponents = new(nameof(LastUpdate), 2, static component => component.LastUpdate());
    private static readonly HookList s_FixeUpdateComponents = new(nameof(FrameUpdate), 4, static component => component.FrameUpdate());

    // A bit for each hook whose last call failed, so that a call that does well costs one test while none has failed.
    private int m_FailedHooks;
    private bool m_IsDisposed;
    private bool m_IsPause = true;

    protected UComponent()
    {
        JoinIfOverridden(s_UpdateComponents.Components, Update);
        JoinIfOverridden(s_LastUpdateComponents.Components, LastUpdate);
        JoinIfOverridden(s_FixeUpdateComponents.Components, FrameUpdate);
    }

    public bool IsDisposed => m_IsDisposed;

    public static void UpdateComponents() => Dispatch(s_UpdateComponents);

    public static void UpdateComponentsIgnorePause() => Dispatch(s_UpdateComponents, ignorePause: true);

    public static void LastUpdateComponents() => Dispatch(s_LastUpdateComponents);

    public static void FixeUpdateComponents() => Dispatch(s_FixeUpdateComponents);

    /// <summary>Ends the calls to every existing component, without disposing any.</summary>
    public static void Cleanup()
    {
        s_UpdateComponents.Components.Clear();
        s_LastUpdateComponents.Components.Clear();
        s_FixeUpdateComponents.Components.Clear();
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

    // The guard stands outside the walk, which a failure leaves and which then resumes after the failing component: a walk in
    // which nothing fails costs what it did without one.
    private static void Dispatch(HookList hook, bool ignorePause = false)
    {
        int index = 0;
        UComponent? current = null;
        while (true)
        {
            try
            {
                Walk(hook, ignorePause, ref index, ref current);
                return;
            }
            catch (Exception exception)
            {
                hook.Fail(current!, exception);
                index++;
            }
        }
    }

    private static void Walk(HookList hook, bool ignorePause, ref int index, ref UComponent? current)
    {
        // By index, because a hook may create components or empty the list.
        List<WeakReference<UComponent>> components = hook.Components;
        int i = index;
        while (i < components.Count)
        {
            if (!components[i].TryGetTarget(out UComponent? component))
            {
                components.RemoveAt(i);
                continue;
            }

            if (!component.m_IsDisposed && (ignorePause || !component.m_IsPause))
            {
                (index, current) = (i, component);
                hook.Call(component);
                if (component.m_FailedHooks != 0)
                {
                    hook.Recover(component);
                }
            }

            i++;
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

    /// <summary>The components that override one hook, and how that hook is called and its failures logged.</summary>
    private sealed class HookList
    {
        private readonly string m_Name;
        private readonly int m_Bit;

        // One for each hook, so that a component that fails in two of them is not logged anew at each.
        private readonly RepeatedFailures m_Failures = new(Logging.Error);

        public HookList(string name, int bit, Action<UComponent> call) => (m_Name, m_Bit, Call) = (name, bit, call);

        public List<WeakReference<UComponent>> Components { get; } = [];

        public Action<UComponent> Call { get; }

        public void Fail(UComponent component, Exception exception)
        {
            component.m_FailedHooks |= m_Bit;
            string name = $"{component.GetType().FullName}.{m_Name}";
            if (m_Failures.Failed(component, exception, name))
            {
                Logging.Exception($"{name} failed; it is still called, and the same failure is not logged in full again while it lasts: {exception}");
            }
        }

        public void Recover(UComponent component)
        {
            // The bit stays while the failure is remembered, so that the calls that do well are counted until it is forgotten.
            if ((component.m_FailedHooks & m_Bit) != 0 && m_Failures.Succeeded(component))
            {
                component.m_FailedHooks &= ~m_Bit;
            }
        }
    }
}
