using System.Diagnostics.CodeAnalysis;
using KelPlatform.UI;

namespace KelPlatform.Text;

/// <summary>One line of text that the player edits while the field is selected. Enter and escape leave the field.</summary>
public partial class InputField : Control, IKeyHandler, IDragHandler
{
    /// <summary>Raised with the new text after every change, by the player or by code.</summary>
    public UIEvent<string> ValueChanged = new();

    // Shown through its label, whose own stored text is held to the same bound.
    [Stored, StoredRange(0, TextGraphic.kMaxStoredLength, DrawnBytesPerUnit = TextGraphic.kDrawnBytesPerCharacter)] private string m_Text = "";
    [Stored] private bool m_IsPassword;

    private readonly LineEditor m_Line = new();

    /// <summary>Line breaks and tabs become spaces, and other control characters are dropped.</summary>
    [AllowNull]
    public string Text
    {
        get => m_Text;
        set
        {
            string text = ToOneLine(value ?? "");
            if (text != m_Text)
            {
                m_Line.Reset(text);
                Commit();
            }
        }
    }

    /// <summary>Shows a dot for each character, and keeps the text from the clipboard.</summary>
    public bool IsPassword
    {
        get => m_IsPassword;
        set
        {
            m_IsPassword = value;
            Refresh();
        }
    }

    public bool IsEditing { get; private set; }

    public override void OnSelected(EventData cause)
    {
        base.OnSelected(cause);
        if (IsUsable)
        {
            IsEditing = true;
            m_Line.SelectAll();
            Refresh();
            Input.BeginTextEntry(ScreenArea);
        }
    }

    public override void OnDeselected(EventData cause)
    {
        base.OnDeselected(cause);
        if (IsEditing)
        {
            IsEditing = false;
            Input.EndTextEntry();
            Refresh();
        }
    }

    public override void OnPress(PointerEvent pointer)
    {
        // Found first, because selecting the field scrolls its text.
        int? position = FindPosition(pointer);
        bool extends = IsEditing && pointer.Modifiers.HasFlag(KeyModifiers.Shift);
        base.OnPress(pointer);
        if (Accepts(pointer))
        {
            Select(pointer);
            MoveCaret(position, extends);
        }
    }

    public virtual void OnDragPrepare(PointerEvent pointer) => pointer.DragsAtOnce = true;

    public virtual void OnDrag(PointerEvent pointer)
    {
        if (IsEditing && Accepts(pointer))
        {
            MoveCaret(FindPosition(pointer), select: true);
        }
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        m_Line.Reset(m_Text);
        Refresh();
    }

    private static string ToOneLine(string text) =>
        string.Concat(text.Trim('\r', '\n').ReplaceLineEndings(" ").Replace('\t', ' ').Where(unit => !char.IsControl(unit)));

    private void MoveCaret(int? position, bool select)
    {
        m_Line.MoveTo(Math.Min(position ?? m_Line.Caret, m_Line.Text.Length), select);
        Refresh();
    }

    // The event comes last, as a listener may set the text again.
    private void Commit()
    {
        bool isChanged = m_Line.Text != m_Text;
        m_Text = m_Line.Text;
        Refresh();
        if (isChanged)
        {
            ValueChanged.InvokeSettled(this, static field => field.m_Text, static (field, text) => field.Text = text);
        }
    }
}
