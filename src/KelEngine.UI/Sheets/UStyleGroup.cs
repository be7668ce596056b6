namespace KelEngine.UI;

/// <summary>An ordered run of the style sheet's colour styles.</summary>
public sealed class UStyleGroup
{
    public string name = "";
    public List<UColorStyle> styles = [];
}
