using KelPlatform.Text;

namespace KelEngine.UI;

/// <summary>A plain text that takes its colour from the style sheet.</summary>
public class USystemText : PlainText
{
    /// <summary>A new style brings the colour style of its name, or white where there is none. No style leaves the colour alone.</summary>
    public TextStyle? textStyle
    {
        get;
        set
        {
            if (value != null && value != field)
            {
                Color = UStyleSheet.GetColorStyle(value.HashCode).color;
            }

            field = value;
        }
    }

    public void SetText(string? text) => Text = text;
}
