using System.Reflection;

namespace KelPlatform;

/// <summary>The active components that override one per-frame method, in the order in which they were enabled.</summary>
internal sealed class FramePass(ComponentCall call, string methodName)
{
    private readonly Dictionary<Type, bool> m_Overrides = [];
    private readonly List<Seat?> m_Seats = [];
    private int m_Admitted;
    private bool m_HasGaps;

    /// <summary>Puts the component at the end. It keeps the seat that this returns; null if its type has no use for the pass.</summary>
    public Seat? Join(Component component, Seat? seat)
    {
        if (!IsOverriddenBy(component.GetType()))
        {
            return null;
        }

        seat ??= new Seat(component);
        seat.Index = m_Seats.Count;
        m_Seats.Add(seat);
        return seat;
    }

    public void Leave(Seat? seat)
    {
        if (seat != null)
        {
            m_Seats[seat.Index] = null;
            m_HasGaps = true;
        }
    }

    /// <summary>Fixes who takes part in this frame; later arrivals wait for the next.</summary>
    public void Admit()
    {
        if (m_HasGaps)
        {
            m_HasGaps = false;
            m_Seats.RemoveAll(static seat => seat == null);
            for (int i = 0; i < m_Seats.Count; i++)
            {
                m_Seats[i]!.Index = i;
            }
        }

        m_Admitted = m_Seats.Count;
    }

    public void Run()
    {
        for (int i = 0; i < m_Admitted; i++)
        {
            m_Seats[i]?.Component.Call(call);
        }
    }

    private bool IsOverriddenBy(Type type)
    {
        if (!m_Overrides.TryGetValue(type, out bool overrides))
        {
            MethodInfo? method = type.GetMethod(methodName, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
            m_Overrides[type] = overrides = method?.DeclaringType != typeof(Component);
        }

        return overrides;
    }

    /// <summary>A component's place in the pass.</summary>
    internal sealed class Seat(Component component)
    {
        public Component Component { get; } = component;

        public int Index { get; set; }
    }
}
