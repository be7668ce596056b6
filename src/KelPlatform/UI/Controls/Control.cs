using KelPlatform.Rendering;

namespace KelPlatform.UI;

/// <summary>The base of everything that the player can point at, press and select; it shows its state on a target graphic.</summary>
public partial class Control : UIComponent, IHoverHandler, IPressHandler, ISelectionHandler, IMoveHandler
{
    /// <summary>A control that is enabled without one takes the graphic on its own object.</summary>
    public Graphic? TargetGraphic;

    public Transition Transition = Transition.Tint;
    public float FadeSeconds = 0.1f;

    public PerState<Color> Tints = new()
    {
        Normal = Color.White,
        Highlighted = new Color(0.92f, 0.92f, 0.92f),
        Pressed = new Color(0.75f, 0.75f, 0.75f),
        Selected = new Color(0.92f, 0.92f, 0.92f),
        Disabled = new Color(0.75f, 0.75f, 0.75f, 0.5f),
    };

    /// <summary>A state without a sprite shows the image's own.</summary>
    public PerState<Sprite?> Sprites;

    [Stored] private bool m_IsInteractable = true;

    private bool m_IsHovered;
    private bool m_IsPressed;

    public bool IsInteractable
    {
        get => m_IsInteractable;
        set
        {
            if (m_IsInteractable != value)
            {
                m_IsInteractable = value;
                if (!value && IsSelected)
                {
                    EventSystem.Select(null);
                }

                ShowCurrentState();
            }
        }
    }

    public bool IsSelected => EventSystem.Selected == SceneObject;

    public ControlState State => this switch
    {
        { m_IsInteractable: false } => ControlState.Disabled,
        { m_IsPressed: true } => ControlState.Pressed,
        { IsSelected: true } => ControlState.Selected,
        { m_IsHovered: true } => ControlState.Highlighted,
        _ => ControlState.Normal,
    };

    /// <summary>Active and interactable.</summary>
    public bool IsUsable => IsActive && m_IsInteractable;

    /// <summary>Has the keys go to this control, if it is active.</summary>
    public void Select(EventData? cause = null)
    {
        if (IsActive)
        {
            EventSystem.Select(SceneObject, cause);
        }
    }

    public virtual void OnPointerEnter(PointerEvent pointer)
    {
        m_IsHovered = true;
        ShowCurrentState();
    }

    public virtual void OnPointerLeave(PointerEvent pointer)
    {
        m_IsHovered = false;
        ShowCurrentState();
    }

    public virtual void OnPress(PointerEvent pointer)
    {
        if (Accepts(pointer))
        {
            m_IsPressed = true;
            if (Navigation.Mode != NavigationMode.None)
            {
                Select(pointer);
            }

            ShowCurrentState();
        }
    }

    public virtual void OnRelease(PointerEvent pointer)
    {
        if (pointer.Button == PointerButton.Left)
        {
            m_IsPressed = false;
            ShowCurrentState();
        }
    }

    public virtual void OnSelected(EventData cause) => ShowCurrentState();

    /// <summary>Also comes when the selected control is disabled or destroyed.</summary>
    public virtual void OnDeselected(EventData cause) => ShowCurrentState();

    /// <summary>Whether the event is the primary button's and the control is usable.</summary>
    protected bool Accepts(PointerEvent pointer) => pointer.Button == PointerButton.Left && IsUsable;

    /// <summary>The state transition: gives the control the look of a state.</summary>
    protected virtual void ShowState(ControlState state, bool instant)
    {
        if (Transition == Transition.Tint && TargetGraphic is { IsAlive: true })
        {
            TargetGraphic.FadeTint(Tints[state], instant ? 0 : FadeSeconds);
        }
        else if (Transition == Transition.SpriteSwap && TargetGraphic is SpriteImage { IsAlive: true } image)
        {
            image.OverrideSprite = Sprites[state];
        }
    }

    protected override void OnEnabled()
    {
        s_Active.Add(this);
        TargetGraphic ??= GetComponent<Graphic>();
        ShowState(State, instant: true);
    }

    protected override void OnDisabled()
    {
        s_Active.Remove(this);
        m_IsHovered = m_IsPressed = false;
        if (IsSelected)
        {
            // Events reach active components only, and this one no longer is.
            EventSystem.Select(null);
            OnDeselected(new EventData());
        }

        ShowState(State, instant: true);
    }

    private void ShowCurrentState()
    {
        if (IsActive)
        {
            ShowState(State, instant: false);
        }
    }
}
