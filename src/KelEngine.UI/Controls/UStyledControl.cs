using KelPlatform;
using KelPlatform.Text;
using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>What buttons and toggles share: a text style and a colour style for each state, and a sound.</summary>
[RequiresComponent(typeof(USoundCommon))]
public abstract class UStyledControl : Control
{
    private const int kNoStyle = 0;

    [Stored] private UText? m_Text;
    [Stored] private int m_TextNormal;
    [Stored] private int m_TextPressed;
    [Stored] private int m_TextSelected;
    [Stored] private int m_TextDisabled;

    [Stored] private UImage? m_Image;
    [Stored] private int m_ImageNormal;
    [Stored] private int m_ImagePressed;
    [Stored] private int m_ImageSelected;
    [Stored] private int m_ImageDisabled;

    private USoundCommon? m_USoundCommon;

    /// <summary>The text whose style follows the state.</summary>
    public UText? Text
    {
        get => m_Text;
        set => m_Text = value;
    }

    /// <summary>The image whose colour style follows the state.</summary>
    public UImage? Image
    {
        get => m_Image;
        set => m_Image = value;
    }

    /// <summary>Names the styles of <see cref="Text"/>. A state without a name takes the normal one.</summary>
    public void SetTextStyles(string normal, string pressed = "", string selected = "", string disabled = "") =>
        (m_TextNormal, m_TextPressed, m_TextSelected, m_TextDisabled) = Hash(normal, pressed, selected, disabled);

    /// <summary>Names the colour styles of <see cref="Image"/>. A state without a name takes the normal one.</summary>
    public void SetImageStyles(string normal, string pressed = "", string selected = "", string disabled = "") =>
        (m_ImageNormal, m_ImagePressed, m_ImageSelected, m_ImageDisabled) = Hash(normal, pressed, selected, disabled);

    protected override void OnStarted()
    {
        base.OnStarted();
        m_USoundCommon = GetComponent<USoundCommon>();
    }

    protected override void ShowState(ControlState state, bool instant)
    {
        base.ShowState(state, instant);
        int textHash = Choose(state, m_TextNormal, m_TextPressed, m_TextSelected, m_TextDisabled);
        int imageHash = Choose(state, m_ImageNormal, m_ImagePressed, m_ImageSelected, m_ImageDisabled);

        // A template is laid out where there is no sheet to load; its copies are styled when they are enabled.
        if (SceneObject.Scene == null)
        {
            return;
        }

        if (textHash != kNoStyle && m_Text is { IsAlive: true })
        {
            m_Text.Style = UStyleSheet.GetTextStyle(textHash);
        }

        if (imageHash != kNoStyle && m_Image is { IsAlive: true })
        {
            m_Image.ColorStyle = UStyleSheet.GetColorStyle(imageHash);
        }
    }

    protected void PlaySound() => m_USoundCommon?.PlaySound();

    private static (int, int, int, int) Hash(string normal, string pressed, string selected, string disabled) =>
        (TextStyle.HashName(normal), TextStyle.HashName(pressed), TextStyle.HashName(selected), TextStyle.HashName(disabled));

    private static int Choose(ControlState state, int normal, int pressed, int selected, int disabled)
    {
        int own = new PerState<int> { Pressed = pressed, Selected = selected, Disabled = disabled }[state];
        return own == kNoStyle ? normal : own;
    }
}
