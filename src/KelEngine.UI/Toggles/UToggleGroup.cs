using KelPlatform;
using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>Lets one of its toggles be on at a time, and reports which by its position.</summary>
[OnePerObject]
public class UToggleGroup : UIComponent
{
    /// <summary>Receives the position in <see cref="Toggles"/> of the toggle that was turned on, even where events are suppressed.</summary>
    public Action<int>? OnToggleGroupSelect;

    private readonly List<UToggle> m_Toggles = [];

    [Stored] private bool m_AllowSwitchOff;

    /// <summary>Whether all toggles may be off at once.</summary>
    public bool allowSwitchOff
    {
        get => m_AllowSwitchOff;
        set => m_AllowSwitchOff = value;
    }

    /// <summary>In order of registration. A destroyed toggle keeps its position and is passed over.</summary>
    public List<UToggle> Toggles => m_Toggles;

    internal bool NeedsOneOn => !m_AllowSwitchOff && !AnyTogglesOn();

    public void RegisterToggle(UToggle toggle)
    {
        if (!m_Toggles.Contains(toggle))
        {
            m_Toggles.Add(toggle);
        }
    }

    public void UnregisterToggle(UToggle toggle) => m_Toggles.Remove(toggle);

    /// <summary>Turns all other members off and reports this one.</summary>
    public void NotifyToggleOn(UToggle? toggle, bool sendCallback = true)
    {
        int position = toggle == null ? -1 : m_Toggles.IndexOf(toggle);
        if (position < 0)
        {
            throw new ArgumentException($"Toggle {toggle} is not part of ToggleGroup {this}");
        }

        TurnOff(LivingToggles().Where(member => member != toggle), sendCallback);

        // The toggle that was turned on tells its own listeners after this, which a failing handler here must not stop.
        Handlers.RunEach(OnToggleGroupSelect, position);
    }

    /// <summary>Turns the first member on where one must be, and leaves only the first on where several are.</summary>
    public void EnsureValidState()
    {
        if (NeedsOneOn && LivingToggles().FirstOrDefault() is { } first)
        {
            first.isOn = true;
            NotifyToggleOn(first);
        }

        TurnOff([.. ActiveToggles().Skip(1)], sendCallback: true);
    }

    public bool AnyTogglesOn() => ActiveToggles().Any();

    /// <summary>The members that are on.</summary>
    public IEnumerable<UToggle> ActiveToggles() => LivingToggles().Where(member => member.isOn);

    public UToggle? GetFirstActiveToggle() => ActiveToggles().FirstOrDefault();

    /// <summary>Works even where switching off is not allowed.</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool allowedSwitchOff = m_AllowSwitchOff;
        m_AllowSwitchOff = true;
        try
        {
            TurnOff(LivingToggles(), sendCallback);
        }
        finally
        {
            m_AllowSwitchOff = allowedSwitchOff;
        }
    }

    protected override void OnEnabled() => EnsureValidState();

    protected override void OnStarted() => EnsureValidState();

    protected override void OnDestroyed() => OnToggleGroupSelect = null;

    private static void TurnOff(IEnumerable<UToggle> toggles, bool sendCallback)
    {
        foreach (UToggle toggle in toggles)
        {
            toggle.Set(false, sendCallback);
        }
    }

    // By index, because a listener may register another toggle during the walk.
    private IEnumerable<UToggle> LivingToggles()
    {
        for (int i = 0; i < m_Toggles.Count; i++)
        {
            if (m_Toggles[i].IsAlive)
            {
                yield return m_Toggles[i];
            }
        }
    }
}
