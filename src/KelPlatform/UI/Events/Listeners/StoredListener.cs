/*
 * Keeps a listener as data that can be stored, and finds its method again by reflection at each
 * call. UIEventBase has Of take the delegate apart when a listener is added, and runs Invoke when
 * the event fires. The name is resolved only then, so a renamed method shows up as a logged error.
 */
using System.Reflection;

namespace KelPlatform.UI;

/// <summary>A method of an engine object, kept by name so that a template can hold it and a copy calls its own object.</summary>
internal sealed class StoredListener
{
    private const BindingFlags kMethods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [Stored] private EngineObject? m_Target;
    [Stored] private string m_Method = "";
    [Stored] private bool m_TakesArgument;

    /// <summary>
    /// A lambda that captures only its own object also has an engine object as target; the '&lt;'
    /// that starts its compiled name rules it out.
    /// </summary>
    public static StoredListener Of(Delegate listener) =>
        listener is { HasSingleTarget: true, Target: EngineObject target, Method: var method } && !method.Name.StartsWith('<')
            ? new StoredListener { m_Target = target, m_Method = method.Name, m_TakesArgument = method.GetParameters().Length > 0 }
            : throw new ArgumentException("A stored listener must be a named method of a component or an object", nameof(listener));

    public override string ToString() => $"{m_Target?.GetType().FullName}.{m_Method}";

    /// <summary>Does nothing once the target has been destroyed.</summary>
    public void Invoke<T>(T argument)
    {
        if (m_Target is not { IsAlive: true })
        {
            return;
        }

        // Reflection does not return a base class's private methods through a derived type, so
        // each level is searched separately, the most derived first.
        for (Type? type = m_Target.GetType(); type != null; type = type.BaseType)
        {
            if (type.GetMethod(m_Method, kMethods, m_TakesArgument ? [typeof(T)] : []) is MethodInfo method)
            {
                method.Invoke(m_Target, BindingFlags.DoNotWrapExceptions, null, m_TakesArgument ? [argument] : null, null);
                return;
            }
        }

        EngineLog.Error($"A stored listener names the method {m_Method}, which {m_Target.GetType().Name} does not have");
    }
}
