using System.Collections.Concurrent;
using System.Reflection;

namespace KelPlatform;

public sealed partial class SceneObject
{
    private const BindingFlags kOwnMethods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // What a component type's attributes ask of the object that gets one, read once for each type. Types of collectible
    // modules, and framework generics closed over one, are read each time, since a cached type would keep its module loaded.
    private static readonly ConcurrentDictionary<Type, (bool IsOnePerObject, Type[] Required)> s_Rules = new();

    // A message may be sent every frame; a component whose receiver fails at each is logged by one rule with other callbacks.
    private static readonly RepeatedFailures s_MessageFailures = new(static line => EngineLog.Error(line));

    private readonly List<Component> m_Components = [];

    /// <summary>The transform first, then the others in the order in which they were added.</summary>
    public IReadOnlyList<Component> Components => m_Components;

    /// <summary>Adds a component. <paramref name="setUp"/> runs before its first life-cycle call.</summary>
    public T AddComponent<T>(Action<T>? setUp = null) where T : Component
    {
        var component = (T)Create(typeof(T));
        setUp?.Invoke(component);
        return Wake(component);
    }

    /// <summary>Adds a component. A <see cref="KelPlatform.UIRect"/> takes the place of a plain transform.</summary>
    public Component AddComponent(Type type) => Wake(Create(type));

    public T? GetComponent<T>() where T : class
    {
        foreach (Component component in m_Components)
        {
            if (component is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Appends the object's components of a type to a list, which it returns.</summary>
    public List<T> GetComponents<T>(List<T>? results = null) where T : class
    {
        results ??= [];
        foreach (Component component in m_Components)
        {
            if (component is T match)
            {
                results.Add(match);
            }
        }

        return results;
    }

    /// <summary>Searches this object, then those above it.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? node = Transform; node != null; node = node.Parent)
        {
            if ((includeInactive || node.SceneObject.ActiveSelf) && node.GetComponent<T>() is { } match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Searches this object, then depth first those below it. An object below that is switched off hides its whole tree.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        T? match = GetComponent<T>();
        for (int i = 0; match == null && i < Transform.ChildCount; i++)
        {
            SceneObject child = Transform.GetChild(i).SceneObject;
            match = includeInactive || child.ActiveSelf ? child.GetComponentInChildren<T>(includeInactive) : null;
        }

        return match;
    }

    /// <summary>Appends every match of <see cref="GetComponentInChildren{T}"/> to a list, which it returns.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false, List<T>? results = null) where T : class
    {
        results = GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            SceneObject child = Transform.GetChild(i).SceneObject;
            if (includeInactive || child.ActiveSelf)
            {
                child.GetComponentsInChildren(includeInactive, results);
            }
        }

        return results;
    }

    /// <summary>Calls the method of that name, with the argument or with none, on each component that has one.</summary>
    public void SendMessage(string methodName, object? argument = null)
    {
        bool isReceived = false;
        foreach (Component component in m_Components.ToArray())
        {
            if (!component.IsAlive || FindReceiver(component.GetType(), methodName, argument) is not { } method)
            {
                continue;
            }

            isReceived = true;
            try
            {
                method.Invoke(component, BindingFlags.DoNotWrapExceptions, null, method.GetParameters() is [] ? [] : [argument], null);
            }
            catch (Exception exception)
            {
                if (s_MessageFailures.Failed(component, exception, $"{component.GetType().FullName}.{methodName}"))
                {
                    EngineLog.Exception(exception, component);
                }

                continue;
            }

            if (s_MessageFailures.IsRemembering)
            {
                s_MessageFailures.Succeeded(component);
            }
        }

        if (!isReceived)
        {
            EngineLog.Warning($"No component of \"{Name}\" receives the message \"{methodName}\".");
        }
    }

    internal void Forget(Component component)
    {
        m_Components.Remove(component);
        Stage.StructureVersion++;
    }

    internal void Call(ComponentCall call, bool includeChildren = false)
    {
        using ScratchList<Component> receivers = ScratchList<Component>.Borrow();
        foreach (Component receiver in includeChildren ? GetComponentsInChildren(true, receivers.Items) : GetComponents(receivers.Items))
        {
            receiver.Call(call);
        }
    }

    private static MethodInfo? FindReceiver(Type? type, string name, object? argument) => type == null
        ? null
        : type.GetMethods(kOwnMethods).FirstOrDefault(method => method.Name == name && method.GetParameters() switch
        {
            [] => true,
            [{ ParameterType: var wanted }] => argument == null ? !wanted.IsValueType : wanted.IsInstanceOfType(argument),
            _ => false,
        }) ?? FindReceiver(type.BaseType, name, argument);

    private static T Wake<T>(T component) where T : Component
    {
        component.CreateIfDue();
        component.FollowActiveState();
        return component;
    }

    private Component Create(Type type)
    {
        ObjectDisposedException.ThrowIf(IsGoing, this);
        if (type.IsAssignableTo(typeof(Transform)))
        {
            return type.IsInstanceOfType(Transform) ? Transform : BecomeUI();
        }

        (bool isOnePerObject, Type[] requiredTypes) = type.IsCollectible ? ReadRules(type) : s_Rules.GetOrAdd(type, ReadRules);
        if (isOnePerObject && m_Components.Exists(type.IsInstanceOfType))
        {
            throw new InvalidOperationException($"\"{Name}\" already has a {type.Name}.");
        }

        foreach (Type required in requiredTypes)
        {
            if (!m_Components.Exists(required.IsInstanceOfType))
            {
                AddComponent(required);
            }
        }

        return Attach((Component)Activator.CreateInstance(type, nonPublic: true)!);
    }

    private static (bool IsOnePerObject, Type[] Required) ReadRules(Type type) =>
        (type.IsDefined(typeof(OnePerObjectAttribute)), [.. type.GetCustomAttributes<RequiresComponentAttribute>().SelectMany(attribute => attribute.Types)]);

    private Component Attach(Component component)
    {
        component.AttachTo(this);
        m_Components.Add(component);
        Stage.StructureVersion++;
        return component;
    }

    private UIRect BecomeUI()
    {
        var rect = new UIRect();
        rect.AttachTo(this);
        Transform plain = Transform;
        m_Components[0] = Transform = rect;
        rect.TakeOver(plain);
        return rect;
    }
}
