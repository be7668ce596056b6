using System.Globalization;

namespace KelPlatform.Text;

/// <summary>A line with a caret and a selection. Positions are string indices, and steps pass over whole characters.</summary>
internal sealed class LineEditor
{
    public string Text { get; private set; } = "";

    public int Caret { get; private set; }

    /// <summary>The end of the selection that stays where it is; the caret when nothing is selected.</summary>
    public int Anchor { get; private set; }

    public int SelectionStart => Math.Min(Caret, Anchor);

    public int SelectionEnd => Math.Max(Caret, Anchor);

    public bool HasSelection => Caret != Anchor;

    public string SelectedText => Text[SelectionStart..SelectionEnd];

    /// <summary>Takes another text, with the caret at its end.</summary>
    public void Reset(string text)
    {
        Text = text;
        MoveTo(text.Length, select: false);
    }

    public void MoveTo(int position, bool select)
    {
        Caret = position;
        Anchor = select ? Anchor : position;
    }

    public void SelectAll() => (Anchor, Caret) = (0, Text.Length);

    public void ReplaceSelection(string text)
    {
        int end = SelectionStart + text.Length;
        Text = string.Concat(Text.AsSpan(0, SelectionStart), text, Text.AsSpan(SelectionEnd));
        MoveTo(end, select: false);
    }

    /// <summary>Removes the selection or, without one, what lies between the caret and <paramref name="position"/>.</summary>
    public void DeleteTo(int position)
    {
        if (!HasSelection)
        {
            MoveTo(position, select: true);
        }

        ReplaceSelection("");
    }

    public int After(int position) => position + StringInfo.GetNextTextElementLength(Text.AsSpan(position));

    public int Before(int position)
    {
        int start = 0;
        for (int next = 0; next < position; next = After(next))
        {
            start = next;
        }

        return start;
    }

    public int WordAfter(int position)
    {
        int space = Text.IndexOf(' ', position);
        return space < 0 ? Text.Length : Text.Length - Text.AsSpan(space).TrimStart(' ').Length;
    }

    public int WordBefore(int position) => Text.AsSpan(0, position).TrimEnd(' ').LastIndexOf(' ') + 1;
}
