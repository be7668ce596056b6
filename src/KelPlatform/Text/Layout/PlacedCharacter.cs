namespace KelPlatform.Text;

/// <summary>Where one character of a text lies. All positions are in the space of the text's rectangle.</summary>
public record struct PlacedCharacter
{
    public int CodePoint { get; internal set; }

    public CharacterLook Look { get; internal set; }

    /// <summary>The number of its line, from 0 at the top.</summary>
    public int Line { get; internal set; }

    /// <summary>The x of the pen before the character.</summary>
    public float Origin { get; internal set; }

    /// <summary>The x to which the character advances the pen.</summary>
    public float Advance { get; internal set; }

    public float Baseline { get; internal set; }

    /// <summary>The y of the top of a line of the character's size.</summary>
    public float Ascender { get; internal set; }

    /// <summary>The y of the bottom of a line of the character's size.</summary>
    public float Descender { get; internal set; }

    /// <summary>Whether it has ink, and with that four vertices.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>The first of its vertices, which run bottom left, top left, top right, bottom right.</summary>
    public int VertexIndex { get; internal set; }
}
