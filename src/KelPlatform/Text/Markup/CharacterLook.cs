namespace KelPlatform.Text;

/// <summary>The size, style and colour of a character. Without a colour it takes that of its text.</summary>
public readonly record struct CharacterLook(float Size, FontStyle Style, Color32? Color = null);
