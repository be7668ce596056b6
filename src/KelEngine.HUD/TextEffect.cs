namespace KelEngine.HUD;

/// <summary>The copies in the shadow colour that lie under each glyph: none, one or four.</summary>
public enum TextEffect
{
    None,
    Shadow,
    Outline,
}
