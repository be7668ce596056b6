using KelPlatform.UI;

namespace KelPlatform.Text;

public partial class InputField
{
    public virtual void OnKey(KeyEvent key)
    {
        if (!IsEditing)
        {
            return;
        }

        // Some keyboards report the key for their third characters as control and alt together.
        bool control = (key.Modifiers & ~KeyModifiers.Shift) == KeyModifiers.Control;
        bool shift = key.Modifiers.HasFlag(KeyModifiers.Shift);
        if (key.Key is Key.Enter or Key.KeypadEnter or Key.Escape)
        {
            key.IsHandled = true;
            EventSystem.Select(null, key);
        }
        else if (TryEdit(key, control) || TryMove(key.Key, control, shift) || (control && TryShortcut(key.Key)))
        {
            key.IsHandled = true;
            Commit();
        }
    }

    private bool TryEdit(KeyEvent key, bool byWord)
    {
        switch (key)
        {
            case { Text: { } typed }:
                Insert(typed);
                return true;
            case { Key: Key.Backspace }:
                m_Line.DeleteTo(StepBack(byWord));
                return true;
            case { Key: Key.Delete }:
                m_Line.DeleteTo(StepForward(byWord));
                return true;
            default:
                // The space follows as text; as a key it must not count as "Submit".
                return key.Key == Key.Space;
        }
    }

    private bool TryMove(Key key, bool byWord, bool select)
    {
        bool collapses = m_Line.HasSelection && !select;
        int? target = key switch
        {
            Key.Left => collapses ? m_Line.SelectionStart : StepBack(byWord),
            Key.Right => collapses ? m_Line.SelectionEnd : StepForward(byWord),
            Key.Home => 0,
            Key.End => m_Line.Text.Length,
            _ => null,
        };
        if (target is int position)
        {
            m_Line.MoveTo(position, select);
        }

        return target != null;
    }

    private bool TryShortcut(Key key)
    {
        switch (key)
        {
            case Key.A:
                m_Line.SelectAll();
                return true;
            case Key.V:
                Insert(Shell.ClipboardText);
                return true;
            case Key.C or Key.X when m_Line.HasSelection && !m_IsPassword:
                Shell.ClipboardText = m_Line.SelectedText;
                if (key == Key.X)
                {
                    m_Line.ReplaceSelection("");
                }

                return true;
            default:
                return false;
        }
    }

    private void Insert(string text)
    {
        if (ToOneLine(text) is { Length: > 0 } line)
        {
            m_Line.ReplaceSelection(line);
        }
    }

    // A password is a single word, or the caret would give its spaces away.
    private int StepBack(bool byWord) => !byWord ? m_Line.Before(m_Line.Caret) : m_IsPassword ? 0 : m_Line.WordBefore(m_Line.Caret);

    private int StepForward(bool byWord) =>
        !byWord ? m_Line.After(m_Line.Caret) : m_IsPassword ? m_Text.Length : m_Line.WordAfter(m_Line.Caret);
}
