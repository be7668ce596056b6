namespace KelPlatform.UI;

/// <summary>One kind of event: finds the objects that handle it and delivers it to them.</summary>
public sealed class EventRoute<THandler, TEvent>(Action<THandler, TEvent> deliver)
    where THandler : class
    where TEvent : EventData
{
    // An event such as a drag comes each frame; a handler that fails at each is logged by one rule with other callbacks.
    private readonly RepeatedFailures m_Failures = new(static line => EngineLog.Error(line));

    /// <summary>The nearest of an object and its ancestors that has an active handler.</summary>
    public SceneObject? FindReceiver(SceneObject? start)
    {
        Transform? node = start is { IsAlive: true } ? start.Transform : null;
        while (node != null && node.FindActive<THandler>() == null)
        {
            node = node.Parent;
        }

        return node?.SceneObject;
    }

    /// <summary>Calls every active handler on that very object; an exception of one is logged and the others still run.</summary>
    public void Send(SceneObject? receiver, TEvent data)
    {
        if (receiver is not { IsAlive: true })
        {
            return;
        }

        using ScratchList<Component> components = ScratchList<Component>.Borrow();
        foreach (Component component in receiver.GetComponents(components.Items))
        {
            try
            {
                if (component is not THandler handler || !component.IsActive)
                {
                    continue;
                }

                deliver(handler, data);
            }
            catch (Exception exception)
            {
                if (m_Failures.Failed(component, exception, $"{component.GetType().FullName} hearing {typeof(TEvent).Name}"))
                {
                    EngineLog.Exception(exception, component);
                }

                continue;
            }

            m_Failures.Succeeded(component);
        }
    }
}
