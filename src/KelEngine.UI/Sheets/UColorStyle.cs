using KelPlatform;
using KelPlatform.Text;
using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>A named colour of the style sheet; widgets refer to it by the hash of its name.</summary>
public sealed class UColorStyle(string name, Color color)
{
    /// <summary>What a failed lookup yields. It tells an image to keep the colour that it has.</summary>
    public static readonly UColorStyle NormalStyle = new(UStyleSheet.kNormal, Color.White);

    public string name = name;
    public int hashCode = TextStyle.HashName(name);
    public Color color = color;

    private UColorStyle()
        : this("", default)
    {
    }

    internal void ApplyTo(Graphic image)
    {
        if (this != NormalStyle)
        {
            image.Color = color;
        }
    }

    /// <summary>Makes this the style that an image holds the hash of, unless it already is.</summary>
    internal void AssignTo(Graphic image, ref int heldHash)
    {
        if (heldHash != hashCode)
        {
            heldHash = hashCode;
            ApplyTo(image);
        }
    }
}
