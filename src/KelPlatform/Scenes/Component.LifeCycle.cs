namespace KelPlatform;

public abstract partial class Component
{
    // One for each call, so that a component that fails in two of them is not logged anew at each.
    private static readonly RepeatedFailures[] s_Failures = [.. Enum.GetValues<ComponentCall>().Select(_ => new RepeatedFailures(static line => EngineLog.Error(line)))];

    // A bit for each call whose failure is remembered, so that a call that does well costs one test while none has failed.
    private int m_FailedCalls;
    private bool m_IsRunning;
    private bool m_IsStarted;

    /// <summary>Whether <see cref="OnCreated"/> has been called. Until then the component gets no other call.</summary>
    protected internal bool IsCreated { get; private set; }

    internal FramePass.Seat? FrameSeat { get; set; }

    internal FramePass.Seat? LateFrameSeat { get; set; }

    internal void CreateIfDue()
    {
        if (!IsCreated && !IsGoing && m_SceneObject is { IsActive: true })
        {
            IsCreated = true;
            Call(ComponentCall.Created);
        }
    }

    internal void FollowActiveState()
    {
        if (!IsCreated || m_IsRunning == IsActive)
        {
            return;
        }

        m_IsRunning = !m_IsRunning;
        if (m_IsRunning)
        {
            ComponentRunner.Join(this, m_IsStarted);
            Call(ComponentCall.Enabled);
        }
        else
        {
            ComponentRunner.Leave(this);
            StopRoutines();
            Call(ComponentCall.Disabled);
        }
    }

    internal void StartIfDue()
    {
        if (m_IsRunning && !m_IsStarted)
        {
            m_IsStarted = true;
            Call(ComponentCall.Started);
        }
    }

    internal void Call(ComponentCall call)
    {
        if (!IsCreated || !IsAlive)
        {
            return;
        }

        // A failure is kept from the walk, which goes on, and the component stays listed; its failures are logged by the rule of
        // RepeatedFailures, so that one failing every other frame neither fills the log nor goes unseen.
        int bit = 1 << (int)call;
        try
        {
            Dispatch(call);
        }
        catch (Exception exception)
        {
            m_FailedCalls |= bit;
            if (s_Failures[(int)call].Failed(this, exception, $"{GetType().FullName}.On{call}"))
            {
                EngineLog.Exception(exception, this);
            }

            return;
        }

        // The bit stays while the failure is remembered, so that the calls that do well are counted until it is forgotten.
        if ((m_FailedCalls & bit) != 0 && s_Failures[(int)call].Succeeded(this))
        {
            m_FailedCalls &= ~bit;
        }
    }

    /// <summary>Once, when the object is first active in a scene. Objects that wake together are all created before any is enabled.</summary>
    protected virtual void OnCreated()
    {
    }

    /// <summary>Whenever <see cref="IsActive"/> becomes true.</summary>
    protected virtual void OnEnabled()
    {
    }

    /// <summary>Once, at the beginning of the next frame pass or late pass after the component was first enabled.</summary>
    protected virtual void OnStarted()
    {
    }

    /// <summary>Every frame, from the one after the component was enabled.</summary>
    protected virtual void OnFrame()
    {
    }

    /// <summary>Every frame, after every component's <see cref="OnFrame"/>.</summary>
    protected virtual void OnLateFrame()
    {
    }

    /// <summary>Whenever <see cref="IsActive"/> becomes false, also before a destruction.</summary>
    protected virtual void OnDisabled()
    {
    }

    protected virtual void OnDestroyed()
    {
    }

    protected virtual void OnPaused(bool paused)
    {
    }

    protected virtual void OnQuit()
    {
    }

    /// <summary>The object, or one above it, has a new parent.</summary>
    protected virtual void OnParentChanged()
    {
    }

    /// <summary>A direct child came, went or changed its place among its siblings.</summary>
    protected virtual void OnChildrenChanged()
    {
    }

    /// <summary>The object's <see cref="UIRect.Rect"/> has a new size or pivot.</summary>
    protected virtual void OnRectChanged()
    {
    }

    private protected override void Release()
    {
        FollowActiveState();
        Call(ComponentCall.Destroyed);
        m_SceneObject?.Forget(this);
    }

    private void Dispatch(ComponentCall call)
    {
        switch (call)
        {
            case ComponentCall.Created: OnCreated(); break;
            case ComponentCall.Enabled: OnEnabled(); break;
            case ComponentCall.Started: OnStarted(); break;
            case ComponentCall.Frame: OnFrame(); break;
            case ComponentCall.LateFrame: OnLateFrame(); break;
            case ComponentCall.Disabled: OnDisabled(); break;
            case ComponentCall.Destroyed: OnDestroyed(); break;
            case ComponentCall.Paused: OnPaused(true); break;
            case ComponentCall.Resumed: OnPaused(false); break;
            case ComponentCall.Quit: OnQuit(); break;
            case ComponentCall.ParentChanged: OnParentChanged(); break;
            case ComponentCall.ChildrenChanged: OnChildrenChanged(); break;
            case ComponentCall.RectChanged: OnRectChanged(); break;
        }
    }
}
