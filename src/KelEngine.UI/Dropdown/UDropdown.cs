using KelHost;
using KelPlatform;
using KelPlatform.Rendering;
using KelPlatform.Text;
using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>Shows the current option in a caption and, when clicked, all of them in a pop-up list built from a template.</summary>
public partial class UDropdown : Control, IClickHandler, ISubmitHandler, ICancelHandler
{
    /// <summary>
    /// Receives the value after the player's choice, also when it has not changed; each handler runs whatever the one before
    /// it did.
    /// </summary>
    public Action<int>? SelectCallBack;

    /// <summary>Takes <see cref="m_ShowArrow"/> when the list opens and <see cref="m_HideArrow"/> when it closes.</summary>
    public UImage? m_ArrowImage;

    public Sprite? m_ShowArrow;
    public Sprite? m_HideArrow;

    [Stored] private UIRect? m_Template;
    [Stored] private TextGraphic? m_CaptionText;
    [Stored] private SpriteImage? m_CaptionImage;
    [Stored] private Graphic? m_Placeholder;
    [Stored] private TextGraphic? m_ItemText;
    [Stored] private SpriteImage? m_ItemImage;

    /// <summary>The list, with one <see cref="UToggle"/> as the first child of its content for the items to be copied from.</summary>
    public UIRect? template
    {
        get => m_Template;
        set => SetAndRefresh(ref m_Template, value);
    }

    public TextGraphic? captionText
    {
        get => m_CaptionText;
        set => SetAndRefresh(ref m_CaptionText, value);
    }

    public SpriteImage? captionImage
    {
        get => m_CaptionImage;
        set => SetAndRefresh(ref m_CaptionImage, value);
    }

    /// <summary>Shown while there is no current option.</summary>
    public Graphic? placeholder
    {
        get => m_Placeholder;
        set => SetAndRefresh(ref m_Placeholder, value);
    }

    public TextGraphic? itemText
    {
        get => m_ItemText;
        set => SetAndRefresh(ref m_ItemText, value);
    }

    public SpriteImage? itemImage
    {
        get => m_ItemImage;
        set => SetAndRefresh(ref m_ItemImage, value);
    }

    public static T GetOrAddComponent<T>(SceneObject target) where T : Component => target.GetOrAddComponent<T>();

    public void RefreshShownValue()
    {
        OptionData current = options.Count > 0 && m_Value >= 0 ? options[Math.Min(m_Value, options.Count - 1)] : s_NoOptionData;
        ShowOption(current, m_CaptionText, m_CaptionImage);
        if (m_Placeholder is { IsAlive: true })
        {
            m_Placeholder.Enabled = options.Count == 0 || m_Value == kNoValue;
        }
    }

    public virtual void OnClick(PointerEvent pointer) => Show();

    public virtual void OnSubmit(EventData cause) => Show();

    public virtual void OnCancel(EventData cause) => Hide();

    protected override void OnCreated()
    {
        m_CaptionImage?.Enabled = m_CaptionImage.Sprite != null;
        m_Template?.SetActive(false);
    }

    protected override void OnStarted() => RefreshShownValue();

    protected override void OnDisabled()
    {
        DestroyListNow();
        RemoveBlocker();
        base.OnDisabled();
    }

    private static void ShowOption(OptionData option, TextGraphic? text, SpriteImage? image)
    {
        if (text is { IsAlive: true })
        {
            text.Text = option.text;
        }

        if (image is { IsAlive: true })
        {
            image.Sprite = option.image;
            image.Enabled = option.image != null;
        }
    }

    private void SetAndRefresh<T>(ref T part, T replacement)
    {
        part = replacement;
        RefreshShownValue();
    }
}
